using System.Numerics;
using TruckGame.Platform.Core;

namespace TruckGame.Levels.Tests.Menus;

/// <summary>The level pages leafed by a quick horizontal drag of the pointer, as by their arrow buttons.</summary>
public class LevelPageSwipeTests
{
    private static string ShownPage() =>
        string.Join(",", Enumerable.Range(1, 10).Where(k => GameObject.Find($"UI Root/Levels/Page{k}") != null).Select(k => $"Page{k}"));

    // Drags from one point to another over the given game time, a frame at a time, and lets go.
    private static void Drag(RealGame game, Vector2 from, Vector2 to, float seconds)
    {
        var next = game.Host.Input.State.Next;
        var frames = Math.Max(2, (int)MathF.Round(seconds * 60f));
        next.MousePosition = from;
        next.MouseHeld = true;
        game.Host.Frame();
        for (var k = 1; k <= frames; k++)
        {
            next.MousePosition = Vector2.Lerp(from, to, k / (float)frames);
            game.Host.Frame();
        }

        next.MouseHeld = false;
        game.Host.Frame();
        game.Host.Frame();
    }

    [Fact]
    public void A_quick_drag_left_leafs_on_right_leafs_back_and_from_the_first_page_closes_the_pages()
    {
        using var game = new RealGame(firstLaunch: false);
        game.OpenLevelPages();
        game.Host.RunSeconds(0.5f);
        Assert.Equal("Page1", ShownPage());

        // Along the top, clear of the level buttons.
        var (left, right) = (new Vector2(440f, 40f), new Vector2(840f, 40f));
        Drag(game, right, left, 0.2f);
        Assert.Equal("Page2", ShownPage());

        // Too slow, or too short: nothing.
        Drag(game, right, left, 0.7f);
        Drag(game, new Vector2(640f, 40f), new Vector2(600f, 40f), 0.1f);
        Assert.Equal("Page2", ShownPage());

        Drag(game, left, right, 0.2f);
        Assert.Equal("Page1", ShownPage());
        Drag(game, left, right, 0.2f);
        Assert.Null(GameObject.Find("UI Root/Levels"));
        Assert.NotNull(GameObject.Find("UI Root/Menu"));
        Assert.Equal("menu", game.Scene);
    }
}
