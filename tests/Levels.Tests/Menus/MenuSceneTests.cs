/*
 * Drives the menu scene of a running game and checks what the screen shows against what the
 * preferences hold: the welcome screen, the level and drag race locks, the level pages and the
 * developer panel. Tests start from AtMenu, or boot the game themselves where the first menu visit
 * must be cut short. Input is queued on the host's next state and takes effect as frames run, so
 * checks follow a tap or a few frames. Preferences and object lookups are static, so a test that
 * needs two games disposes the first before it makes the second.
 */
using TruckGame.Game.flow;
using TruckGame.Game.levels;
using TruckGame.Platform.Core;
using TruckGame.Platform.Input;
using TruckGame.Platform.Storage;
using TruckGame.Platform.UI;

namespace TruckGame.Levels.Tests.Menus;

public class MenuSceneTests
{
    /// <summary>
    /// The callback can write preferences only after the game has booted, when the menu has already
    /// loaded once. The menu is then loaded again so that its start-up reads the new values.
    /// Without a callback the first load stands, which is what the first-launch tests need.
    /// </summary>
    private static RealGame AtMenu(Action? before = null)
    {
        var game = new RealGame();
        game.WaitForScene("menu");
        before?.Invoke();
        if (before is not null)
        {
            game.Host.Engine.LoadScene("menu");
        }

        game.Host.RunSeconds(2f);
        return game;
    }

    /// <summary>
    /// Runs two frames so that a screen change begun by the press is in place before the caller
    /// looks for it.
    /// </summary>
    private static void Escape(RealGame game)
    {
        game.Host.Input.State.Next.Taps.Add(Key.Escape);
        game.Host.Frame();
        game.Host.Frame();
    }

    /// <summary>
    /// Single throws when the button is missing or doubled, so an unopened level page fails the
    /// test instead of passing as a locked level. Open the page first.
    /// </summary>
    private static bool Playable(string level) =>
        GameObject.FindObjectsOfType<LevelEnter>().Single(b => b.name == level).can;

    [Fact]
    public void A_first_launch_shows_the_welcome_screen_over_a_hidden_menu_with_a_made_up_name()
    {
        using var game = AtMenu();
        Assert.NotNull(GameObject.Find("Welcome"));
        Assert.Null(GameObject.Find("UI Root/Menu"));
        var name = PrefStore.getString("PlayerName");
        // PLAYER and exactly five more characters. The ending is not fixed, so the label is
        // compared with the stored name and not with a literal.
        Assert.Matches("^PLAYER.{5}$", name);
        Assert.Equal(name, GameObject.Find("Welcome/Card/NameField")!.GetComponent<UILabel>()!.text);
    }

    [Fact]
    public void Closing_the_welcome_screen_stores_the_name_and_later_menus_skip_it()
    {
        using var game = AtMenu();
        game.Tap("Welcome/Card/FieldBack");
        var field = GameObject.Find("Welcome/Card/NameField")!.GetComponent<UIInput>()!;
        // Cyrillic letters and a bracketed colour code must survive storage unchanged. The menu
        // label has markup off, so the brackets show as plain text.
        field.value = "Ана [FF0000]Ri";
        game.Tap("Welcome/ButtonOk");
        Assert.Equal("Ана [FF0000]Ri", PrefStore.getString("PlayerName"));
        Assert.Equal("Ана [FF0000]Ri", PrefStore.getString("registeredName"));
        Assert.Equal(1, PrefStore.getInt("nameRegistered"));

        game.Host.Engine.LoadScene("menu");
        game.Host.Frame();
        game.Host.Frame();
        Assert.Null(GameObject.Find("Welcome"));
        Assert.Equal("Ана [FF0000]Ri", PrefStore.getString("PlayerName"));
        var shown = GameObject.Find("UI Root/Menu/NameLabel/Name")!.GetComponent<UILabel>()!;
        Assert.Equal("Ана [FF0000]Ri", shown.text);
        Assert.False(shown.supportMarkup);
        Assert.Equal("$ 0", GameObject.Find("UI Root/Menu/Points")!.GetComponent<UILabel>()!.text);
    }

    [Fact]
    public void Leaving_the_menu_before_the_welcome_screen_is_closed_keeps_it_for_the_next_visit()
    {
        // As a first launch straight into a course does: the menu is left in the frame after it arrives.
        using var game = new RealGame();
        game.WaitForScene("menu");
        game.Host.Engine.LoadScene("level1");
        game.WaitForScene("level1");
        // Showing the welcome screen must not count as closing it: nameRegistered is what makes
        // later menus skip the screen, so it has to stay 0 here.
        Assert.Equal(0, PrefStore.getInt("nameRegistered"));
        Assert.Equal("", PrefStore.getString("registeredName"));

        game.Host.Engine.LoadScene("menu");
        game.Host.RunSeconds(1f);
        Assert.NotNull(GameObject.Find("Welcome"));
        Assert.Null(GameObject.Find("UI Root/Menu"));
        Assert.Matches("^PLAYER.{5}$", PrefStore.getString("PlayerName"));
    }

    [Fact]
    public void Level1_unlocks_nothing_else_and_each_stored_key_opens_only_its_own_button()
    {
        // With the name registered no welcome screen hides the menu, so its buttons can be tapped.
        using (var game = AtMenu(() => PrefStore.setInt("nameRegistered", 1)))
        {
            game.Tap("UI Root/Menu/ButtonPlay");
            Assert.True(Playable("level1"));
            Assert.False(Playable("level2"));
        }

        using (var game = AtMenu(() =>
        {
            PrefStore.setInt("nameRegistered", 1);
            PrefStore.setInt("level5", 1);
            // Only the value 1 unlocks: level6 holds 2 and must stay shut. Unlocks do not reach
            // downwards either, so level4, without a key, stays shut below an open level5.
            PrefStore.setInt("level6", 2);
        }))
        {
            game.Tap("UI Root/Menu/ButtonPlay");
            Assert.True(Playable("level1"));
            Assert.True(Playable("level5"));
            Assert.False(Playable("level4"));
            Assert.False(Playable("level6"));
        }
    }

    [Fact]
    public void The_drag_race_button_stays_shut_with_a_notice_until_level18_is_unlocked()
    {
        using (var game = AtMenu(() => PrefStore.setInt("nameRegistered", 1)))
        {
            game.Tap("UI Root/Menu/ButtonDrag");
            game.Host.Frame();
            Assert.Equal("menu", game.Scene);
            Assert.NotNull(GameObject.Find("UI Root/Menu/DragNotice"));
        }

        using (var game = AtMenu(() =>
        {
            PrefStore.setInt("nameRegistered", 1);
            PrefStore.setInt("level18", 1);
        }))
        {
            Assert.Null(GameObject.Find("UI Root/Menu/ButtonDrag/Lock"));
            game.Tap("UI Root/Menu/ButtonDrag");
            game.WaitForScene("drag");
        }
    }

    [Fact]
    public void Pages_leaf_forward_and_back_and_escape_closes_the_panel()
    {
        using var game = AtMenu(() => PrefStore.setInt("nameRegistered", 1));
        game.Host.RunSeconds(2f);
        game.Tap("UI Root/Menu/ButtonPlay");
        Assert.NotNull(GameObject.Find("UI Root/Levels/Page1"));
        // Nine taps lead from page 1 to page 10, the last, where the forward button goes away
        // until the player steps back.
        for (var p = 2; p <= 10; p++)
        {
            game.Tap("UI Root/Levels/ButtonForward");
            Assert.NotNull(GameObject.Find($"UI Root/Levels/Page{p}"));
        }

        Assert.Null(GameObject.Find("UI Root/Levels/ButtonForward"));
        game.Tap("UI Root/Levels/ButtonBack");
        Assert.NotNull(GameObject.Find("UI Root/Levels/Page9"));
        Assert.NotNull(GameObject.Find("UI Root/Levels/ButtonForward"));
        // Eight presses lead from page 9 to page 1. The failure message lists the pages that are
        // present, to show where the walk went wrong.
        for (var p = 8; p >= 1; p--)
        {
            Escape(game);
            Assert.True(GameObject.Find($"UI Root/Levels/Page{p}") != null, $"page {p}: " + string.Join(",", Enumerable.Range(1, 10).Where(k => GameObject.Find($"UI Root/Levels/Page{k}") != null)));
        }

        // The ninth press, on page 1, closes the level panel without asking to quit. Only the
        // tenth, on the bare menu, does that.
        Escape(game);
        Assert.Null(GameObject.Find("UI Root/Levels"));
        Assert.NotNull(GameObject.Find("UI Root/Menu"));
        Assert.False(game.Host.Engine.QuitRequested);
        Escape(game);
        Assert.True(game.Host.Engine.QuitRequested);
    }

    [Fact]
    public void The_developer_panel_opens_on_the_51st_press_and_its_erase_returns_to_a_first_launch()
    {
        using var game = AtMenu(() => PrefStore.setInt("nameRegistered", 1));
        game.Host.RunSeconds(2f);
        for (var i = 0; i < 50; i++)
        {
            game.Tap("UI Root/Menu/Hack");
        }

        Assert.Null(GameObject.FindObjectOfType<canvas_hack>());
        game.Tap("UI Root/Menu/Hack");
        // The 52nd press must not add a second panel, hence the check for a single one below.
        game.Tap("UI Root/Menu/Hack");
        game.Host.Frame();
        Assert.Single(GameObject.FindObjectsOfType<canvas_hack>());

        var panel = GameObject.FindObjectOfType<canvas_hack>()!;
        panel.opalllev();
        // Both edges of the unlocked range are checked: level3 to level60 are written, while
        // level2 and level61 stay at 0.
        Assert.Equal(0, PrefStore.getInt("level2"));
        Assert.Equal(1, PrefStore.getInt("level3"));
        Assert.Equal(1, PrefStore.getInt("level60"));
        Assert.Equal(0, PrefStore.getInt("level61"));
        panel.dlete();
        game.Host.Engine.LoadScene("menu");
        game.Host.Frame();
        game.Host.Frame();
        Assert.NotNull(GameObject.Find("Welcome"));
        Assert.Single(GameObject.FindObjectsOfType<canvas_hack>());
        Assert.Matches("^PLAYER", PrefStore.getString("PlayerName"));
    }

    [Fact]
    public void The_skip_button_of_the_developer_panel_unlocks_and_loads_each_next_level_from_1_to_30()
    {
        using var game = AtMenu(() => PrefStore.setInt("nameRegistered", 1));
        var build = game.Host.Engine.Scenes.BuildList;
        game.Host.Engine.LoadScene("level1");
        // This one instance is tapped in all thirty levels, so it has to survive every scene load.
        EngineObject.Instantiate(Resources.Load("Canvas_hack")!);

        // One row per level: the key the button wrote and the scene it went to; past level 30 the next
        // scene of the build comes, whatever it is.
        var expected = new List<string>();
        var seen = new List<string>();
        for (var n = 1; n <= 30; n++)
        {
            var level = "level" + n;
            var next = "level" + (n + 1);
            // For n = 1 the row reads "level1: level2=1, then level2". For n = 30 the key is
            // level31, but the scene is the entry after level30 in the build list.
            expected.Add($"{level}: {next}=1, then {(n < 30 ? next : build[build.ToList().IndexOf(level) + 1])}");
            game.WaitForScene(level);
            game.Host.RunFrames(3);
            // The key must still be 0 before the press, or the 1 read afterwards would prove
            // nothing.
            Assert.Equal(0, PrefStore.getInt(next));
            game.Tap("Canvas_hack(Clone)/Panel/Skip");
            game.Host.RunFrames(2);
            seen.Add($"{level}: {next}={PrefStore.getInt(next)}, then {game.Scene}");
            // After a wrong scene the next wait would be for a level that is not coming. Stopping
            // here leaves a shorter list, and the comparison below shows the row that differs.
            if (n < 30 && game.Scene != next)
            {
                break;
            }
        }

        Assert.Equal(expected, seen);
        Assert.Equal(0, PrefStore.getInt("level32"));
    }
}
