using TruckGame.Platform.Core;

namespace TruckGame.Levels.Tests;

public class StartToLevelTests
{
    [Fact]
    public void A_first_launch_reaches_the_menu_plays_level1_and_comes_back_with_escape()
    {
        using var game = new RealGame();
        Assert.Equal("start", game.Scene);
        game.OpenLevelPages();
        game.Tap("UI Root/Levels/Page1/level1");
        Assert.True(GameObject.Find("LoadPanel")!.activeSelf);
        Assert.Null(GameObject.Find("UI Root/Levels/Page1"));
        game.WaitForScene("level1", 5f);
        game.Host.RunSeconds(1f);
        game.Host.Input.State.Next.Taps.Add(TruckGame.Platform.Input.Key.Escape);
        game.Host.Frame();
        Assert.Equal("menu", game.Scene);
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
        game.Host.RunUntil(() => ground == null, 5f, "the level to reload");
        Assert.Equal("level1", game.Scene);
        game.Tap("LevelButtons/ButtonMenu");
        Assert.Equal("menu", game.Scene);
    }
}
