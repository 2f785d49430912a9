/*
 * Holds a truck against a wall under full throttle, checks that the throttle is not cut, then
 * removes the wall and checks that the truck drives off.
 */
using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Levels.Tests.Drive;

/// <summary>A truck held up by an obstacle must still answer the throttle, or the player is stuck for good.</summary>
public class StuckTruckTests
{
    [Fact]
    public void A_truck_pushing_against_a_wall_keeps_its_throttle_and_drives_on_once_the_wall_is_gone()
    {
        using var game = new RealGame();
        var truck = game.EnterWithFirstTruck("level1");
        var t = truck.transform;
        var wall = new GameObject("Wall");
        // The wall stands 4 m ahead along the flattened heading, so a sloping start does not sink
        // or raise it.
        wall.transform.position = t.position + (Vector3.Normalize(t.forward with { Y = 0f }) * 4f) + new Vector3(0f, 1f, 0f);
        wall.transform.rotation = t.rotation;
        wall.AddComponent<BoxCollider>().size = new Vector3(16f, 4f, 1f);

        truck.throttleButton = true;
        game.Host.RunSeconds(5f);
        var drivetrain = truck.GetComponent<Drivetrain>()!;
        // The lowest throttle over 60 frames is kept, because a single reading could miss a brief
        // cut.
        var least = 1f;
        for (var i = 0; i < 60; i++)
        {
            game.Host.Frame();
            least = MathF.Min(least, drivetrain.throttle);
        }

        Assert.True(least >= 0.5f, $"throttle fell to {least:F2} against the wall");

        GameObject.Destroy(wall);
        // The throttle button is still down, so the distance from here shows whether the truck
        // pulls away unaided.
        var from = t.position;
        game.Host.RunSeconds(4f);
        Assert.True(Vector3.Distance(from, t.position) > 8f, $"moved only {Vector3.Distance(from, t.position):F1} m once free");
    }
}
