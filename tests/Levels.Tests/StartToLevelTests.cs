/*
 * Walks the player's way from the start screen through the menu into level1 and back, by taps and
 * keys on the real scenes. Each test has a game of its own with a fresh data folder, so nothing
 * carries over between them. The order of the taps matters, because Tap throws when its object is
 * not active at that moment.
 */
using TruckGame.Platform.Core;

namespace TruckGame.Levels.Tests;

public class StartToLevelTests
{
    [Fact]
    public void A_first_launch_reaches_the_menu_plays_level1_where_escape_opens_and_closes_the_settings_and_menu_leaves()
    {
        using var game = new RealGame();
        Assert.Equal("start", game.Scene);
        game.OpenLevelPages();
        game.Tap("UI Root/Levels/Page1/level1");
        Assert.True(GameObject.Find("LoadPanel")!.activeSelf);
        Assert.Null(GameObject.Find("UI Root/Levels/Page1"));
        game.WaitForScene("level1", 5f);
        game.Host.RunSeconds(1f);
        // The same key does both: the first press must open the settings, the second must close
        // them.
        foreach (var open in new[] { true, false })
        {
            game.Host.Input.State.Next.Taps.Add(TruckGame.Platform.Input.Key.Escape);
            game.Host.Frame();
            game.Host.Frame();
            Assert.Equal("level1", game.Scene);
            Assert.Equal(open, GameObject.Find("PitStop/SettingsC") != null);
        }

        // The loop left the settings closed, so they are opened again to bring up the menu button
        // inside them.
        game.Tap("PitStop/ButtonSettings");
        game.Tap("PitStop/SettingsC/ButtonMenu");
        Assert.Equal("menu", game.Scene);
    }

    [Fact]
    public void While_the_start_screen_waits_on_the_consent_dialog_its_counter_runs_down_from_10()
    {
        using var game = new RealGame(firstLaunch: true);
        var counter = GameObject.Find("UI Root/WaitCounter")!.GetComponent<TruckGame.Platform.UI.UILabel>()!;
        game.Host.Frame();
        Assert.Equal("10", counter.text);
        game.Host.RunSeconds(2.1f);
        Assert.Equal("09", counter.text);
        game.Host.RunSeconds(10f);
        Assert.Equal("start", game.Scene);
        // About 12 s in, the counter has gone from 09 back up to 10: it starts over instead of
        // ending the wait, and the scene is still the start screen.
        Assert.Equal("10", counter.text);
    }

    [Fact]
    public void Restart_reloads_the_level_and_the_menu_button_leaves_it()
    {
        using var game = new RealGame();
        game.WaitForScene("menu");
        game.Host.Engine.LoadScene("level1");
        game.Host.Frame();
        var ground = GameObject.Find("Land")!;
        game.Tap("LevelButtons/ButtonRestart");
        // The scene has the same name before and after a reload, so the name cannot show that one
        // took place. The ground object of the first load can: it compares equal to null once it
        // has been destroyed.
        game.Host.RunUntil(() => ground == null, 5f, "the level to reload");
        Assert.Equal("level1", game.Scene);
        game.Tap("LevelButtons/ButtonMenu");
        Assert.Equal("menu", game.Scene);
    }
}
