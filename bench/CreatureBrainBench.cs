using System.Diagnostics;
using System.Numerics;
using TruckGame.Game;
using TruckGame.Game.creatures;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Physics;

namespace TruckGame.Bench;

/// <summary>
/// Fifty creatures (wolves, bears and trolls from the game's templates) on a flat field, headless: milliseconds
/// and bytes allocated per frame on the main thread, first with the truck far off (they stand idle, animated),
/// then with it near but out of sight behind walls (they watch, and patrol or wander), then with it in among them (they watch, patrol, wander, hunt and fight). Each stretch follows a warm-up.
/// </summary>
public static class CreatureBrainBench
{
    private const int Creatures = 50;
    private const int WarmFrames = 600;
    private const int Frames = 1200;

    public static void Run()
    {
        var content = GameSetup.FindContent();
        var scenes = new CreatureField.Scenes(GameSetup.LoadContent(content), CreatureField.Build);
        var data = Directory.CreateTempSubdirectory("truckgame-bench-").FullName;
        try
        {
            var consent = Path.Combine(data, "consent.json");
            File.WriteAllText(consent, """{"region": "other", "answerDelay": 0.5}""");
            using var host = GameSetup.CreateHost(scenes, new HostOptions { DataDir = Path.Combine(data, "store"), FrameTime = 1f / 60f }, consent, null, LayerTable.Load(content));
            host.Engine.Boot("field");
            host.RunFrames(2);
            var truck = GameObject.Find("Truck")!;
            CreatureField.EnsurePlayer(truck);
            foreach (var (mode, name) in new[] { (patmode.In_Place, "standing"), (patmode.Dynamic_Wandering, "wandering") })
            {
                host.Engine.LoadScene("field");
                host.RunFrames(2);
                truck = GameObject.Find("Truck")!;
                CreatureField.EnsurePlayer(truck);
                var made = CreatureField.Place(Creatures, ["Wolf", "Bear", "Troll"], Vector3.Zero, 9f, mode);
                Measure(host, $"{Creatures} creatures {name}, the truck far off");
                truck.transform.position = new Vector3(0f, 1f, 0f);
                var pen = CreatureField.Pen(truck.transform.position);
                Measure(host, $"{Creatures} creatures {name}, the truck near them but hidden in a walled pen");
                EngineObject.Destroy(pen);
                truck.GetComponent<CreatureField.Circler>()!.Driving = true;
                Measure(host, $"{Creatures} creatures {name}, the truck driving among them");
                var seen = made.Count(c => c != null && c.TargetNear);
                var dead = made.Count(c => c == null || c.IsDead);
                Console.WriteLine($"creaturebrains: {name}: {seen} of {Creatures} had the truck in their activity sphere at the end, {dead} dead (struck by friendly stones)");
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static void Measure(GameHost host, string what)
    {
        host.RunFrames(WarmFrames);
        var window = new AllocationWindow();
        var times = new double[Frames];
        for (var i = 0; i < Frames; i++)
        {
            window.BeginFrame();
            var start = Stopwatch.GetTimestamp();
            host.Frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            window.EndFrame();
        }

        if (Environment.GetEnvironmentVariable("TRUCKGAME_CREATURE_TICKS") is not null)
        {
            using var listener = new AllocationListener();
            host.RunFrames(Frames * 20);
            Console.WriteLine($"creaturebrains: {what}: ticks by type: {listener.Summary()}");
        }

        Array.Sort(times);
        Console.WriteLine($"creaturebrains: {what}: median {times[Frames / 2]:F2} ms, p99 {times[(int)(Frames * 0.99)]:F2} ms per frame; {window}");
    }
}
