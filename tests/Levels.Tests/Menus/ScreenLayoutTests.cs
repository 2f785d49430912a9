using System.Globalization;
using System.Numerics;
using TruckGame.Game.levels;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Core;
using TruckGame.Platform.Sdk.Ads;
using TruckGame.Platform.UI;

namespace TruckGame.Levels.Tests.Menus;

/// <summary>
/// Every screen of the game, laid out on windows from 4:5 to 21:9: each control a player can reach lies
/// wholly on the window, and no two of them overlap (a button may sit on a larger surface that takes
/// touches, like the advert card, but never half over another control). Windows about as tall as wide or
/// taller lay out on the tall design area: there text keeps a readable size and the screens whose panels
/// sit side by side stack them.
/// </summary>
public class ScreenLayoutTests
{
    private static readonly Vector2[] Windows = [new(800, 1000), new(1000, 1000), new(1024, 768), new(1280, 720), new(1920, 1080), new(2560, 1080)];

    /// <summary>The window every tall layout is checked on.</summary>
    private static readonly Vector2 TallWindow = new(800, 1000);

    /// <summary>Smallest text, screen pixels, a tall window may show.</summary>
    private const float SmallestTallText = 14f;

    /// <summary>
    /// The screens laid out afresh for tall windows, and what a tall layout does there: each pair's second
    /// widget lies wholly below its first (panels and rows stacked instead of side by side).
    /// </summary>
    private static readonly (string Screen, string Upper, string Lower)[] TallStacks =
    [
        ("menu", "UI Root/Menu/Title", "UI Root/Menu/NameLabel"),
        ("level page 1", "UI Root/Levels/Page1/level1", "UI Root/Levels/Page1/level3"),
        ("level page 1", "UI Root/Levels/Page1/level3", "UI Root/Levels/Page1/level5"),
        ("bonus panel with a notice", "UI Root/Bonus/BonusNight", "UI Root/Bonus/BonusSummit"),
        ("settings", "UI Root/SettingsScreen/Settings", "UI Root/SettingsScreen/Settings/Desktop"),
        ("garage", "UI RootGGStart(Clone)/Slots/Row/1", "UI RootGGStart(Clone)/Slots/Row/5"),
        ("garage", "UI RootGGStart(Clone)/Hint", "UI RootGGStart(Clone)/Ratings/PBpowerRow/PBpower"),
        ("level HUD", "HUD/ButtonCam", "HUD/Pause/PauseButton"),
        ("level HUD", "HUD/Pause/PauseButton", "HUD/RecoverButton"),
        ("in-level settings", "PitStop/SettingsC/Settings", "PitStop/SettingsC/Settings/Desktop"),
    ];

    [Fact]
    public void The_menu_screens_keep_every_control_on_screen_and_clear_of_the_others()
    {
        using var game = new RealGame(firstLaunch: true);
        var problems = new List<string>();
        game.Host.RunUntil(() => GameObject.Find("ConsentDialog/Box/Consent") != null, 5f, "the consent dialog");
        Check(game, "consent dialog", problems, "ConsentDialog/Box/Consent", "ConsentDialog/Box/DoNotConsent");
        game.Tap("ConsentDialog/Box/Consent");
        game.WaitForScene("menu");
        game.Host.RunSeconds(2f);
        Check(game, "welcome", problems, "Welcome/ButtonOk");
        game.Tap("Welcome/ButtonOk");
        game.Host.RunSeconds(2f);
        Check(game, "menu", problems, "UI Root/Menu/ButtonPlay", "UI Root/Menu/ButtonSettings", "UI Root/Menu/Quit");
        CheckNear(game, "menu", problems, "UI Root/Menu/ButtonFreeRide", "UI Root/Menu/Quit", 80f);
        game.Tap("UI Root/Menu/ButtonPlay");
        game.Host.RunSeconds(1f);
        Check(game, "level page 1", problems, "UI Root/Levels/Page1/level1", "UI Root/Levels/ButtonBack", "UI Root/Levels/ButtonForward");
        game.Tap("UI Root/Levels/ButtonForward");
        game.Host.RunSeconds(1f);
        Check(game, "level page 2", problems, "UI Root/Levels/Page2/level7", "UI Root/Levels/ButtonBack", "UI Root/Levels/ButtonForward");
        game.Tap("UI Root/Levels/ButtonBack");
        game.Tap("UI Root/Levels/ButtonBonus");
        game.Host.RunSeconds(1f);
        game.Tap("UI Root/Bonus/BonusQuarry");
        game.Host.RunSeconds(0.5f);
        Check(game, "bonus panel with a notice", problems, "UI Root/Bonus/BonusNight", "UI Root/Bonus/BonusSummit", "UI Root/Bonus/ButtonBackBonus");
        game.Tap("UI Root/Bonus/ButtonBackBonus");
        game.Tap("UI Root/Levels/ButtonBack");
        game.Host.RunSeconds(2f);
        game.Tap("UI Root/Menu/ButtonSettings");
        game.Host.RunSeconds(1f);
        Check(game, "settings", problems, "UI Root/SettingsScreen/ButtonBackBonus", "UI Root/SettingsScreen/ButtonPrivacy");
        game.Tap("UI Root/SettingsScreen/Settings/Desktop/Row7/ButtonKeys");
        game.Host.RunSeconds(0.5f);
        Check(game, "keys", problems, "UI Root/KeyBindings/Box/ButtonBack", "UI Root/KeyBindings/Box/Pause/Cell3");
        game.Tap("UI Root/KeyBindings/Box/ButtonBack");
        game.Host.RunSeconds(0.5f);
        game.Tap("UI Root/SettingsScreen/ButtonPrivacy");
        game.Host.RunSeconds(1f);
        var privacy = GameObject.FindWithTag("CanvasGDPR") ?? throw new InvalidOperationException("no privacy screen");
        Check(game, "privacy", problems, privacy.name + "/Panel/Close");
        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    [Fact]
    public void The_course_screens_keep_every_control_on_screen_and_clear_of_the_others()
    {
        using var game = new RealGame();
        var problems = new List<string>();
        game.WaitForScene("menu");
        game.Host.Engine.LoadScene("level1");
        game.Host.RunFrames(3);
        Check(game, "garage", problems, "UI RootGGStart(Clone)/Slots/Row/1", "UI RootGGStart(Clone)/Slots/Row/7");
        // The truck tabs, hint and ratings belong to the truck on show, which stays in the middle of the
        // window: in a tall window they stay by it rather than moving to the window's edges.
        CheckNear(game, "garage", problems, "UI RootGGStart(Clone)/Hint", "UI RootGGStart(Clone)/Slots/Row/1", 120f);
        CheckNear(game, "garage", problems, "UI RootGGStart(Clone)/Hint", "UI RootGGStart(Clone)/Ratings/PBweightRow/PBweight", 200f);
        game.Tap("UI RootGGStart(Clone)/Slots/Row/1");
        game.Host.RunSeconds(1f);
        Check(game, "level HUD", problems, "HUD/Left", "HUD/RightGroup/Right", "HUD/Ruchnik", "HUD/GAS", "HUD/BRAKE", "LevelButtons/ButtonMenu");
        CheckNear(game, "level HUD", problems, "HUD/Gearbox", "HUD/GasSlider", 120f);
        game.Tap("PitStop/ButtonSettings");
        game.Host.RunSeconds(0.5f);
        Check(game, "in-level settings", problems, "PitStop/SettingsC/ButtonContinue", "PitStop/SettingsC/ButtonMenu");
        game.Tap("PitStop/SettingsC/ButtonContinue");
        game.Host.RunSeconds(0.5f);

        var ads = game.Host.Engine.GetModule<AdNetworks>()!;
        GameObject.FindObjectOfType<FinishEnter>()!.hack();
        game.Host.RunUntil(() => ads.Screen.IsShowing, 5f, "the advert after the finish");
        Check(game, "advert", problems);
        game.Host.RunSeconds(8f);
        game.Host.Input.State.Next.Taps.Add(TruckGame.Platform.Input.Key.Escape);
        game.Host.RunFrames(2);
        game.Host.RunUntil(() => GameObject.Find("EndPanel/Panel/ButtonNext") is not null, 3f, "the end panel");
        Check(game, "end panel", problems, "EndPanel/Panel/ButtonNext", "EndPanel/Panel/ButtonRestart", "EndPanel/Panel/ButtonMenu");
        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    [Theory]
    [InlineData("drag")]
    [InlineData("battle")]
    [InlineData("sava")]
    [InlineData("night")]
    [InlineData("freeride")]
    [InlineData("quarry")]
    [InlineData("summit")]
    public void The_race_and_safari_screens_keep_every_control_on_screen_and_clear_of_the_others(string scene)
    {
        using var game = new RealGame();
        var problems = new List<string>();
        game.WaitForScene("menu");
        game.Host.Engine.LoadScene(scene);
        game.Host.RunFrames(3);
        if (GameObject.Find("UI RootGGStart(Clone)/Slots/Row/1") is not null)
        {
            Check(game, scene + " garage", problems);
            game.Tap("UI RootGGStart(Clone)/Slots/Row/1");
        }

        game.Host.RunSeconds(1f);
        Check(game, scene, problems);
        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    /// <summary>
    /// Lays the current screen out on every window size and adds what is wrong to <paramref name="problems"/>:
    /// a reachable control reaching past the window, two reachable controls overlapping, or one of the
    /// <paramref name="required"/> controls missing or covered; then what <see cref="CheckTall"/> finds.
    /// </summary>
    private static void Check(RealGame game, string screenName, List<string> problems, params string[] required)
    {
        var before = game.Host.Input.State.Next.ScreenSize;
        foreach (var window in Windows)
        {
            game.Host.Input.State.Next.ScreenSize = window;
            game.Host.RunFrames(2);
            var at = $"{screenName} at {window.X.ToString(CultureInfo.InvariantCulture)}x{window.Y.ToString(CultureInfo.InvariantCulture)}";
            var reachable = Reachable(window, out var covered);
            problems.AddRange(covered.Select(c => $"{at}: {c}"));
            foreach (var backdrop in GameObject.FindObjectsOfType<Widget>().Where(w => w.raycastTarget && w.isActiveAndEnabled && FillsDesignArea(w, window)))
            {
                var r = backdrop.ScreenRect(window);
                if (r.X > 0.5f || r.Y > 0.5f || r.X + r.Z < window.X - 0.5f || r.Y + r.W < window.Y - 0.5f)
                {
                    problems.Add($"{at}: backdrop {PathOf(backdrop)} {Show(r)} leaves part of the window uncovered");
                }
            }

            foreach (var (w, r) in reachable)
            {
                if (r.X < -0.5f || r.Y < -0.5f || r.X + r.Z > window.X + 0.5f || r.Y + r.W > window.Y + 0.5f)
                {
                    problems.Add($"{at}: {PathOf(w)} {Show(r)} reaches past the window");
                }
            }

            for (var i = 0; i < reachable.Count; i++)
            {
                for (var j = i + 1; j < reachable.Count; j++)
                {
                    var (a, ra) = reachable[i];
                    var (b, rb) = reachable[j];
                    var overlap = Area(UiDraw.Intersect(ra, rb));
                    // A button on a larger control that takes touches (an advert card) is no obstruction.
                    var nested = overlap >= Area(ra) - 1f || overlap >= Area(rb) - 1f;
                    if (overlap > 1f && !nested && !Related(a, b))
                    {
                        problems.Add($"{at}: {PathOf(a)} {Show(ra)} overlaps {PathOf(b)} {Show(rb)}");
                    }
                }
            }

            foreach (var path in required)
            {
                if (!reachable.Any(c => PathOf(c.Widget) == path))
                {
                    problems.Add($"{at}: {path} is missing or covered");
                }
            }
        }

        game.Host.Input.State.Next.ScreenSize = before;
        game.Host.RunFrames(2);
        CheckTall(game, screenName, problems);
    }

    /// <summary>
    /// Lays the current screen out on the tall window and adds what is wrong to <paramref name="problems"/>:
    /// text shown smaller than <see cref="SmallestTallText"/> screen pixels, or a pair of <see cref="TallStacks"/>
    /// for this screen not stacked.
    /// </summary>
    private static void CheckTall(RealGame game, string screenName, List<string> problems)
    {
        var before = game.Host.Input.State.Next.ScreenSize;
        game.Host.Input.State.Next.ScreenSize = TallWindow;
        game.Host.RunFrames(2);
        var at = $"{screenName} at 800x1000";
        var scale = UIRoot.ScaleFor(TallWindow);
        foreach (var text in GameObject.FindObjectsOfType<TextWidget>())
        {
            var shown = text.ShownFontSize(TallWindow) * scale;
            if (text.isActiveAndEnabled && text.text.Length > 0 && Visible(text, TallWindow, out _) && shown < SmallestTallText - 0.01f)
            {
                problems.Add(string.Create(CultureInfo.InvariantCulture, $"{at}: {PathOf(text)} \"{text.text}\" is {shown:0.0} px high"));
            }
        }

        foreach (var (screen, upper, lower) in TallStacks.Where(c => c.Screen == screenName))
        {
            var a = GameObject.Find(upper)?.GetComponent<Widget>();
            var b = GameObject.Find(lower)?.GetComponent<Widget>();
            if (a is null || b is null)
            {
                problems.Add($"{at}: no {(a is null ? upper : lower)}");
                continue;
            }

            var (ra, rb) = (a.VirtualRect(TallWindow), b.VirtualRect(TallWindow));
            if (rb.Y < ra.Y + ra.W - 0.5f)
            {
                problems.Add($"{at}: {lower} {Show(rb)} is not below {upper} {Show(ra)}");
            }
        }

        game.Host.Input.State.Next.ScreenSize = before;
        game.Host.RunFrames(2);
    }

    /// <summary>
    /// Adds a problem for every window on which widgets <paramref name="a"/> and <paramref name="b"/> lie
    /// more than <paramref name="maxGap"/> design pixels apart (the empty space between their rectangles).
    /// </summary>
    private static void CheckNear(RealGame game, string screenName, List<string> problems, string a, string b, float maxGap)
    {
        var before = game.Host.Input.State.Next.ScreenSize;
        var wa = GameObject.Find(a)?.GetComponent<Widget>() ?? throw new InvalidOperationException("no widget " + a);
        var wb = GameObject.Find(b)?.GetComponent<Widget>() ?? throw new InvalidOperationException("no widget " + b);
        foreach (var window in Windows)
        {
            game.Host.Input.State.Next.ScreenSize = window;
            game.Host.RunFrames(2);
            var (ra, rb) = (wa.VirtualRect(window), wb.VirtualRect(window));
            var gapX = MathF.Max(0f, MathF.Max(ra.X, rb.X) - MathF.Min(ra.X + ra.Z, rb.X + rb.Z));
            var gapY = MathF.Max(0f, MathF.Max(ra.Y, rb.Y) - MathF.Min(ra.Y + ra.W, rb.Y + rb.W));
            var gap = MathF.Sqrt((gapX * gapX) + (gapY * gapY));
            if (gap > maxGap)
            {
                problems.Add(string.Create(CultureInfo.InvariantCulture, $"{screenName} at {window.X}x{window.Y}: {a} {Show(ra)} and {b} {Show(rb)} lie {gap:0} apart (at most {maxGap:0})"));
            }
        }

        game.Host.Input.State.Next.ScreenSize = before;
        game.Host.RunFrames(2);
    }

    /// <summary>
    /// The controls a player can touch on a window, with their visible rectangles (screen pixels): the
    /// touchable widgets with something to answer a touch. A control under a backdrop (a widget that only
    /// stops touches, or one that covers the whole window) belongs to a screen behind a dialog and is left
    /// out; one under other controls is reported in <paramref name="covered"/>.
    /// </summary>
    private static List<(Widget Widget, Vector4 Rect)> Reachable(Vector2 window, out List<string> covered)
    {
        var ui = UIModule.Current!;
        var found = new List<(Widget, Vector4)>();
        covered = [];
        foreach (var w in GameObject.FindObjectsOfType<Widget>())
        {
            if (!w.raycastTarget || !w.isActiveAndEnabled || !IsControl(w.gameObject) || !Visible(w, window, out var r))
            {
                continue;
            }

            // Peel the controls above this one off its centre until it, or a backdrop, is on top.
            var centre = new Vector2(r.X + (r.Z / 2f), r.Y + (r.W / 2f));
            var above = new List<Widget>();
            GameObject? top;
            while ((top = ui.HitTest(window, centre)) is not null && top != w.gameObject && !IsBackdrop(top, window))
            {
                var over = top.GetComponents<Widget>().First(x => x.raycastTarget);
                over.raycastTarget = false;
                above.Add(over);
            }

            foreach (var over in above)
            {
                over.raycastTarget = true;
            }

            if (top != w.gameObject)
            {
                continue;
            }

            if (above.Count > 0)
            {
                covered.Add($"{PathOf(w)} {Show(r)} is covered by {string.Join(", ", above.Select(PathOf))}");
            }
            else if (!IsBackdrop(w.gameObject, window))
            {
                found.Add((w, r));
            }
        }

        return found;
    }

    /// <summary>The part of a widget's screen rectangle that shows: scrolled content counts only inside its view.</summary>
    private static bool Visible(Widget w, Vector2 window, out Vector4 r)
    {
        r = w.ScreenRect(window);
        if (w.TryGetClip(window, out var clip))
        {
            r = UiDraw.Intersect(r, clip);
        }

        return r.Z > 0.5f && r.W > 0.5f;
    }

    /// <summary>
    /// True for a widget that stops touches without answering them (a dialog's shade), or one made at
    /// least as large as the design area (an advert card that takes a click anywhere): a backdrop, meant
    /// to fill the window and leave the screen behind it out of reach.
    /// </summary>
    private static bool IsBackdrop(GameObject go, Vector2 window) =>
        !IsControl(go) || go.GetComponents<Widget>().Any(w => w.raycastTarget && FillsDesignArea(w, window));

    private static bool FillsDesignArea(Widget w, Vector2 window)
    {
        var v = w.VirtualRect(window);
        return v.Z >= UIRoot.VirtualWidth && v.W >= UIRoot.VirtualHeight;
    }

    /// <summary>True when an object answers touches: anything on it beyond the widget, its layout and its sound.</summary>
    private static bool IsControl(GameObject go) =>
        go.GetComponents<Behaviour>().Any(c => c is not Widget and not UIRect and not UIPanel and not UITallPlacement and not AudioSource);

    private static bool Related(Widget a, Widget b) =>
        a.transform.IsChildOf(b.transform) || b.transform.IsChildOf(a.transform);

    private static float Area(Vector4 r) => MathF.Max(r.Z, 0f) * MathF.Max(r.W, 0f);

    private static string Show(Vector4 r) =>
        string.Create(CultureInfo.InvariantCulture, $"[{r.X:0},{r.Y:0} {r.Z:0}x{r.W:0}]");

    private static string PathOf(Widget w)
    {
        var names = new List<string>();
        for (var t = w.transform; t is not null; t = t.parent)
        {
            names.Add(t.gameObject.name);
        }

        names.Reverse();
        return string.Join('/', names);
    }
}
