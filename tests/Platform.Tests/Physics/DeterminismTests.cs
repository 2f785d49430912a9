using System.Numerics;
using TruckGame.Platform.Physics;
using static TruckGame.Platform.Tests.Physics.PhysicsFixture;

namespace TruckGame.Platform.Tests.Physics;

public sealed class DeterminismTests
{
    // Changes when anything alters the motion of the fixed scene on flat ground; update it only for an intended change.
    private const ulong StoredHash = 10241662394563070084UL;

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

        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 12; i++)
        {
            var box = Box($"Crate{i}", new Vector3(-15f + (i % 4 * 10f), 6f + (i * 0.7f), -10f + (i / 4 * 10f)), new Vector3(1f, 0.6f + (i * 0.05f), 1.4f), mass: 20f + i);
            box.transform.rotation = Quaternion.CreateFromYawPitchRoll(i * 0.3f, i * 0.1f, 0f);
            bodies.Add(box.attachedRigidbody!);
        }

        var ball = Sphere("Ball", new Vector3(0f, 8f, 0f), 0.6f, mass: 5f).attachedRigidbody!;
        ball.velocity = new Vector3(4f, 0f, 2f);
        bodies.Add(ball);
        f.Steps(steps);
        var hash = 14695981039346656037UL;
        foreach (var rb in bodies)
        {
            var q = rb.rotation;
            foreach (var v in new[] { rb.position.X, rb.position.Y, rb.position.Z, q.X, q.Y, q.Z, q.W, rb.velocity.X, rb.velocity.Y, rb.velocity.Z, rb.angularVelocity.X, rb.angularVelocity.Y, rb.angularVelocity.Z })
            {
                Assert.True(float.IsFinite(v));
                hash = (hash ^ BitConverter.SingleToUInt32Bits(v)) * 1099511628211UL;
            }
        }

        return hash;
    }

    [Fact]
    public void The_same_scene_moves_exactly_the_same_every_time()
    {
        var first = RunScene(300, hills: false);
        Assert.Equal(first, RunScene(300, hills: false));
        Assert.Equal(StoredHash, first);
    }

    [Fact]
    public void The_same_scene_on_hills_moves_exactly_the_same_twice_in_one_game_process()
    {
        // Bodies on a triangle-mesh terrain repeat within a process but not from one process to the next,
        // so this scene has no stored hash.
        Assert.Equal(RunScene(300, hills: true), RunScene(300, hills: true));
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
