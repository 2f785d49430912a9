using TruckGame.Game.flow;
using TruckGame.Platform.Core;
using TruckGame.Platform.Input;
using TruckGame.Platform.Storage;

namespace TruckGame.Levels.Tests.Menus;

/// <summary>The menus from the keyboard: arrows frame a button, Enter presses it, the screen on top answers.</summary>
public class KeyMenuTests
{
    [Fact]
    public void Arrows_and_Enter_open_the_level_pages_and_start_level1()
    {
        using var game = new RealGame();
        game.WaitForScene("menu");
        PrefStore.setInt("nameRegistered", 1);
        game.Host.Engine.LoadScene("menu");
        game.Host.RunSeconds(2f);
        var menu = GameObject.Find("UI Root/Menu")!.GetComponent<KeyMenu>()!;

        // The first arrow frames the play button; the next ones move the frame, and nowhere to go keeps it
        // (Left from PLAY does not jump to QUIT far below).
        Press(game, Key.Down);
        Assert.Equal("ButtonPlay", menu.focused?.name);
        Assert.NotNull(GameObject.Find("UI Root/Menu/ButtonPlay/KeyFocus"));
        Press(game, Key.Down);
        Assert.Equal("ButtonSafari", menu.focused?.name);
        Assert.Null(GameObject.Find("UI Root/Menu/ButtonPlay/KeyFocus"));
        Press(game, Key.Up);
        Press(game, Key.Left);
        Assert.Equal("ButtonPlay", menu.focused?.name);
        Press(game, Key.Enter);
        game.Host.RunSeconds(1f);
        Assert.NotNull(GameObject.Find("UI Root/Levels/Page1"));

        // The level pages answer now, from their first course.
        var levels = GameObject.Find("UI Root/Levels")!.GetComponent<KeyMenu>()!;
        Press(game, Key.Right);
        Assert.Equal("level1", levels.focused?.name);
        Press(game, Key.Enter);
        game.WaitForScene("level1");
    }

    private static void Press(RealGame game, Key key)
    {
        game.Host.Input.State.Next.Taps.Add(key);
        game.Host.Frame();
        game.Host.Frame();
    }
}
