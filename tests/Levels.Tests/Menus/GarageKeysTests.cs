/*
 * Drives the garage by key presses alone and reads the centred truck from the carousel's
 * closestName. The single test is one continuous story: moving along the row, being refused a
 * locked truck, starting the second one, then restarting the level. The pick stored at the start
 * is what the reopened garage must centre on, so the order of the steps matters.
 */
using TruckGame.Game.flow;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;
using TruckGame.Platform.Input;
using TruckGame.Platform.Storage;

namespace TruckGame.Levels.Tests.Menus;

/// <summary>The garage from the keyboard, and the truck started last waiting centred after a restart.</summary>
public class GarageKeysTests
{
    [Fact]
    public void Arrows_choose_Enter_starts_and_a_restart_opens_on_the_truck_started_last()
    {
        using var game = new RealGame();
        game.WaitForScene("menu");
        // Stored before the garage is built; the steps below need the second truck open and the
        // third still locked.
        PrefStore.setInt("level5", 1);
        game.Host.Engine.LoadScene("level1");
        game.Host.RunFrames(3);
        var carousel = GameObject.Find("UI RootGGStart(Clone)/Scroll View/Grid")!.GetComponent<GarageCenterOnChild>()!;
        Assert.Equal("Item1", carousel.closestName);

        // Left at the first truck stays; Right twice reaches the locked third, whose Enter starts nothing.
        Press(game, Key.Left);
        Assert.Equal("Item1", carousel.closestName);
        Press(game, Key.Right);
        Press(game, Key.Right);
        Assert.Equal("Item3", carousel.closestName);
        Press(game, Key.Enter);
        Assert.NotNull(GameObject.Find("UI RootGGStart(Clone)"));

        Press(game, Key.Left);
        Press(game, Key.Enter);
        Assert.Null(GameObject.Find("UI RootGGStart(Clone)"));
        Assert.Equal("Truck2", GameObject.FindObjectOfType<CarCameras>()!.carPrefab);
        Assert.Equal("2", PrefStore.getString(GarageKeys.LastPickKey));

        var hud = GameObject.Find("HUD");
        game.Tap("LevelButtons/ButtonRestart");
        // The variable keeps the old HUD, so comparing it with null turns true only once that
        // object is destroyed. This keeps the wait from ending before the restart.
        game.Host.RunUntil(() => hud == null && GameObject.Find("UI RootGGStart(Clone)") != null, 10f, "the garage after a restart");
        game.Host.RunSeconds(1f);
        // The restart built a new garage, so its carousel has to be looked up again.
        carousel = GameObject.Find("UI RootGGStart(Clone)/Scroll View/Grid")!.GetComponent<GarageCenterOnChild>()!;
        Assert.Equal("Item2", carousel.closestName);
        Press(game, Key.Enter);
        Assert.Equal("Truck2", GameObject.FindObjectOfType<CarCameras>()!.carPrefab);
    }

    /// <summary>
    /// Runs on for 0.6 seconds after the key so the carousel can come to rest before closestName is
    /// read.
    /// </summary>
    private static void Press(RealGame game, Key key)
    {
        game.Host.Input.State.Next.Taps.Add(key);
        game.Host.Frame();
        game.Host.RunSeconds(0.6f);
    }
}
