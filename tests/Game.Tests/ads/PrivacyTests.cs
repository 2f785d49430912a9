/*
 * Exercises the privacy screens frame by frame in a headless game: the toggle switch, the consent
 * form loop and the opener of the privacy canvas. The Switch helper builds a toggle, lets it
 * settle and records its later change events; the other two tests build their own scenes. Game
 * time advances as a test runs the host, so each wait has to outlast the slide or answer delay it
 * covers.
 */
using System.Numerics;
using TruckGame.Game.ads;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Sdk;
using TruckGame.Platform.UI;

namespace TruckGame.Game.Tests.ads;

public class PrivacyTests
{
    private static readonly Vector4 Red = new(1, 0, 0, 1);
    private static readonly Vector4 Green = new(0, 1, 0, 1);

    /// <summary>
    /// The caller owns the returned game and must dispose it. The scene callback hands the switch
    /// out through a captured local, which is set once the scene has been built.
    /// </summary>
    private static (GameFixture Game, EditorConsentDialogToggleSwitch2 Switch, List<bool> Raised) Switch(bool toggleColor)
    {
        EditorConsentDialogToggleSwitch2? made = null;
        var game = new GameFixture(new CodeSceneSource().Scene("s", () =>
        {
            var track = GameObject.NewDetached("Switch");
            track.AddComponent<UIRect>();
            var back = track.AddComponent<UIImage>();
            var knobGo = track.CreateChild("Knob");
            knobGo.AddComponent<UIRect>();
            var knob = knobGo.AddComponent<UIImage>();
            made = track.AddComponent<EditorConsentDialogToggleSwitch2>();
            (made.switchObject, made.background, made.isOnPosition, made.isOffPosition, made.animationDuration) = (knob, back, new Vector2(30, 0), new Vector2(-30, 0), 1f);
            (made.toggleColor, made.switchOnColor, made.switchOffColor, made.backgroundOnColor, made.backgroundOffColor) = (toggleColor, Green, Red, Green, Red);
            return [track];
        }));
        // Runs past the 1 s animation duration, so a slide begun at start-up is over. The listener
        // is added afterwards, which keeps start-up events out of the list.
        game.Host.RunSeconds(1.5f);
        var raised = new List<bool>();
        made!.onValueChanged.AddListener(raised.Add);
        return (game, made, raised);
    }

    [Fact]
    public void Setting_the_same_state_raises_nothing_and_starts_no_slide_while_a_change_slides_and_raises_once()
    {
        var (game, sw, raised) = Switch(toggleColor: true);
        using var _ = game;
        Assert.Equal(new Vector2(-30, 0), sw.switchTransform!.anchoredPosition);

        sw.Set(false);
        Assert.Empty(raised);
        Assert.False(sw.IsSliding);

        sw.isOn = true;
        Assert.Equal([true], raised);
        game.Host.RunSeconds(0.5f);
        Assert.True(sw.IsSliding);
        // Half of the 1 s slide from -30 to 30 puts the knob near 0, with 5 units of tolerance.
        // The colours below have already reached their on values by then.
        Assert.InRange(sw.switchTransform.anchoredPosition.X, -5f, 5f);
        Assert.Equal(Green, sw.switchObject!.color);
        Assert.Equal(Green, sw.background!.color);

        // A change mid-slide slides back from where the knob is.
        var midway = sw.switchTransform.anchoredPosition.X;
        sw.Set(false, sendCallback: false);
        game.Host.Frame();
        // One frame of 1/60 s may move the knob back by 2 units at most. A slide restarted from
        // the on position at 30 would land far outside this range.
        Assert.InRange(sw.switchTransform.anchoredPosition.X, midway - 2f, midway);
        game.Host.RunSeconds(1.2f);
        Assert.False(sw.IsSliding);
        Assert.Equal(new Vector2(-30, 0), sw.switchTransform.anchoredPosition);
        // Still the single event from switching on, because the change back was made with
        // sendCallback false.
        Assert.Equal([true], raised);
        Assert.Equal(Red, sw.switchObject.color);
    }

    [Fact]
    public void Without_colour_toggling_colours_stay_and_a_negative_duration_is_ignored()
    {
        var (game, sw, _) = Switch(toggleColor: false);
        using var _g = game;
        var knob = sw.switchObject!.color;
        sw.AnimationDuration = -2f;
        // The setter drops -2 and keeps the earlier 1 s, so the 1.2 s wait below still covers a
        // full slide.
        Assert.Equal(1f, sw.AnimationDuration);

        sw.Toggle();
        game.Host.RunSeconds(1.2f);
        Assert.True(sw.isOn);
        Assert.Equal(knob, sw.switchObject.color);
        // The background stays white, although the on and off colours given to the switch are
        // green and red.
        Assert.Equal(Vector4.One, sw.background!.color);
    }

    [Fact]
    public void The_consent_loop_shows_the_form_again_after_each_dismissal_while_consent_is_required()
    {
        var shown = 0;
        using var game = new GameFixture(
            new CodeSceneSource().Scene("s", () => [GameObject.NewDetached("Gdpr").AddComponent<GDPRScript>().gameObject]),
            """{"region": "EEA", "answerDelay": 0.2, "testDeviceId": "0123456789ABCDEF0123456789ABCDEF"}""");
        // Read after the fixture is built, since booting the game is what makes its services
        // current.
        var consent = PlatformServices.Current!.Consent;
        consent.FormShown += _ => shown++;

        for (var round = 1; round <= 3; round++)
        {
            game.Host.RunUntil(() => consent.IsFormShowing, 5f, $"form {round}");
            Assert.Equal(round, shown);
            consent.DismissForm();
            // Waiting for the form to go away keeps the next round from mistaking the dismissed
            // form for a new one.
            game.Host.RunUntil(() => !consent.IsFormShowing, 5f, "the dismissal");
        }

        game.Host.RunUntil(() => consent.IsFormShowing, 5f, "the last form");
        consent.AnswerForm(true);
        // Ten times the 0.2 s answer delay, which leaves room for an unwanted fifth form to
        // appear. The expected 4 is three dismissed forms plus the answered one.
        game.Host.RunSeconds(2f);
        Assert.Equal(4, shown);
        Assert.Equal(ConsentStatus.Obtained, consent.ConsentStatus);
    }

    [Fact]
    public void instGD_opens_one_privacy_screen_and_never_a_second()
    {
        using var game = new GameFixture(new CodeSceneSource()
            .Scene("s", () => [GameObject.NewDetached("Opener").AddComponent<removePriv>().gameObject])
            .Template("CanvasGDPR", () =>
            {
                var screen = GameObject.NewDetached("CanvasGDPR");
                screen.tag = "CanvasGDPR";
                return screen;
            }));
        var opener = GameObject.FindObjectOfType<removePriv>()!;
        game.Host.RunSeconds(0.3f);
        // The opener has switched its own object off by now; instGD is called directly, so it
        // still runs on the inactive object.
        Assert.False(opener.gameObject.activeSelf);

        opener.instGD();
        // A frame between the calls lets the first screen settle into the scene, so the second
        // call has something to find.
        game.Host.Frame();
        opener.instGD();
        game.Host.Frame();

        Assert.Single(GameObject.FindGameObjectsWithTag("CanvasGDPR"));
    }
}
