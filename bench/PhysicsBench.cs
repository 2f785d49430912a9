/*
 * Compares the cost of a physics step made through PhysicsModule and its components with one made
 * directly on a Jitter2 World. Run calls Ours and Bare for each truck count; each builds its own
 * scene from the shared constants, Heights and Start, then hands a local Step function to Measure,
 * which warms it up, times it and counts its allocations. A step casts four spring rays per truck,
 * applies spring and drive forces, and only then advances the world. The two Step functions must
 * stay equivalent, since a change in just one would shift the printed ratio.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Physics;

namespace TruckGame.Bench;

/// <summary>
/// Box trucks of 2,500 kg on four ray springs driving over a 256 × 256 heightfield: microseconds per physics
/// step and bytes per step through our physics layer, and the same scene with bare rigid-body calls (the same
/// solver settings and materials, and fast bodies swept as our layer sweeps them), one and eight trucks.
/// </summary>
public static class PhysicsBench
{
    private const int Resolution = 256;
    private const float Size = 512f;
    private const float Height = 20f;
    private const float Mass = 2500f;
    private const float Rest = 1.2f;
    /// <summary>
    /// Four springs pressed in by 0.3 m carry the weight: 2500 × 9.81 / 4 / 0.3 = 20,437.5 N/m. At
    /// rest on level ground the probes therefore sit 1.2 - 0.3 = 0.9 m up.
    /// </summary>
    private const float Stiffness = Mass * 9.81f / 4f / 0.3f;
    private const float Damper = 6000f;
    private const float Dt = GameClock.FixedStep;
    private static readonly Vector3 HalfSize = new(1f, 0.75f, 2.25f);
    private static readonly float Thinnest = 2f * MathF.Min(HalfSize.X, MathF.Min(HalfSize.Y, HalfSize.Z));
    /// <summary>
    /// Distance from the centre to a corner, about 2.57 m; spin times this bounds how fast a point
    /// of the box can turn.
    /// </summary>
    private static readonly float Reach = HalfSize.Length();
    /// <summary>
    /// Spring mounts in the truck's own space, level with the underside of its box, so each ray
    /// starts on the truck's own shape.
    /// </summary>
    private static readonly Vector3[] Probes = [new(-0.9f, -0.75f, 1.8f), new(0.9f, -0.75f, 1.8f), new(-0.9f, -0.75f, -1.8f), new(0.9f, -0.75f, -1.8f)];

    public static void Run()
    {
        // A first round warms up the compiler for both paths; the second round is the one reported.
        Ours(1, out _);
        Bare(1, out _);
        foreach (var trucks in new[] { 1, 8 })
        {
            var bare = Bare(trucks, out var bareBytes);
            var ours = Ours(trucks, out var bytes);
            Console.WriteLine($"physics: {trucks} truck(s), ours median {ours.Median:F1} us/step, p99 {ours.P99:F1} us/step, {bytes:F2} bytes/step");
            Console.WriteLine($"physics: {trucks} truck(s), bare median {bare.Median:F1} us/step, p99 {bare.P99:F1} us/step, {bareBytes:F2} bytes/step");
            Console.WriteLine($"physics: {trucks} truck(s), ours / bare median {ours.Median / bare.Median:F2}");
        }
    }

    private static float[] Heights()
    {
        var h = new float[Resolution * Resolution];
        for (var z = 0; z < Resolution; z++)
        {
            for (var x = 0; x < Resolution; x++)
            {
                // Stays within 0 to 1, as each wave shifts 0.5 by at most 0.25; Height scales that
                // to 0 to 20 m. Rows run along z.
                h[(z * Resolution) + x] = 0.5f + (0.25f * MathF.Sin(x * 0.05f)) + (0.25f * MathF.Cos(z * 0.04f));
            }
        }

        return h;
    }

    private static Vector3 Start(int i, Func<float, float, float> ground)
    {
        // Four trucks to a row, 20 m apart: truck 5 stands at x = -20, z = -40. The 1.6 m leaves
        // the probes about 0.85 m up, so the springs bear from the first step.
        var x = -40f + (i % 4 * 20f);
        var z = -60f + (i / 4 * 20f);
        return new Vector3(x, ground(x, z) + 1.6f, z);
    }

    private static (double Median, double P99) Ours(int trucks, out double bytesPerStep)
    {
        // The scene is empty and the objects are built by hand after Boot. Step calls the module
        // directly, so no host frame enters the figures.
        using var host = new GameHost(new CodeSceneSource().Scene("bench", () => []), new HostOptions { FrameTime = Dt });
        var module = host.Engine.AddModule(new PhysicsModule());
        host.Engine.Boot();
        var terrainObject = new GameObject("Terrain");
        // Centres the terrain on the origin, from -256 to 256 m on both axes, to match the mesh in
        // Bare.
        terrainObject.transform.position = new Vector3(-Size / 2f, 0f, -Size / 2f);
        var terrain = terrainObject.AddComponent<TerrainCollider>();
        terrain.SetHeights(Resolution, Heights());
        terrain.size = new Vector3(Size, Height, Size);
        var bodies = new Rigidbody[trucks];
        for (var i = 0; i < trucks; i++)
        {
            var go = new GameObject("Truck" + i);
            go.transform.position = Start(i, terrain.SampleHeight);
            bodies[i] = go.AddComponent<Rigidbody>();
            bodies[i].mass = Mass;
            go.AddComponent<BoxCollider>().size = HalfSize * 2f;
        }

        var ourSteps = 0;
        void Step()
        {
            foreach (var rb in bodies)
            {
                var t = rb.transform;
                var down = -t.up;
                foreach (var local in Probes)
                {
                    var p = t.TransformPoint(local);
                    if (PhysicsWorld.Raycast(p, down, out var hit, Rest, PhysicsWorld.AllLayers, rb))
                    {
                        // Positive while the mount rises, so the damper weakens the push on
                        // rebound and strengthens it on compression. A hit at 0.9 m with no speed
                        // gives 20,437.5 × 0.3 = 6,131 N, a quarter of the weight.
                        var speed = Vector3.Dot(rb.GetPointVelocity(p), -down);
                        rb.AddForceAtPosition(-down * ((Stiffness * (Rest - hit.distance)) - (Damper * speed)), p);
                    }
                }

                rb.AddForce(t.forward * Drive(ourSteps, rb.position, t.forward, Vector3.Dot(rb.velocity, t.forward)));
            }

            ourSteps++;
            module.Step(Dt);
        }

        var result = Measure(Step, out bytesPerStep);
        // Shows that the trucks really drove and stayed up: a centre rests about 1.65 m above
        // level ground, and a negative height means a truck fell through.
        Console.WriteLine($"physics: {trucks} truck(s), ours mean speed after the run {bodies.Average(b => b.velocity.Length()):F1} m/s, lowest truck {bodies.Min(b => b.position.Y - terrain.SampleHeight(b.position.X, b.position.Z)):F1} m above the ground");
        return result;
    }

    private static (double Median, double P99) Bare(int trucks, out double bytesPerStep)
    {
        // The same solver settings as the game's physics, so the comparison is with like.
        var world = new World { SubstepCount = 2, SolveMode = SolveMode.Deterministic };
        var n = Resolution;
        var h = Heights();
        var points = new JVector[n * n];
        for (var z = 0; z < n; z++)
        {
            for (var x = 0; x < n; x++)
            {
                // 256 points span 255 gaps, hence n - 1: x = 0 lands on -256 m and x = 255 on +256
                // m.
                points[(z * n) + x] = new JVector((x * Size / (n - 1)) - (Size / 2f), h[(z * n) + x] * Height, (z * Size / (n - 1)) - (Size / 2f));
            }
        }

        var indices = new List<int>();
        for (var z = 0; z < n - 1; z++)
        {
            for (var x = 0; x < n - 1; x++)
            {
                var a = (z * n) + x;
                // Two triangles per cell, split along the diagonal from a to a + n + 1 and both
                // wound to face up. The loops stop at n - 1 because the last row and column have
                // no neighbour.
                indices.AddRange([a, a + n + 1, a + 1, a, a + n, a + n + 1]);
            }
        }

        var ground = world.CreateRigidBody();
        ground.MotionType = MotionType.Static;

        // Our layer gives every body its collider's material, 0.6 friction and no bounce unless a course says
        // otherwise; the world's own default grips a third as well, so bare trucks slid off the hills' edge.
        ground.Friction = PhysicsMaterial.Default.friction;
        ground.Restitution = PhysicsMaterial.Default.bounciness;
        ground.AddShapes(TriangleShape.CreateAllShapes(new TriangleMesh(points, indices.ToArray(), true)), MassInertiaUpdateMode.Preserve);
        // Turns a world position back into grid units before evaluating the waves of Heights: x =
        // 0 gives 127.5. It must change together with Heights.
        float GroundAt(float x, float z) => (0.5f + (0.25f * MathF.Sin((x + (Size / 2f)) / Size * (n - 1) * 0.05f)) + (0.25f * MathF.Cos((z + (Size / 2f)) / Size * (n - 1) * 0.04f))) * Height;
        var bodies = new RigidBody[trucks];
        for (var i = 0; i < trucks; i++)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new BoxShape(HalfSize.X * 2f, HalfSize.Y * 2f, HalfSize.Z * 2f));
            // Comes after AddShape, which works out a mass from the shape and would overwrite this
            // one.
            b.SetMassInertia(Mass);
            b.Damping = (0f, 0f);
            b.Friction = PhysicsMaterial.Default.friction;
            b.Restitution = PhysicsMaterial.Default.bounciness;
            var s = Start(i, GroundAt);
            b.Position = new JVector(s.X, s.Y, s.Z);
            bodies[i] = b;
        }

        RigidBody? own = null;
        var bareSteps = 0;
        // Built once and reads own at call time, so Step must set own before casting a truck's
        // rays. A new delegate per truck would show up in the bytes per step.
        DynamicTree.RayCastFilterPre skipOwn = proxy => proxy is not RigidBodyShape shape || shape.RigidBody != own;

        void Step()
        {
            foreach (var b in bodies)
            {
                own = b;
                var q = b.Orientation;
                var down = -JVector.Transform(JVector.UnitY, q);
                foreach (var local in Probes)
                {
                    var p = b.Position + JVector.Transform(new JVector(local.X, local.Y, local.Z), q);
                    // The direction has unit length, so lambda is the distance in metres. Without
                    // a hit within Rest the wheel hangs free and adds no force.
                    if (world.DynamicTree.RayCast(p, down, Rest, skipOwn, null, out _, out _, out var lambda))
                    {
                        var pointVelocity = b.Velocity + JVector.Cross(b.AngularVelocity, p - b.Position);
                        var speed = -JVector.Dot(pointVelocity, down);
                        // An impulse is force times time, so Dt turns the spring force used in
                        // Ours into the matching push.
                        var impulse = -down * (((Stiffness * (Rest - lambda)) - (Damper * speed)) * Dt);
                        b.ApplyImpulse(impulse, p);
                    }
                }

                var forward = JVector.Transform(JVector.UnitZ, q);
                var push = forward * (Drive(bareSteps, new Vector3(b.Position.X, b.Position.Y, b.Position.Z), new Vector3(forward.X, forward.Y, forward.Z), JVector.Dot(b.Velocity, forward)) * Dt);
                b.ApplyImpulse(push);

                // As our layer does: a body that moves more than a quarter of its thinnest extent in a step is swept
                // along its motion, or a fast truck can pass through a ground triangle between two looks.
                var travel = (b.Velocity.Length() + (b.AngularVelocity.Length() * Reach)) * Dt;
                // The threshold is 0.25 × 1.5 = 0.375 m per step.
                var fast = travel > 0.25f * Thinnest;
                if (b.EnableCcd != fast)
                {
                    b.EnableCcd = fast;
                }
            }

            bareSteps++;
            // False keeps the step on the calling thread, the only one whose allocations Measure
            // counts.
            world.Step(Dt, false);
        }

        var result = Measure(Step, out bytesPerStep);
        Console.WriteLine($"physics: {trucks} truck(s), bare mean speed after the run {bodies.Average(b => b.Velocity.Length()):F1} m/s, lowest truck {bodies.Min(b => b.Position.Y - GroundAt(b.Position.X, b.Position.Z)):F1} m above the ground");
        return result;
    }

    /// <summary>
    /// Drive force in newtons: forwards for 10 s, backwards for 10 s, up to 15 m/s; a truck more than 150 m from the
    /// middle drives back towards it, so none leaves the hills over their edge.
    /// </summary>
    private static float Drive(int step, Vector3 position, Vector3 forward, float forwardSpeed)
    {
        var away = new Vector3(position.X, 0f, position.Z);
        // Beyond 150 m a truck facing outwards reverses and one facing inwards drives on.
        // Otherwise the sign flips every 500 steps: step 1250 gives 2 % 2 = 0, forwards.
        var sign = away.Length() > 150f ? (Vector3.Dot(forward, away) > 0f ? -1f : 1f) : step / 500 % 2 == 0 ? 1f : -1f;
        // Only speed in the wanted direction counts: at -16 m/s with sign -1 the force is zero,
        // while at +16 m/s it brakes in full.
        return forwardSpeed * sign > 15f ? 0f : sign * 12_000f;
    }

    private static (double Median, double P99) Measure(Action step, out double bytesPerStep)
    {
        // Lets the compiler and the springs settle. These steps advance the caller's step counter
        // too, so timing starts at step 250 of the drive pattern.
        for (var i = 0; i < 250; i++)
        {
            step();
        }

        const int steps = 1500;
        var times = new double[steps];
        // Read after the times array is made and again before sorting, so neither is counted.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (var i = 0; i < steps; i++)
        {
            sw.Restart();
            step();
            times[i] = sw.Elapsed.TotalMicroseconds;
        }

        bytesPerStep = (double)(GC.GetAllocatedBytesForCurrentThread() - bytes) / steps;
        Array.Sort(times);
        // With 1500 sorted times these are entries 750 and 1485.
        return (times[steps / 2], times[(int)(steps * 0.99)]);
    }
}
