/*
 * Drives the first course through keyboard input alone, forwards with W and backwards with S. Both
 * tests start from InLevel1, which hands back a running game and its truck, and the caller must
 * dispose that game. Keys are added to the upcoming input state and never removed, so they stay
 * held until the test ends.
 */
using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;
using TruckGame.Platform.Input;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Levels.Tests.Drive;

/// <summary>The first course driven with the keyboard, as a player would.</summary>
public class Level1DriveTests
{
    /// <summary>
    /// The game is returned open so the test can go on running frames; each caller wraps it in a
    /// using block.
    /// </summary>
    private static (RealGame Game, MobileCarController Truck) InLevel1()
    {
        var game = new RealGame();
        return (game, game.EnterWithFirstTruck("level1"));
    }

    [Fact]
    public void Holding_W_drives_the_truck_up_the_track_with_the_HUD_following()
    {
        var (game, truck) = InLevel1();
        using (game)
        {
            Assert.Equal("Hummer(Clone)", truck.name);
            var start = truck.transform.position;
            game.Host.Input.State.Next.Keys.Add(Key.W);
            game.Host.RunSeconds(2.5f);
            // The HUD text is parsed with the invariant culture so the machine's locale has no
            // say. Text that is not a whole number makes the parse throw and fails the test.
            var shown = int.Parse(GameObject.Find("HUD/Dash/Speed")!.GetComponent<TruckGame.Platform.UI.UILabel>()!.text, System.Globalization.CultureInfo.InvariantCulture);
            var kmh = MathF.Abs(truck.GetComponent<Drivetrain>()!.forwardSpeed) * 3.6f;
            Assert.InRange(kmh, 15f, 120f);
            // The label holds whole km/h while the drivetrain's speed is a fraction, so they may
            // differ by up to 1.5.
            Assert.InRange(shown, kmh - 1.5f, kmh + 1.5f);
            // Together with the first 2.5 s this makes ten seconds of throttle before the distance
            // is judged.
            game.Host.RunSeconds(7.5f);
            var body = truck.GetComponent<Rigidbody>()!;
            var moved = truck.transform.position - start;
            Assert.True(moved.Z > 40f, $"the truck only got {moved.Z:F1} m up the track");
            Assert.True(float.IsFinite(body.velocity.X + body.velocity.Y + body.velocity.Z));
            Assert.True(truck.GetComponent<Drivetrain>()!.gear >= 2);
            Assert.True(GameObject.Find("HUD/GAS") is not null);
        }
    }

    [Fact]
    public void Holding_S_at_a_standstill_backs_the_truck_away()
    {
        var (game, truck) = InLevel1();
        using (game)
        {
            var start = truck.transform.position;
            game.Host.Input.State.Next.Keys.Add(Key.S);
            game.Host.RunSeconds(6f);
            Assert.Equal(0, truck.GetComponent<Drivetrain>()!.gear);
            // Projecting the displacement on the heading tells backing away from sliding sideways:
            // a truck that reversed 4 m straight gives -4.
            var back = Vector3Dot(truck.transform.position - start, truck.transform.forward);
            Assert.True(back < -3f, $"the truck moved {back:F1} m along its heading");
        }
    }

    private static float Vector3Dot(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Dot(a, b);
}
