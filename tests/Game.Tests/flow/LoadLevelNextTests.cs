/*
 * Checks that the next button of an end panel takes its destination from the finish trigger of the
 * same scene. RaceFinishedBy builds a race scene around one kind of finish, gives the next level's
 * name to that finish alone and hands the button nothing but the loading panel. Each test then
 * taps the button and lets the engine run, for up to 5 seconds, until the expected scene is
 * current.
 */
using TruckGame.Game.flow;
using TruckGame.Game.levels;
using TruckGame.Platform.Core;
using TruckGame.Platform.UI;

namespace TruckGame.Game.Tests.flow;

public class LoadLevelNextTests
{
    /// <summary>A race scene finished by <typeparamref name="T"/>, with the loading panel and the end panel's next button.</summary>
    private static GameFixture RaceFinishedBy<T>(string scene, string nextName = "level19")
        where T : FinishTrigger, new()
    {
        // The fixed scenes are the possible destinations; the race scene joins them under the name
        // the test asks for.
        var scenes = new CodeSceneSource()
            .Scene("start", () => [])
            .Scene("level19", () => [GameObject.NewDetached("Level19Marker")])
            .Scene("sava", () => [])
            .Scene("menu", () => [])
            .Scene(scene, () =>
            {
                var panel = GameObject.NewDetached("LoadPanel");
                panel.AddComponent<zagr>().missionLoadingProgressBar = panel.CreateChild("Bar").AddComponent<UISlider>();
                panel.SetActive(false);
                var finish = GameObject.NewDetached("Finish");
                finish.AddComponent<T>().NextLevelName = nextName;
                var page = GameObject.NewDetached("EndPanel");
                var next = page.CreateChild("ButtonNext");
                var s = next.AddComponent<UISprite>();
                s.width = 150;
                s.height = 60;
                s.raycastTarget = true;
                // The button gets no level name, so a correct arrival proves that it read the one
                // on the finish.
                next.AddComponent<LoadLevelNext>().loadPanel = panel;
                return [panel, finish, page];
            });
        var f = new GameFixture(scenes);
        f.Engine.LoadScene(scene);
        f.Host.Frame();
        return f;
    }

    [Fact]
    public void A_drag_race_end_panel_leads_to_the_finish_next_level()
    {
        using var f = RaceFinishedBy<FinishEnterDragNetwork>("level18");
        f.Tap(GameObject.Find("EndPanel/ButtonNext")!);
        f.Host.RunUntil(() => f.Scene == "level19", 5f, "the next level");
    }

    [Fact]
    public void A_battle_end_panel_leads_to_the_finish_next_level()
    {
        using var f = RaceFinishedBy<finishEnter30>("level7");
        f.Tap(GameObject.Find("EndPanel/ButtonNext")!);
        f.Host.RunUntil(() => f.Scene == "level19", 5f, "the next level");
    }

    /// <summary>
    /// Neither "finish" nor "bonus1" is registered as a scene: the first has to end in "sava", the
    /// second in "menu".
    /// </summary>
    [Theory]
    [InlineData("finish", "sava")]
    [InlineData("bonus1", "menu")]
    public void A_next_name_that_is_no_scene_leads_to_what_it_opens_or_to_the_menu(string next, string scene)
    {
        using var f = RaceFinishedBy<FinishEnter>("level20", next);
        f.Tap(GameObject.Find("EndPanel/ButtonNext")!);
        f.Host.RunUntil(() => f.Scene == scene, 5f, scene);
    }
}
