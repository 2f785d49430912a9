/*
 * Checks the recovery key on the first course, both when it must work and when it must be refused.
 * The main test drives out, flips the truck, optionally blocks the waypoints behind it, presses R,
 * and then judges the spot, the heading and the drive away. Timing runs from the press, so the
 * fade uses up part of the two seconds. The second test presses R while paused and again with the
 * camera's target cleared, and expects no recovery either time.
 */
using System.Numerics;
using TruckGame.Game.levels;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;
using TruckGame.Platform.Input;
using TruckGame.Platform.Physics;

namespace TruckGame.Levels.Tests.Drive;

/// <summary>Recovery on level1: a flipped truck back on its wheels along the route, on a free spot, and driving again soon.</summary>
public class RecoveryTests
{
    [Theory]
    [InlineData("none")]
    [InlineData("crate")]
    [InlineData("post")]
    public void A_flipped_truck_is_driving_along_the_route_within_two_seconds_of_R_on_a_free_spot(string blocker)
    {
        using var game = new RealGame();
        game.EnterWithFirstTruck("level1");
        var next = game.Host.Input.State.Next;
        next.Keys.Add(Key.W);
        game.Host.RunSeconds(7f);
        next.Keys.Remove(Key.W);
        var truck = TruckGame.Game.auto.PlayerTruck.Find()!.gameObject;
        var body = truck.GetComponent<Rigidbody>()!;
        var recovery = GameObject.Find("HUD")!.GetComponent<TruckRecovery>()!;
        var route = GameObject.Find("Route")!.GetComponent<LevelRoute>()!;

        // Roll it onto its roof and let it settle there.
        truck.transform.position += new Vector3(0f, 2f, 0f);
        // The extra half turn is about the truck's forward axis in world space, so it multiplies
        // from the left. The lift before it gives the roof room to come round.
        truck.transform.rotation = Quaternion.CreateFromAxisAngle(truck.transform.forward, MathF.PI) * truck.transform.rotation;
        game.Host.RunSeconds(2f);
        Assert.True(Vector3.Dot(truck.transform.up, Vector3.UnitY) < -0.5f, "the truck lies on its roof");

        // Things on every waypoint behind the truck, which it must not be put down inside: heavy crates,
        // or thin posts standing where the truck's middle would be.
        var passedSoFar = RouteIndexBehind(route, truck.transform.position);
        // With "none" the loop never runs. Each pass also reads point i + 1 for the direction of
        // the leg, so the index must stay below the last point.
        for (var i = 0; i <= passedSoFar && blocker != "none"; i++)
        {
            var p = route.points[i];
            var ahead = Vector3.Normalize((route.points[i + 1] - p) with { Y = 0f });
            // Swapping X and Z with one sign flipped gives the flat perpendicular of the leg: a
            // leg along +Z puts the thing 0.4 m towards +X.
            var at = new Vector3(p.X, 0f, p.Z) + (new Vector3(ahead.Z, 0f, -ahead.X) * 0.4f);
            var thing = new GameObject(blocker + " " + i);
            var land = LevelTerrain.Current!.HeightAt(at.X, at.Z);
            if (blocker == "crate")
            {
                // The crate is 2 m high, so a centre 1 m up rests its base on the land.
                thing.transform.position = at with { Y = land + 1f };
                thing.AddComponent<BoxCollider>().size = new Vector3(3f, 2f, 3f);
                thing.AddComponent<Rigidbody>().mass = 5000f;
            }
            else
            {
                thing.transform.position = at with { Y = land + 1f };
                // The post is 3 m high with its centre 1 m up, so it reaches from 0.5 m below the
                // land to 2.5 m above. Without a Rigidbody it stays put, unlike the crate.
                thing.AddComponent<BoxCollider>().size = new Vector3(0.15f, 3f, 0.15f);
            }
        }

        game.Host.RunSeconds(0.5f);
        next.Taps.Add(Key.R);
        game.Host.Frame();
        Assert.True(recovery.recovering);
        // The clock is read just after the frame that took the key press; the two-second limit
        // counts from here.
        var pressed = game.Host.Engine.Clock.TimeAsDouble;
        game.Host.RunUntil(() => !recovery.recovering, 3f, "the recovery's fade");
        // The last point is excluded because the heading check needs a point after this one.
        Assert.InRange(recovery.lastWaypoint, 0, route.points.Length - 2);

        var k = recovery.lastWaypoint;
        var along = (route.points[k + 1] - route.points[k]) with { Y = 0f };
        var heading = truck.transform.forward with { Y = 0f };
        Assert.True(Vector3.Dot(Vector3.Normalize(heading), Vector3.Normalize(along)) > 0.9f, "the truck faces along the route");
        var p0 = truck.transform.position;
        AssertAboveLand(truck);
        foreach (var box in truck.GetComponentsInChildren<BoxCollider>())
        {
            var centre = box.transform.TransformPoint(box.center);
            // The sphere spans the box's width about its centre, so it probes the middle of each
            // box and not its far ends.
            foreach (var c in PhysicsWorld.OverlapSphere(centre, box.size.X * 0.5f))
            {
                // The land and the truck's own colliders are expected hits; anything else means
                // the spot was not free.
                Assert.True(c is TerrainCollider || c.transform.IsChildOf(truck.transform), $"the truck is put down inside {c.gameObject.name}");
            }
        }

        next.Keys.Add(Key.W);
        // Only what is left of the two seconds is driven: if the fade took 0.8 s, W is held for
        // 1.2 s.
        game.Host.RunSeconds((float)(pressed + 2.0 - game.Host.Engine.Clock.TimeAsDouble));
        next.Keys.Remove(Key.W);
        Assert.True(Vector3.Dot(truck.transform.up, Vector3.UnitY) > 0.9f, "the truck stands on its wheels");
        Assert.True(Vector3.Dot(body.velocity, truck.transform.forward) > 1f, $"the truck drives forward 2 s after R (speed {body.velocity.Length():F2} m/s)");
    }

    [Fact]
    public void Recovery_is_not_offered_while_paused_or_once_the_camera_has_let_the_truck_go()
    {
        using var game = new RealGame();
        game.EnterWithFirstTruck("level1");
        var recovery = GameObject.Find("HUD")!.GetComponent<TruckRecovery>()!;
        var next = game.Host.Input.State.Next;
        Assert.True(recovery.CanRecover());

        next.Taps.Add(Key.P);
        game.Host.Frame();
        next.Taps.Add(Key.R);
        game.Host.Frame();
        Assert.False(recovery.recovering);
        // The pause is lifted again so that the next refusal can only come from the camera having
        // no target.
        next.Taps.Add(Key.P);
        game.Host.Frame();

        GameObject.FindObjectOfType<CarCameraRig>()!.target = null;
        next.Taps.Add(Key.R);
        game.Host.Frame();
        Assert.False(recovery.recovering);
    }

    // Every corner of the truck's solid boxes lies above the land under it.
    private static void AssertAboveLand(GameObject truck)
    {
        foreach (var box in truck.GetComponentsInChildren<BoxCollider>())
        {
            for (var corner = 0; corner < 8; corner++)
            {
                // The three low bits of the counter choose the sign of X, Y and Z. Corner 5,
                // binary 101, is +X, -Y, +Z.
                var local = box.center + (box.size * 0.5f * new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1));
                var p = box.transform.TransformPoint(local);
                var land = LevelTerrain.Current!.HeightAt(p.X, p.Z);
                Assert.True(p.Y > land, $"{box.gameObject.name} of the truck reaches {land - p.Y:F2} m into the land at {p}");
            }
        }
    }

    /// <summary>
    /// Snap places the tracker by the flat position alone. Next is the waypoint ahead, so if it is
    /// 4, the one last passed is 3.
    /// </summary>
    private static int RouteIndexBehind(LevelRoute route, Vector3 at)
    {
        var tracker = new TruckGame.Game.auto.RouteTracker(route);
        tracker.Snap(new Vector2(at.X, at.Z));
        return tracker.Next - 1;
    }
}
