/*
 * Follows the start scene from launch to menu: zagrMenuZero waits until ConsentController allows
 * adverts, then loads the menu while a bar shows the progress. StartAndMenu wires the two
 * components and the bar, and FirstLoadTime gives the clock time at which the load operation first
 * exists. The fixture's JSON text sets how the consent form behaves, and a shared data folder
 * carries an answer from one launch to the next.
 */
using TruckGame.Game.flow;
using TruckGame.Platform.Core;
using TruckGame.Platform.Sdk;
using TruckGame.Platform.UI;

namespace TruckGame.Game.Tests.flow;

public class StartUpTests
{
    private static CodeSceneSource StartAndMenu(bool gather) => new CodeSceneSource()
        .Scene("start", () =>
        {
            var consent = GameObject.NewDetached("Consent");
            var controller = consent.AddComponent<ConsentController>();
            controller.gatherOnStart = gather;
            var bar = GameObject.NewDetached("Bar");
            var slider = bar.AddComponent<UISlider>();
            var start = GameObject.NewDetached("Start");
            var z = start.AddComponent<zagrMenuZero>();
            z.consentController = controller;
            z.missionLoadingProgressBar = slider;
            return [consent, bar, start];
        })
        .Scene("menu", () => [GameObject.NewDetached("MenuMarker")]);

    /// <summary>
    /// Has to be called while the start scene is still current, since it looks up the live
    /// zagrMenuZero there.
    /// </summary>
    private static float FirstLoadTime(GameFixture f)
    {
        var start = GameObject.FindObjectOfType<zagrMenuZero>()!;
        f.Host.RunUntil(() => start.sceneLoadingOperation is not null, 20f, "the menu load to begin");
        return f.Engine.Clock.time;
    }

    [Fact]
    public void With_ads_already_allowed_the_menu_load_begins_a_tenth_of_a_second_after_the_first_frame()
    {
        var data = Directory.CreateTempSubdirectory("truckgame-test-").FullName;
        try
        {
            // The first launch is disposed before the second opens the folder; it runs until the
            // menu, so an answer has been given and stored by then.
            using (var first = new GameFixture(StartAndMenu(gather: true), dataDir: data))
            {
                first.Host.RunUntil(() => first.Scene == "menu", 10f, "the menu on the first launch");
            }

            // A second launch in the same data folder: the stored answer already allows adverts.
            using var f = new GameFixture(StartAndMenu(gather: false), dataDir: data);
            var firstFrame = 1f / 60f;
            // With the first frame of 1/60 s taken off, the load must begin between 0.099 s and
            // about 0.117 s, which is the 0.1 s delay plus at most one frame.
            Assert.InRange(FirstLoadTime(f) - firstFrame, 0.1f - 0.001f, 0.1f + firstFrame);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void The_menu_load_begins_at_the_first_tick_after_consent_allows_ads()
    {
        using var f = new GameFixture(StartAndMenu(gather: true), """{"region": "EEA", "autoAnswer": "consent", "answerDelay": 0.5}""");
        var controller = GameObject.FindObjectOfType<ConsentController>()!;
        f.Host.RunUntil(() => controller.CanRequestAds, 20f, "consent");
        var allowedAt = f.Engine.Clock.time;
        var loadAt = FirstLoadTime(f);
        // Consent is polled 0.1 s after the first frame and then every 0.3 s. A load at 0.717 s
        // leaves 0.6 s here, a whole number of periods, so the remainder below is near 0.
        var sinceFirstTick = loadAt - (1f / 60f) - 0.1f;
        Assert.InRange(loadAt - allowedAt, 0f, 0.3f + (1f / 60f));
        Assert.InRange(sinceFirstTick % 0.3f, -0.02f, 0.02f + (1f / 60f));
        Assert.Equal(Device.NeverSleep, Device.sleepTimeout);
        f.Host.RunUntil(() => f.Scene == "menu", 5f, "the menu");
    }

    [Fact]
    public void Without_consent_the_start_scene_keeps_waiting()
    {
        // Without an autoAnswer the form stays unanswered, so the load must not have begun even
        // after 5 s.
        using var f = new GameFixture(StartAndMenu(gather: true), """{"region": "EEA", "answerDelay": 0.5}""");
        f.Host.RunSeconds(5f);
        Assert.Equal("start", f.Scene);
        Assert.Null(GameObject.FindObjectOfType<zagrMenuZero>()!.sceneLoadingOperation);
    }

    [Fact]
    public void The_bar_fills_and_hides_as_soon_as_progress_reaches_point_nine()
    {
        using var f = new GameFixture(StartAndMenu(gather: true));
        var start = GameObject.FindObjectOfType<zagrMenuZero>()!;
        var bar = start.missionLoadingProgressBar!;
        f.Host.RunUntil(() => start.sceneLoadingOperation is { progress: >= 0.9f }, 10f, "progress 0.9");
        Assert.Equal("start", f.Scene);
        // The bar already reads full at a progress of 0.9, while the start scene is still current;
        // the scene changes only afterwards.
        Assert.Equal(1f, bar.value);
        Assert.False(bar.gameObject.activeSelf);

        f.Host.RunUntil(() => f.Scene == "menu", 5f, "the menu");
    }
}
