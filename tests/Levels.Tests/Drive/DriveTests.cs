/*
 * Checks the truck's handling in the code-built scene: top speed, braking distance, reversing, and
 * a long random drive over hills. Each test makes its own DriveScene, and the flat-ground tests
 * give the truck a second to settle before touching the pedals. The random drive looks at the
 * state after every step, so a failure names the step where it first went wrong.
 */
using System.Numerics;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Levels.Tests.Drive;

public class DriveTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Full_throttle_on_the_flat_reaches_a_truck_speed_in_20_s(bool heavyRear)
    {
        using var s = new DriveScene(heavyRear: heavyRear);
        s.Run(1f);
        s.Driver.throttleButton = true;
        s.Run(20f);
        var kmh = s.ForwardSpeed * 3.6f;
        Assert.InRange(kmh, 40f, 120f);
        // With no steering given, sideways drift shows up as X, which must stay within 5 m.
        Assert.InRange(MathF.Abs(s.Truck.transform.position.X), 0f, 5f);
    }

    [Fact]
    public void Full_brake_from_60_km_h_stops_within_30_m()
    {
        using var s = new DriveScene();
        s.Run(1f);
        s.Driver.throttleButton = true;
        s.RunUntil(() => s.ForwardSpeed * 3.6f >= 60f, 40f, "60 km/h");
        s.Driver.throttleButton = false;
        s.Driver.brakeButton = true;
        // The distance counts from the moment the brake replaces the throttle, so any delay before
        // the brakes bite is part of it.
        var from = s.Truck.transform.position;
        s.RunUntil(() => s.ForwardSpeed < 0.3f, 10f, "stop");
        var distance = Vector3.Distance(from, s.Truck.transform.position);
        Assert.InRange(distance, 5f, 30f);
    }

    [Fact]
    public void Holding_the_brake_at_a_standstill_engages_reverse_and_backs_away()
    {
        using var s = new DriveScene();
        s.Run(1f);
        s.Driver.brakeButton = true;
        // Gear 0 is reverse. The brake button stays down afterwards and now drives the truck
        // backwards.
        s.RunUntil(() => s.Drivetrain.gear == 0, 3f, "reverse gear");
        s.Run(4f);
        Assert.True(s.ForwardSpeed < -1f, $"forward speed {s.ForwardSpeed:F2} m/s in reverse");
    }

    [Fact]
    public void Ten_minutes_of_random_driving_over_hills_stays_finite_and_above_the_ground()
    {
        using var s = new DriveScene(hills: true, heavyRear: true);
        var terrain = s.Terrain!;
        // The fixed seed makes the steering and pedal choices the same on every run, so a failing
        // step can be reached again.
        var rng = new System.Random(7);
        var target = Vector2.Zero;
        var lowest = float.MaxValue;
        var travelled = 0f;
        var last = s.Truck.transform.position;
        // Ten minutes at 50 steps a second is 30,000 steps.
        for (var step = 0; step < 10 * 60 * 50; step++)
        {
            if (step % 150 == 0)
            {
                // Every 3 s: a new place to head for, and new pedals.
                target = new Vector2(rng.NextSingle() * 400f - 200f, rng.NextSingle() * 400f - 200f);
                // Of ten equally likely values, 0 to 6 press the throttle, 7 and 8 the brake, and
                // 9 the handbrake, so exactly one pedal is down at a time.
                var pedal = rng.Next(10);
                s.Driver.throttleButton = pedal < 7;
                s.Driver.brakeButton = pedal is 7 or 8;
                s.Driver.handbrakeButton = pedal == 9;
                s.Driver.gas = 0.4f + (0.6f * rng.NextSingle());
            }

            var t = s.Truck.transform;
            var to = new Vector3(target.X, 0f, target.Y) - t.position;
            // This is the sine of the flat angle to the target, measured against the truck's
            // right: positive means the target lies to the right.
            var side = Vector3.Dot(Vector3.Normalize(to with { Y = 0f }), t.right);
            // About one step in twenty steers at random, -1, 0 or 1, as the upper bound of Next is
            // exclusive. Otherwise the truck turns towards the target, with a dead band of 0.1
            // either side.
            s.Driver.rulez = rng.Next(20) == 0 ? rng.Next(-1, 2) : side > 0.1f ? 1 : side < -0.1f ? -1 : 0;
            s.Host.Frame();

            var p = t.position;
            AssertFinite(p, s.Body.velocity, s.Body.angularVelocity, step);
            foreach (var w in s.Wheels)
            {
                // One sum tests all five values, since a NaN or an infinity in any of them makes
                // the sum non-finite.
                Assert.True(float.IsFinite(w.angularVelocity + w.compression + w.Fx + w.Fy + w.normalForce), $"wheel {w.name} not finite at step {step}");
            }

            travelled += Vector3.Distance(last, p);
            last = p;
            var clearance = p.Y - terrain.SampleHeight(p.X, p.Z);
            lowest = MathF.Min(lowest, clearance);
            Assert.True(clearance > -0.05f, $"truck {-clearance:F3} m under the terrain at step {step}, {p}");
        }

        // The upper limit proves that the truck really came close to the land; one that floated
        // the whole time would pass the per-step check.
        Assert.InRange(lowest, -0.05f, 2f);
        Assert.True(travelled > 2000f, $"the truck only covered {travelled:F0} m");
    }

    private static void AssertFinite(Vector3 p, Vector3 v, Vector3 w, int step) =>
        Assert.True(float.IsFinite(p.X + p.Y + p.Z + v.X + v.Y + v.Z + w.X + w.Y + w.Z), $"body not finite at step {step}: {p} {v} {w}");
}
