/*
 * Rebinds the throttle through the real settings panels and then checks the result by driving. The
 * panel taps must run in this order, since each one opens or closes the panel the next step needs.
 * After that the old key must leave the truck standing, the new one must move it, and the HUD
 * controls must hide and come back.
 */
using TruckGame.Game.auto;
using TruckGame.Game.controls;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;
using TruckGame.Platform.Input;
using TruckGame.Platform.Physics;

namespace TruckGame.Levels.Tests.Drive;

/// <summary>Keys bound on the course's settings panel drive the truck, and the on-screen controls hide while they do.</summary>
public class BoundKeysTests
{
    /// <summary>
    /// The dot product gives signed speed along the heading: sliding sideways adds nothing and
    /// rolling backwards comes out negative.
    /// </summary>
    private static float Forward(RealGame game)
    {
        var truck = PlayerTruck.Find()!;
        var body = truck.GetComponent<Rigidbody>()!;
        return System.Numerics.Vector3.Dot(body.velocity, truck.transform.forward);
    }

    /// <summary>
    /// The key goes into the upcoming input state and stays down for every frame run here; it must
    /// be removed afterwards or it would still be held during the next check.
    /// </summary>
    private static void Hold(RealGame game, Key key, float seconds)
    {
        var next = game.Host.Input.State.Next;
        next.Keys.Add(key);
        game.Host.RunSeconds(seconds);
        next.Keys.Remove(key);
    }

    [Fact]
    public void A_key_bound_to_the_throttle_on_the_panel_drives_the_truck_the_old_one_does_not_and_auto_hide_hides_the_controls_meanwhile()
    {
        using var game = new RealGame();
        game.EnterWithFirstTruck("level1", settle: 1.5f);
        game.Tap("PitStop/ButtonSettings");
        game.Tap("PitStop/SettingsC/Settings/Desktop/Row6/HudAutomatic");
        game.Tap("PitStop/SettingsC/Settings/Desktop/Row7/ButtonKeys");
        game.Tap("PitStop/KeyBindings/Box/Throttle/Cell0");
        // With the throttle's cell tapped, the next key pressed becomes its binding.
        game.Host.Input.State.Next.Taps.Add(Key.I);
        game.Host.RunFrames(2);
        game.Tap("PitStop/KeyBindings/Box/ButtonBack");
        game.Tap("PitStop/SettingsC/ButtonContinue");
        Assert.Null(GameObject.Find("PitStop/SettingsC"));

        var hud = GameObject.FindObjectOfType<HudControls>()!;
        Assert.False(hud.controlsHidden);
        Hold(game, Key.W, 1.5f);
        Assert.True(Forward(game) < 0.3f, $"W still drives: {Forward(game):F2} m/s");

        Hold(game, Key.I, 2f);
        Assert.True(Forward(game) > 1.5f, $"I does not drive: {Forward(game):F2} m/s");
        Assert.True(hud.controlsHidden);

        // A click anywhere on the HUD brings the controls back.
        game.Tap("HUD/Dash");
        Assert.False(hud.controlsHidden);
        // The click only shows the controls again; the chosen mode has to stay automatic.
        Assert.Equal(HudControlsMode.Automatic, DesktopSettings.HudMode());
    }
}
