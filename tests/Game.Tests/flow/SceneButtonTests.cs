/*
 * Drives the buttons that change scene from inside a level: restart and next, which go through the
 * loading panel, and quit and Escape, which go straight to the menu. Level builds one scene
 * holding them all, and InLevel1 loads it and runs a frame, so each test starts from a fresh
 * level1. The panel's pause is measured once in game time and once in real time with the clock
 * slowed. The last tests cover a button without a panel and a level name that is not registered.
 */
using TruckGame.Game.flow;
using TruckGame.Platform.Core;
using TruckGame.Platform.Input;
using TruckGame.Platform.UI;

namespace TruckGame.Game.Tests.flow;

public class SceneButtonTests
{
    /// <summary>A level with the loading panel, a restart button, a next button, a quit-to-menu button and the Escape exit.</summary>
    private static CodeSceneSource Levels() => new CodeSceneSource()
        .Scene("start", () => [])
        .Scene("menu", () => [GameObject.NewDetached("MenuMarker")])
        .Scene("level1", Level)
        .Scene("level2", () => [GameObject.NewDetached("Level2Marker")]);

    private static IReadOnlyList<GameObject> Level()
    {
        var panel = GameObject.NewDetached("LoadPanel");
        panel.AddComponent<zagr>().missionLoadingProgressBar = panel.CreateChild("Bar").AddComponent<UISlider>();
        panel.SetActive(false);
        var page = GameObject.NewDetached("EndPanel");
        // Restart keeps the levelName it was created with and is expected to reload the running
        // level; only the next button is given a name.
        Button(page, "ButtonRestart", 0, panel);
        Button(page, "ButtonNext", 200, panel).levelName = "level2";
        var quit = page.CreateChild("Quit");
        Widget(quit, 400);
        quit.AddComponent<ICQUIT>();
        var exit = GameObject.NewDetached("Exit");
        exit.AddComponent<buttonExit>();
        return [panel, page, exit];
    }

    private static LoadLevelAssync Button(GameObject page, string name, float x, GameObject panel)
    {
        var go = page.CreateChild(name);
        Widget(go, x);
        var b = go.AddComponent<LoadLevelAssync>();
        b.loadPanel = panel;
        return b;
    }

    private static void Widget(GameObject go, float x)
    {
        var s = go.AddComponent<UISprite>();
        // Callers pass 0, 200 and 400, which become -300, -100 and 100. At a width of 150 that
        // leaves a gap of 50, so a tap on one button cannot land on its neighbour.
        s.position = new System.Numerics.Vector2(x - 300, 0);
        s.width = 150;
        s.height = 60;
        s.raycastTarget = true;
    }

    private static GameFixture InLevel1()
    {
        var f = new GameFixture(Levels());
        f.Engine.LoadScene("level1");
        f.Host.Frame();
        return f;
    }

    [Theory]
    [InlineData("ButtonRestart", "level1")]
    [InlineData("ButtonNext", "level2")]
    public void End_panel_buttons_load_through_the_panel_after_its_pause(string button, string expected)
    {
        using var f = InLevel1();
        var page = GameObject.Find("EndPanel")!;
        // A restart ends in a scene of the same name, so the name cannot show that it happened.
        // The loss of this object of the old scene does.
        var marker = GameObject.Find("Exit")!;
        f.Tap(GameObject.Find("EndPanel/" + button)!);
        Assert.False(page.activeSelf);
        var panel = GameObject.Find("LoadPanel")!;
        Assert.True(panel.activeSelf);
        var pressedAt = f.Engine.Clock.time;
        f.Host.RunUntil(() => marker == null || f.Scene != "level1", 5f, "the scene change");
        Assert.Equal(expected, f.Scene);
        Assert.InRange(f.Engine.Clock.time - pressedAt, 0.4f, 0.6f);
    }

    [Fact]
    public void The_panel_pause_stretches_with_the_time_scale()
    {
        using var f = InLevel1();
        f.Engine.Clock.timeScale = 0.3f;
        var marker = GameObject.Find("Exit")!;
        var real = f.Engine.Clock.unscaledTime;
        f.Tap(GameObject.Find("EndPanel/ButtonNext")!);
        f.Host.RunUntil(() => f.Scene == "level2", 10f, "level2");
        // The pause is 0.4 s of game time; at a scale of 0.3 it lasts 0.4 / 0.3, about 1.33 s of
        // real time, with 0.25 s more allowed for the load.
        Assert.InRange(f.Engine.Clock.unscaledTime - real, 0.4f / 0.3f, (0.4f / 0.3f) + 0.25f);
    }

    [Fact]
    public void Quit_button_and_Escape_return_to_the_menu_at_once()
    {
        using (var f = InLevel1())
        {
            f.Tap(GameObject.Find("EndPanel/Quit")!);
            Assert.Equal("menu", f.Scene);
        }

        using (var f = InLevel1())
        {
            // The key goes into the input of the next frame, so a frame has to run before the
            // scene is checked; the tap above needs none.
            f.Host.Input.State.Next.Taps.Add(Key.Escape);
            f.Host.Frame();
            Assert.Equal("menu", f.Scene);
        }
    }

    [Fact]
    public void A_button_without_its_panel_does_nothing()
    {
        using var f = InLevel1();
        var next = GameObject.Find("EndPanel/ButtonNext")!.GetComponent<LoadLevelAssync>()!;
        next.loadPanel = null;
        f.Tap(next.gameObject);
        // Two seconds is well past the 0.4 s pause, so a load that was only delayed would show up
        // here.
        f.Host.RunSeconds(2f);
        Assert.Equal("level1", f.Scene);
        Assert.True(next.transform.parent!.gameObject.activeSelf);
    }

    [Fact]
    public void A_course_missing_from_the_build_returns_to_the_menu_instead_of_hanging_on_the_panel()
    {
        using var f = InLevel1();
        // No scene of this name is registered in Levels. The expected error and the log capture
        // are both set up before the tap that causes them.
        GameObject.Find("EndPanel/ButtonNext")!.GetComponent<LoadLevelAssync>()!.levelName = "level9";
        f.ExpectError("scene 'level9' is not in the build list");
        using var log = new TruckGame.Platform.Core.LogCapture();
        f.Tap(GameObject.Find("EndPanel/ButtonNext")!);
        f.Host.RunUntil(() => f.Scene == "menu", 5f, "the menu");
        Assert.Contains(log.At(TruckGame.Platform.Core.LogLevel.Warning), m => m.Contains("level9"));
    }
}
