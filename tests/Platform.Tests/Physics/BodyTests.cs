/*
 * Exercises rigid bodies by running a real headless simulation and reading back poses and
 * velocities. A test first creates a PhysicsFixture, then builds its scene with the fixture's
 * static helpers, and advances time with Steps, where one frame is one 0.02 s physics step.
 * Passing a mass to Box gives the object a Rigidbody; leaving it out makes it static or part of
 * its parent's body. Forces and settings are applied between steps, and the results are read after
 * the next one.
 */
using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Physics;
using static TruckGame.Platform.Tests.Physics.PhysicsFixture;

namespace TruckGame.Platform.Tests.Physics;


public sealed class BodyTests
{
    [Fact]
    public void A_box_falls_and_comes_to_rest_on_the_ground()
    {
        using var f = new PhysicsFixture();
        Ground();
        var box = Box("Crate", new Vector3(0f, 3f, 0f), Vector3.One, mass: 10f);
        f.Steps(10);
        Assert.True(box.transform.position.Y < 3f, "gravity pulls the box down");
        f.Steps(200);
        // The ground's top is y = 0 and the box is 1 m high, so its centre rests at 0.5, with 5 cm
        // allowed either way.
        Assert.InRange(box.transform.position.Y, 0.45f, 0.55f);
        Assert.True(box.attachedRigidbody!.velocity.Length() < 0.05f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 100f, 0.2f)]          // 100 N on 10 kg for 0.02 s
    [InlineData(ForceMode.Acceleration, 100f, 2f)]     // 100 m/s² for 0.02 s
    [InlineData(ForceMode.Impulse, 100f, 10f)]         // 100 N·s on 10 kg
    [InlineData(ForceMode.VelocityChange, 100f, 100f)]
    public void Each_force_mode_changes_velocity_within_the_same_step(ForceMode mode, float amount, float expectedSpeed)
    {
        using var f = new PhysicsFixture();
        var box = Box("Crate", Vector3.Zero, Vector3.One, mass: 10f);
        var rb = box.attachedRigidbody!;
        rb.useGravity = false;
        rb.AddForce(new Vector3(amount, 0f, 0f), mode);
        f.Steps(1);
        Assert.Equal(expectedSpeed, rb.velocity.X, 3);
    }

    [Fact]
    public void A_force_at_a_point_off_the_centre_also_turns_the_body()
    {
        using var f = new PhysicsFixture();
        var rb = Box("Plank", Vector3.Zero, new Vector3(4f, 0.2f, 1f), mass: 10f).attachedRigidbody!;
        rb.useGravity = false;
        // The plank is 4 m long, so x = 2 is its end. The impulse gives 100 / 10 = 10 m/s upward,
        // and the turning part is (2,0,0) × (0,100,0) = 200 about +Z.
        rb.AddForceAtPosition(new Vector3(0f, 100f, 0f), new Vector3(2f, 0f, 0f), ForceMode.Impulse);
        f.Steps(1);
        Assert.Equal(10f, rb.velocity.Y, 3);
        Assert.True(rb.angularVelocity.Z > 1f, $"turns about +Z, got {rb.angularVelocity}");
        // The body has already risen during the step, so the world point is taken from its current
        // position. Spin about +Z adds upward speed at +X, which makes the tip faster than the
        // centre.
        var tip = rb.GetPointVelocity(new Vector3(2f, 0f, 0f) + rb.transform.position);
        Assert.True(tip.Y > rb.velocity.Y);
    }

    [Fact]
    public void Drag_is_per_second_not_per_step()
    {
        using var f = new PhysicsFixture();
        var rb = Box("Puck", Vector3.Zero, Vector3.One, mass: 1f).attachedRigidbody!;
        rb.useGravity = false;
        rb.drag = 2f;
        rb.angularDrag = 0f;
        rb.velocity = new Vector3(10f, 0f, 0f);
        f.Steps(50);
        // Damping divides the speed by 1 + drag × step on every step: 10 / 1.04^50 ≈ 1.41 after
        // one second. The range below ties this to the continuous decay 10 × e^-2 ≈ 1.35, so drag
        // applied once per step without the time factor would fail.
        var expected = 10f * MathF.Pow(1f / (1f + (2f * 0.02f)), 50);
        Assert.Equal(expected, rb.velocity.X, 2);
        Assert.InRange(rb.velocity.X, 10f * MathF.Exp(-2f) * 0.9f, 10f * MathF.Exp(-2f) * 1.15f);
    }

    [Fact]
    public void Non_finite_forces_are_dropped_with_one_warning()
    {
        using var f = new PhysicsFixture();
        using var log = new LogCapture();
        var rb = Box("Crate", Vector3.Zero, Vector3.One, mass: 1f).attachedRigidbody!;
        rb.useGravity = false;
        rb.AddForce(new Vector3(float.NaN, 0f, 0f));
        rb.AddTorque(new Vector3(0f, float.PositiveInfinity, 0f));
        // Here the force is finite and only the point is not, so the position has to be checked as
        // well.
        rb.AddForceAtPosition(Vector3.UnitX, new Vector3(float.NaN, 0f, 0f));
        f.Steps(2);
        Assert.Equal(Vector3.Zero, rb.velocity);
        Assert.Equal(Vector3.Zero, rb.angularVelocity);
        // Three bad calls and two steps must leave exactly one warning; none at all would fail
        // too.
        Assert.Single(log.At(LogLevel.Warning));
    }

    [Fact]
    public void Moving_a_dynamic_body_by_hand_teleports_it()
    {
        using var f = new PhysicsFixture();
        var rb = Box("Crate", Vector3.Zero, Vector3.One, mass: 1f).attachedRigidbody!;
        rb.useGravity = false;
        // Stepping once first makes the later move a change to a body already being simulated, not
        // its starting pose.
        f.Steps(1);
        rb.transform.position = new Vector3(100f, 5f, 0f);
        f.Steps(1);
        Assert.Equal(new Vector3(100f, 5f, 0f), rb.transform.position);
        // The ray proves that the collision shape moved along with the transform: the box's top is
        // at 5 + 0.5 = 5.5.
        Assert.True(PhysicsWorld.Raycast(new Vector3(100f, 20f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(5.5f, hit.point.Y, 3);
    }

    [Fact]
    public void A_kinematic_body_moved_by_MovePosition_pushes_a_dynamic_one()
    {
        using var f = new PhysicsFixture();
        Ground();
        var pusher = Box("Pusher", new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 1f).attachedRigidbody!;
        pusher.isKinematic = true;
        // The facing sides start 0.2 m apart (0.5 and 0.7), so the pusher moves freely for a few
        // steps before it touches.
        var crate = Box("Crate", new Vector3(1.2f, 0.5f, 0f), Vector3.One, mass: 1f);
        f.Steps(5);
        for (var i = 1; i <= 50; i++)
        {
            // The target is absolute and advances 0.04 m per step, which is 2 m/s, ending at x = 2
            // after 50 steps.
            pusher.MovePosition(new Vector3(i * 0.04f, 0.5f, 0f));
            f.Steps(1);
        }

        Assert.Equal(2f, pusher.transform.position.X, 2);
        // With the pusher at 2 and two half widths of 0.5 between the centres, the crate must be
        // near 3 or beyond; 0.1 m is slack.
        Assert.True(crate.transform.position.X > 2.9f, $"the crate is pushed ahead, at {crate.transform.position}");
        Assert.InRange(pusher.transform.position.Y, 0.49f, 0.51f);
    }

    [Fact]
    public void A_child_collider_is_part_of_its_parents_body_and_shifts_the_centre_of_mass()
    {
        using var f = new PhysicsFixture();
        var truck = new GameObject("Truck");
        var rb = truck.AddComponent<Rigidbody>();
        // No mass is given, so the cab gets no Rigidbody of its own and its collider joins the
        // truck's.
        Box("Cab", new Vector3(2f, 0f, 0f), Vector3.One, parent: truck);
        Box("Bed", new Vector3(-2f, 0f, 0f), Vector3.One, parent: truck);
        var cab = truck.transform.Find("Cab")!.gameObject.GetComponent<BoxCollider>()!;
        Assert.Same(rb, cab.attachedRigidbody);
        // Equal boxes at x = 2 and x = -2 balance at the origin.
        Assert.Equal(Vector3.Zero, rb.centerOfMass);
        rb.centerOfMass = new Vector3(1f, -0.5f, 0f);
        Assert.Equal(new Vector3(1f, -0.5f, 0f), rb.worldCenterOfMass);
        rb.useGravity = false;
        f.Steps(3);
        // Moving the centre of mass must not shift the object itself; with gravity off it stays
        // exactly in place.
        Assert.Equal(Vector3.Zero, truck.transform.position);
    }

    [Fact]
    public void Sleeping_bodies_wake_on_demand()
    {
        using var f = new PhysicsFixture();
        Ground();
        // The crate starts at its resting height, so the 150 steps (3 s) go to falling asleep and
        // not to landing.
        var rb = Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 1f).attachedRigidbody!;
        f.Steps(150);
        Assert.True(rb.IsSleeping());
        rb.WakeUp();
        rb.AddForce(Vector3.UnitY * 20f, ForceMode.VelocityChange);
        f.Steps(1);
        Assert.False(rb.IsSleeping());
        // 20 m/s for 0.02 s lifts it about 0.4 m from 0.5, well past the limit.
        Assert.True(rb.transform.position.Y > 0.6f);
    }
}
