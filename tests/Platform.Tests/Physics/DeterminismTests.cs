using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Vehicle;
using TruckGame.Testing;
using static TruckGame.Platform.Tests.Physics.PhysicsFixture;

namespace TruckGame.Platform.Tests.Physics;

public sealed class DeterminismTests
{
    // These change when anything alters the motion (or the collision events) of the fixed scenes, the truck's
    // wheels and drivetrain included; update them only for an intended change, after checking that two
    // separate test runs print the same value.
    private const ulong FlatHash = 12631445350843516614UL;
    private const ulong HillsHash = 14583791301764193605UL;
    private const ulong TruckHash = 17101945414980237692UL;

    /// <summary>
    /// Crates and a ball dropped on flat ground or on hills, stepped <paramref name="steps"/> times: a hash of every
    /// body's pose and velocities and, on hills, of the collision events in the order they were heard.
    /// </summary>
    private static ulong RunScene(int steps, bool hills)
    {
        using var f = new PhysicsFixture();
        if (hills)
        {
            Hills(33, 64f, 6f, new Vector3(-32f, -3f, -32f));
        }
        else
        {
            Box("Ground", new Vector3(0f, -3f, 0f), new Vector3(80f, 1f, 80f));
        }

        var tape = new List<string>();
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 12; i++)
        {
            var box = Box($"Crate{i}", new Vector3(-15f + (i % 4 * 10f), 6f + (i * 0.7f), -10f + (i / 4 * 10f)), new Vector3(1f, 0.6f + (i * 0.05f), 1.4f), mass: 20f + i);
            box.transform.rotation = Quaternion.CreateFromYawPitchRoll(i * 0.3f, i * 0.1f, 0f);
            bodies.Add(box.attachedRigidbody!);
            if (hills)
            {
                var log = box.gameObject.AddComponent<PhysicsLog>();
                log.Lines = tape;
                log.Points = true;
            }
        }

        var ball = Sphere("Ball", new Vector3(0f, 8f, 0f), 0.6f, mass: 5f).attachedRigidbody!;
        ball.velocity = new Vector3(4f, 0f, 2f);
        bodies.Add(ball);
        f.Steps(steps);
        var hash = 14695981039346656037UL;
        foreach (var rb in bodies)
        {
            Mix(ref hash, rb);
        }

        foreach (var line in tape)
        {
            foreach (var ch in line)
            {
                hash = (hash ^ ch) * 1099511628211UL;
            }
        }

        Assert.True(!hills || tape.Count > 12, $"only {tape.Count} collision events on hills");
        return hash;
    }

    [Theory]
    [InlineData(false, FlatHash)]
    [InlineData(true, HillsHash)]
    public void The_same_scene_moves_exactly_the_same_every_time(bool hills, ulong stored)
    {
        var first = RunScene(300, hills);
        Assert.Equal(first, RunScene(300, hills));
        Assert.Equal(stored, first);
    }

    /// <summary>
    /// The code-built truck driving over hills on a fixed script of throttle, steering and brake for
    /// <paramref name="steps"/> steps: a hash of its body's pose and velocities and of each wheel's spin,
    /// compression and tyre forces, so any change to the wheel or drivetrain physics shows.
    /// </summary>
    private static ulong RunTruck(int steps)
    {
        using var f = new PhysicsFixture();
        Hills(33, 64f, 6f, new Vector3(-32f, -3f, -32f));
        var truck = CodeTruck.Build("Truck", new Vector3(-20f, 4.5f, -20f), root => root.AddComponent<ScriptedDriver>());
        truck.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.8f, 0f, 0f);

        // Rebound stiffer than bump, as on the real trucks, so the two rates cannot be mixed up unseen.
        var axles = truck.GetComponent<Axles>()!;
        foreach (var axle in new[] { axles.frontAxle, axles.rearAxle })
        {
            axle.reboundRate = 9000f;
            axle.fastReboundFactor = 0.5f;
        }

        var wheels = truck.GetComponentsInChildren<RayWheel>();
        f.Steps(steps);
        var hash = 14695981039346656037UL;
        Mix(ref hash, truck.GetComponent<Rigidbody>()!);
        foreach (var w in wheels)
        {
            foreach (var v in new[] { w.angularVelocity, w.compression, w.Fx, w.Fy, w.normalForce })
            {
                Mix(ref hash, v);
            }
        }

        var p = truck.transform.position;
        Assert.True(Vector3.Distance(p, new Vector3(-20f, 4.5f, -20f)) > 10f && MathF.Abs(p.X) < 30f && MathF.Abs(p.Z) < 30f && truck.transform.up.Y > 0.5f, $"the truck is at {p}, up {truck.transform.up}");
        return hash;
    }

    private static void Mix(ref ulong hash, Rigidbody rb)
    {
        var q = rb.rotation;
        foreach (var v in new[] { rb.position.X, rb.position.Y, rb.position.Z, q.X, q.Y, q.Z, q.W, rb.velocity.X, rb.velocity.Y, rb.velocity.Z, rb.angularVelocity.X, rb.angularVelocity.Y, rb.angularVelocity.Z })
        {
            Mix(ref hash, v);
        }
    }

    private static void Mix(ref ulong hash, float v)
    {
        Assert.True(float.IsFinite(v));
        hash = (hash ^ BitConverter.SingleToUInt32Bits(v)) * 1099511628211UL;
    }

    [Fact]
    public void A_truck_driving_over_hills_moves_exactly_the_same_every_time()
    {
        var first = RunTruck(400);
        Assert.Equal(first, RunTruck(400));
        Assert.Equal(TruckHash, first);
    }

    /// <summary>Throttle, then a weave, then the brake, by the game clock.</summary>
    private sealed class ScriptedDriver : CarController
    {
        public override void GetInput(out float throttleInput, out float brakeInput, out float steerInput, out float handbrakeInput, out float clutchInput, out bool startEngineInput, out int targetGear)
        {
            base.GetInput(out throttleInput, out brakeInput, out steerInput, out handbrakeInput, out clutchInput, out startEngineInput, out targetGear);
            var t = Time.time;
            throttleInput = t < 6f ? 0.8f : 0f;
            brakeInput = t >= 6f ? 1f : 0f;
            steerInput = t > 2f ? MathF.Sin(t * 1.7f) : 0f;
        }
    }

    [Theory]
    [InlineData(0.01f, 0f)]
    [InlineData(1e6f, 0f)]
    [InlineData(1f, 10_000f)]
    [InlineData(2500f, -10_000f)]
    public void Tiny_huge_and_far_away_bodies_stay_finite_and_land(float mass, float offset)
    {
        using var f = new PhysicsFixture();
        var ground = Box("Ground", new Vector3(offset, -0.5f, offset), new Vector3(40f, 1f, 40f));
        var crate = Box("Crate", new Vector3(offset, 2f, offset), Vector3.One, mass: mass);
        var rb = crate.attachedRigidbody!;
        f.Module.Step(0f);
        Assert.Equal(0, f.Module.StepCount);
        f.Steps(200);
        Assert.True(JConvertFinite(rb.position) && JConvertFinite(rb.velocity) && JConvertFinite(rb.angularVelocity));
        Assert.InRange(crate.transform.position.Y, 0.4f, 0.6f);
        Assert.InRange(crate.transform.position.X - offset, -0.1f, 0.1f);
        Assert.NotNull(ground);
    }

    private static bool JConvertFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
