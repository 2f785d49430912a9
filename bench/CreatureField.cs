using TruckGame.Platform.Hosting;
using TruckGame.Game;
using System.Numerics;
using TruckGame.Game.creatures;
using TruckGame.Platform.Core;
using TruckGame.Platform.Physics;

namespace TruckGame.Bench;

/// <summary>
/// A flat field for the creature benches: the game's creature templates spread over it and a stand-in truck
/// (a kinematic body with its "Player" child on the Player layer) that drives a circle among them or stands
/// far away, and the same stand-in put on a real course's truck when it lacks one.
/// </summary>
public static class CreatureField
{
    /// <summary>The layer of the truck's "Player" child, the one every creature template looks for.</summary>
    public const int PlayerLayer = 14;

    /// <summary>The game's scenes and templates, with one more scene "field" made in code.</summary>
    public sealed class Scenes(ISceneSource content, Func<IReadOnlyList<GameObject>> field) : ISceneSource
    {
        private readonly CodeSceneSource code = new CodeSceneSource().Scene("start", () => []).Scene("field", field);

        public IReadOnlyList<string> BuildList => code.BuildList;

        public ISceneBuild BeginBuild(string sceneName) => code.BeginBuild(sceneName);

        public GameObject? LoadTemplate(string templateName) => content.LoadTemplate(templateName);
    }

    /// <summary>
    /// Runs <paramref name="drive"/> on a headless game booted into the flat creature field (a fresh data folder,
    /// consent answered at once), then throws the data folder away.
    /// </summary>
    public static void Headless(Action<GameHost> drive)
    {
        var content = GameSetup.FindContent();
        var scenes = new Scenes(GameSetup.LoadContent(content), Build);
        var data = Directory.CreateTempSubdirectory("truckgame-bench-").FullName;
        try
        {
            var consent = Path.Combine(data, "consent.json");
            File.WriteAllText(consent, """{"region": "other", "answerDelay": 0.5}""");
            using var host = GameSetup.CreateHost(scenes, new HostOptions { DataDir = Path.Combine(data, "store"), FrameTime = 1f / 60f }, consent, null, LayerTable.Load(content));
            host.Engine.Boot("field");
            host.RunFrames(2);
            drive(host);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// After a warm-up, times <paramref name="frames"/> frames and counts what they allocate on the main thread;
    /// prints the median, the p99 and the bytes under <paramref name="bench"/>'s name. With
    /// TRUCKGAME_CREATURE_TICKS set it also runs twenty times as many frames and prints the allocating types.
    /// </summary>
    public static void Measure(GameHost host, string bench, string what, int warmFrames = 600, int frames = 1200)
    {
        host.RunFrames(warmFrames);
        var window = new AllocationWindow();
        var times = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            window.BeginFrame();
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            host.Frame();
            times[i] = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            window.EndFrame();
        }

        if (Environment.GetEnvironmentVariable("TRUCKGAME_CREATURE_TICKS") is not null)
        {
            using var listener = new AllocationListener();
            host.RunFrames(frames * 20);
            Console.WriteLine($"{bench}: {what}: ticks by type: {listener.Summary()}");
        }

        Array.Sort(times);
        Console.WriteLine($"{bench}: {what}: median {times[frames / 2]:F2} ms, p99 {times[(int)(frames * 0.99)]:F2} ms per frame; {window}");
    }

    /// <summary>The field's ground and the stand-in truck; the creatures are placed once the scene runs.</summary>
    public static IReadOnlyList<GameObject> Build()
    {
        var ground = GameObject.NewDetached("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(300f, 1f, 300f);
        var truck = GameObject.NewDetached("Truck");
        truck.transform.position = new Vector3(400f, 1f, 0f);
        var rb = truck.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        truck.AddComponent<Circler>();
        return [ground, truck];
    }

    /// <summary>Gives a truck the "Player" child creatures look for, unless it has one.</summary>
    public static GameObject EnsurePlayer(GameObject truck)
    {
        foreach (var t in truck.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            if (t.gameObject.CompareTag("Player"))
            {
                return t.gameObject;
            }
        }

        var player = truck.CreateChild("Player");
        player.tag = "Player";
        player.layer = PlayerLayer;
        player.AddComponent<BoxCollider>().size = new Vector3(2.2f, 2f, 4.5f);
        return player;
    }

    /// <summary>Four walls round a point that hide what stands inside from every creature.</summary>
    public static GameObject Pen(Vector3 at)
    {
        var pen = new GameObject("Pen");
        pen.transform.position = at;
        foreach (var (offset, size) in new[]
        {
            (new Vector3(0f, 1f, 4f), new Vector3(8.6f, 5f, 0.3f)), (new Vector3(0f, 1f, -4f), new Vector3(8.6f, 5f, 0.3f)),
            (new Vector3(4f, 1f, 0f), new Vector3(0.3f, 5f, 8.6f)), (new Vector3(-4f, 1f, 0f), new Vector3(0.3f, 5f, 8.6f)),
        })
        {
            var wall = pen.CreateChild("Wall", offset);
            wall.AddComponent<BoxCollider>().size = size;
        }

        return pen;
    }

    /// <summary>Places <paramref name="count"/> creatures of the named templates on a grid of <paramref name="spacing"/> metres about a point.</summary>
    public static AdvancedAiEnemy[] Place(int count, string[] templates, Vector3 centre, float spacing, patmode patrol)
    {
        var side = (int)MathF.Ceiling(MathF.Sqrt(count));
        var made = new AdvancedAiEnemy[count];
        for (var i = 0; i < count; i++)
        {
            var at = centre + new Vector3(((i % side) - (side / 2f)) * spacing, 0f, ((i / side) - (side / 2f)) * spacing);
            var go = EngineObject.Instantiate(Resources.Load(templates[i % templates.Length])!, at, MathUtil.Euler(0f, i * 47f, 0f));
            go.name = $"Creature {i}";
            made[i] = go.GetComponent<AdvancedAiEnemy>()!;
            made[i].patrolMode = patrol;
        }

        return made;
    }

    /// <summary>Drives its body round a circle about the field's middle while <see cref="Driving"/> is set.</summary>
    public sealed class Circler : Behaviour
    {
        public bool Driving;

        public float Radius = 22f;

        public float Speed = 6f;

        private float angle;

        protected override void FixedUpdate()
        {
            if (!Driving)
            {
                return;
            }

            angle += Speed / Radius * Time.fixedDeltaTime;
            transform.position = new Vector3(MathF.Cos(angle) * Radius, 1f, MathF.Sin(angle) * Radius);
            transform.rotation = MathUtil.Euler(0f, -angle * MathUtil.Rad2Deg, 0f);
        }
    }
}
