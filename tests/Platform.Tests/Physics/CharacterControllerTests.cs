/*
 * Drives a CharacterController over small static scenes to check climbing, sliding and landing.
 * Walker builds the controller with its feet at a given point, and the tests then call SimpleMove
 * once before every physics step, as a game would each frame. SimpleMove takes a velocity, so 100
 * rounds of 0.02 s at 2 m/s cover at most 4 m along an axis.
 */
using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Physics;
using static TruckGame.Platform.Tests.Physics.PhysicsFixture;

namespace TruckGame.Platform.Tests.Physics;

public sealed class CharacterControllerTests
{
    private static CharacterController Walker(Vector3 feet)
    {
        var go = new GameObject("Walker");
        // The transform is the middle of the 2 m capsule, so it sits 1 m above the feet; the tests
        // subtract that 1 m again to get the foot height.
        go.transform.position = feet + new Vector3(0f, 1f, 0f);
        var cc = go.AddComponent<CharacterController>();
        cc.radius = 0.4f;
        cc.height = 2f;
        return cc;
    }

    [Fact]
    public void Walking_into_a_low_step_climbs_it_and_stays_grounded()
    {
        using var f = new PhysicsFixture();
        Ground();
        // The step's top is at y = 0.2 and it spans z from 2 to 4, so a walker that gets stuck
        // would stop before z = 2.
        Box("Step", new Vector3(0f, 0.1f, 3f), new Vector3(4f, 0.2f, 2f));
        var cc = Walker(Vector3.Zero);
        for (var i = 0; i < 100; i++)
        {
            cc.SimpleMove(new Vector3(0f, 0f, 2f));
            f.Steps(1);
        }

        Assert.InRange(cc.transform.position.Z, 3.5f, 4.1f);
        Assert.InRange(cc.transform.position.Y - 1f, 0.18f, 0.25f);
        Assert.True(cc.isGrounded);
    }

    [Fact]
    public void Walking_slantwise_into_a_wall_slides_along_it_and_reports_the_hit()
    {
        using var f = new PhysicsFixture();
        Ground();
        var wall = Box("Wall", new Vector3(0f, 1.5f, 2f), new Vector3(20f, 3f, 0.5f));
        var cc = Walker(Vector3.Zero);
        var hits = new List<ControllerColliderHit>();
        cc.OnControllerColliderHit += hits.Add;
        for (var i = 0; i < 100; i++)
        {
            cc.SimpleMove(new Vector3(2f, 0f, 2f));
            f.Steps(1);
        }

        var p = cc.transform.position;
        // The wall's near face is at 2 - 0.25 = 1.75, and the 0.4 radius stops the centre at 1.35,
        // at most 5 cm short of it.
        Assert.InRange(p.Z, 2f - 0.25f - 0.4f - 0.05f, 2f - 0.25f - 0.4f);
        // Unhindered sideways travel would be 4 m, so the wall may cost only a little of it.
        Assert.True(p.X > 3.5f, $"slid sideways along the wall to {p}");
        // The normal points from the wall back towards the walker, along -Z.
        Assert.Contains(hits, h => h.collider == wall && h.normal.Z < -0.9f);
        Assert.True((cc.collisionFlags & CollisionFlags.Sides) != 0);
    }

    [Fact]
    public void A_controller_in_the_air_falls_and_lands()
    {
        using var f = new PhysicsFixture();
        Ground();
        var cc = Walker(new Vector3(0f, 3f, 0f));
        Assert.False(cc.SimpleMove(Vector3.Zero));
        for (var i = 0; i < 100; i++)
        {
            // A zero velocity still has to bring the walker down, since it has no Rigidbody to
            // fall with.
            cc.SimpleMove(Vector3.Zero);
            f.Steps(1);
        }

        Assert.True(cc.isGrounded);
        Assert.InRange(cc.transform.position.Y, 1f, 1.05f);
    }
}
