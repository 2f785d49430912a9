using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;

namespace TruckGame.Platform.Physics;

/// <summary>
/// A small proving ground run once per process, away from the game: every kind of collider falls onto every
/// other, onto hills and onto a triangle ramp, through a trigger, under ray and sphere casts. The first contact
/// of a new pair of shapes makes the runtime compile the collision code behind it, which took 5–15 ms of one
/// physics step when it first happened in a level; here it happens before the player drives.
/// </summary>
public static class PhysicsWarmup
{
    private const int Steps = 150;
    private static readonly Lazy<Task> Worker = new(() => Task.Factory.StartNew(RunQuietly, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default));

    /// <summary>Starts the proving ground on a worker thread, once per process; later calls return the same task.</summary>
    public static Task Start() => Worker.Value;

    /// <summary>Runs the proving ground on this thread, in a game of its own; the thread's current game is kept.</summary>
    /// <returns>The most collider pairs that touched at once (a proving ground where nothing meets warms nothing).</returns>
    public static int Run()
    {
        var previous = Engine.Current;
        var most = 0;
        try
        {
            var scenes = new CodeSceneSource().Scene("warmup", () => []);
            using var host = new GameHost(scenes, new HostOptions { FrameTime = GameClock.FixedStep });
            var physics = host.Engine.AddModule(new PhysicsModule());
            host.Engine.Boot();
            Build();
            for (var i = 0; i < Steps; i++)
            {
                if (i % 50 == 0)
                {
                    Launch(i / 50);
                }

                host.Frame();
                Query(i);
                most = Math.Max(most, physics.TouchingPairCount);
            }

            return most;
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }

    // The game plays on without it: a failure only costs the stalls it would have saved.
    private static void RunQuietly()
    {
        try
        {
            _ = Run();
        }
        catch (Exception e)
        {
            Log.Warning($"physics warm-up stopped: {e.Message}");
        }
    }

    // Thrown hard at the ground and at each other, so the swept path for fast bodies runs as well.
    private static void Launch(int round)
    {
        foreach (var rb in GameObject.FindObjectsOfType<Rigidbody>())
        {
            var p = rb.transform.position;
            rb.transform.position = p with { Y = 3f + (2f * round) + (0.01f * p.X * p.X) };
            rb.velocity = new Vector3(round % 2 == 0 ? 18f : -18f, -25f, 6f);
            rb.angularVelocity = new Vector3(3f, 1f, -2f);
        }
    }

    private static void Query(int i)
    {
        var x = -6f + (i % 12);
        PhysicsWorld.Raycast(new Vector3(x, 12f, 0f), -Vector3.UnitY, out _, 30f);
        PhysicsWorld.Raycast(new Vector3(x, 12f, 0f), -Vector3.UnitY, out _, 30f, PhysicsWorld.DefaultRaycastLayers, (Rigidbody?)null);
        PhysicsWorld.SphereCast(new Vector3(x, 12f, 2f), 0.4f, -Vector3.UnitY, out _, 30f);
        PhysicsWorld.Module?.CapsuleCast(new Vector3(x, 12f, -2f), 0.3f, 0.5f, -Vector3.UnitY, 30f, PhysicsWorld.DefaultRaycastLayers, null, out _);
        PhysicsWorld.OverlapSphere(new Vector3(x, 1f, 0f), 2f, PhysicsWorld.AllLayers, queryTriggers: true);
    }

    private static void Build()
    {
        var hills = new GameObject("Hills");
        hills.transform.position = new Vector3(-20f, -1f, -20f);
        var terrain = hills.AddComponent<TerrainCollider>();
        var h = new float[16 * 16];
        for (var k = 0; k < h.Length; k++)
        {
            h[k] = 0.5f + (0.3f * MathF.Sin(k * 0.7f));
        }

        terrain.SetHeights(16, h);
        terrain.size = new Vector3(40f, 2f, 40f);

        var ramp = new GameObject("Ramp");
        ramp.transform.position = new Vector3(8f, 1f, 0f);
        var mesh = ramp.AddComponent<MeshCollider>();
        mesh.vertices = [new(-3f, 0f, -3f), new(3f, 2f, -3f), new(3f, 2f, 3f), new(-3f, 0f, 3f)];
        mesh.triangles = [0, 2, 1, 0, 3, 2];

        var kerb = new GameObject("Kerb");
        kerb.transform.position = new Vector3(-8f, 0.5f, 0f);
        kerb.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 6f);

        var gate = new GameObject("Gate");
        gate.transform.position = new Vector3(0f, 4f, 0f);
        var trigger = gate.AddComponent<BoxCollider>();
        trigger.size = new Vector3(30f, 1f, 30f);
        trigger.isTrigger = true;

        // Each kind of body over the hills, the ramp and the kerb, stacked so that they also land on one another.
        float[] columns = [-8f, 0f, 8f];
        for (var c = 0; c < columns.Length; c++)
        {
            for (var kind = 0; kind < 4; kind++)
            {
                var body = new GameObject($"Body{c}{kind}");
                body.transform.position = new Vector3(columns[c] + (0.3f * kind), 3f + (1.6f * kind), 0.2f * kind);
                body.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.3f * kind, 0.2f, 0.1f * c);
                body.AddComponent<Rigidbody>().mass = 50f + (100f * kind);
                AddShape(body, kind);
            }
        }

    }

    private static void AddShape(GameObject body, int kind)
    {
        switch (kind)
        {
            case 0:
                body.AddComponent<BoxCollider>().size = new Vector3(1.2f, 0.8f, 1.6f);
                break;
            case 1:
                body.AddComponent<SphereCollider>().radius = 0.5f;
                break;
            case 2:
                var capsule = body.AddComponent<CapsuleCollider>();
                capsule.radius = 0.35f;
                capsule.height = 1.4f;
                capsule.direction = 2;
                break;
            default:
                var hull = body.AddComponent<MeshCollider>();
                hull.convex = true;
                hull.vertices = [new(-0.8f, -0.4f, -1f), new(0.8f, -0.4f, -1f), new(0.8f, -0.4f, 1f), new(-0.8f, -0.4f, 1f), new(-0.5f, 0.5f, -0.6f), new(0.5f, 0.5f, -0.6f), new(0f, 0.6f, 0.8f)];
                break;
        }
    }
}
