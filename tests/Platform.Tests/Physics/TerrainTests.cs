using System.Numerics;
using TruckGame.Platform.Physics;
using static TruckGame.Platform.Tests.Physics.PhysicsFixture;

namespace TruckGame.Platform.Tests.Physics;

using Physics = TruckGame.Platform.Physics.Physics;

public sealed class TerrainTests
{
    [Fact]
    public void SampleHeight_matches_what_a_ray_from_above_hits()
    {
        using var f = new PhysicsFixture();
        var terrain = Hills(33, 64f, 6f, new Vector3(-32f, -3f, -32f));
        var rng = new System.Random(7);
        for (var i = 0; i < 50; i++)
        {
            var x = (float)((rng.NextDouble() * 60.0) - 30.0);
            var z = (float)((rng.NextDouble() * 60.0) - 30.0);
            Assert.True(Physics.Raycast(new Vector3(x, 50f, z), -Vector3.UnitY, out var hit, 100f));
            Assert.Same(terrain, hit.collider);
            Assert.Equal(terrain.SampleHeight(x, z), hit.point.Y, 3);
        }

        Assert.False(Physics.Raycast(new Vector3(0f, -40f, 0f), Vector3.UnitY, out _, 100f), "the surface is solid from above only");
    }

    [Fact]
    public void Boxes_dropped_on_hills_come_to_rest_on_them_and_never_sink_below()
    {
        using var f = new PhysicsFixture();
        var terrain = Hills(33, 64f, 6f, new Vector3(-32f, -3f, -32f));
        var crates = new List<BoxCollider>();
        for (var i = 0; i < 12; i++)
        {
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
                Assert.True(p.Y > terrain.SampleHeight(p.X, p.Z), $"{c.name} sank to {p} at step {step}");
            }
        }

        foreach (var c in crates)
        {
            Assert.True(c.attachedRigidbody!.velocity.Length() < 0.1f, $"{c.name} still moves at {c.attachedRigidbody.velocity}");
        }
    }
}
