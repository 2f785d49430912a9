/*
 * Checks that a terrain's sampled height and its collision surface agree. Each test builds the
 * same hilly terrain inside its own fixture: one compares SampleHeight with downward rays, while
 * the other two step crates over the hills and use SampleHeight as the floor that their centres of
 * mass must not pass.
 */
using System.Numerics;
using TruckGame.Platform.Physics;
using static TruckGame.Platform.Tests.Physics.PhysicsFixture;

namespace TruckGame.Platform.Tests.Physics;


public sealed class TerrainTests
{
    [Fact]
    public void SampleHeight_matches_what_a_ray_from_above_hits()
    {
        using var f = new PhysicsFixture();
        var terrain = Hills(33, 64f, 6f, new Vector3(-32f, -3f, -32f));
        // A fixed seed gives the same 50 points on every run, so a failure can be repeated.
        var rng = new System.Random(7);
        for (var i = 0; i < 50; i++)
        {
            // Both coordinates stay between -30 and 30, short of the terrain's corner at -32.
            var x = (float)((rng.NextDouble() * 60.0) - 30.0);
            var z = (float)((rng.NextDouble() * 60.0) - 30.0);
            Assert.True(PhysicsWorld.Raycast(new Vector3(x, 50f, z), -Vector3.UnitY, out var hit, 100f));
            Assert.Same(terrain, hit.collider);
            Assert.Equal(terrain.SampleHeight(x, z), hit.point.Y, 3);
        }

        // Starting at y -40 and running 100 m up to y 60, this ray crosses the whole height of the
        // hills and must still miss.
        Assert.False(PhysicsWorld.Raycast(new Vector3(0f, -40f, 0f), Vector3.UnitY, out _, 100f), "the surface is solid from above only");
    }

    [Fact]
    public void Boxes_dropped_on_hills_come_to_rest_on_them_and_never_sink_below()
    {
        using var f = new PhysicsFixture();
        var terrain = Hills(33, 64f, 6f, new Vector3(-32f, -3f, -32f));
        var crates = new List<BoxCollider>();
        for (var i = 0; i < 12; i++)
        {
            // Lays out four columns and, by integer division, three rows: crate 6 gets x = -20 + 2
            // * 13 = 6 and z = -15 + 1 * 15 = 0.
            var x = -20f + (i % 4 * 13f);
            var z = -15f + (i / 4 * 15f);
            crates.Add(Box($"Crate{i}", new Vector3(x, terrain.SampleHeight(x, z) + 2f, z), Vector3.One, mass: 50f));
        }

        for (var step = 0; step < 400; step++)
        {
            f.Steps(1);
            foreach (var c in crates)
            {
                var p = c.attachedRigidbody!.worldCenterOfMass;
                // Checked after each step, so a crate that dips through and is pushed back up also
                // fails.
                Assert.True(p.Y > terrain.SampleHeight(p.X, p.Z), $"{c.name} sank to {p} at step {step}");
            }
        }

        foreach (var c in crates)
        {
            Assert.True(c.attachedRigidbody!.velocity.Length() < 0.1f, $"{c.name} still moves at {c.attachedRigidbody.velocity}");
        }
    }

    [Fact]
    public void Boxes_thrown_at_hills_from_heights_and_at_speed_never_end_up_below_them()
    {
        using var f = new PhysicsFixture();
        var terrain = Hills(33, 64f, 6f, new Vector3(-32f, -3f, -32f));
        var rng = new System.Random(11);
        var crates = new List<BoxCollider>();
        for (var i = 0; i < 20; i++)
        {
            var x = (float)((rng.NextDouble() * 50.0) - 25.0);
            var z = (float)((rng.NextDouble() * 50.0) - 25.0);
            // Mixes thin, flat and long shapes: crate 7 measures 1.1 by 0.7 by 2.3, weighs 705 and
            // starts 17 m above the ground.
            var size = new Vector3(0.3f + (i % 5 * 0.4f), 0.2f + (i % 3 * 0.5f), 0.5f + (i % 4 * 0.6f));
            var crate = Box($"Crate{i}", new Vector3(x, terrain.SampleHeight(x, z) + 3f + (i * 2f), z), size, mass: 5f + (i * 100f));
            crate.transform.rotation = Quaternion.CreateFromYawPitchRoll(i * 0.7f, i * 0.3f, i * 0.2f);

            // From a gentle drop to a fall from a cliff, some of them sideways as well.
            crate.attachedRigidbody!.velocity = new Vector3((i % 3) - 1f, -i * 3f, (i % 2) * 4f);
            crates.Add(crate);
        }

        for (var step = 0; step < 500; step++)
        {
            f.Steps(1);
            foreach (var c in crates)
            {
                var p = c.attachedRigidbody!.worldCenterOfMass;
                // The centre may dip 3 cm below the sampled height, which leaves room for hard
                // landings of the thinnest boxes.
                Assert.True(p.Y > terrain.SampleHeight(p.X, p.Z) - 0.03f, $"{c.name} went through the ground to {p} at step {step}");
            }
        }
    }
}
