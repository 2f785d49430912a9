using System.Diagnostics;
using System.Numerics;
using TruckGame.Game;
using TruckGame.Game.creatures;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Physics;

namespace TruckGame.Bench;

/// <summary>
/// Ten dogs and ten goats from the game's templates on the flat creature field, headless: milliseconds and bytes
/// allocated per frame on the main thread, first at their posts with the truck far off, then with twenty wolves
/// among them (the dogs fight, the wolves go for dogs and goats alike).
/// </summary>
public static class FriendBench
{
    private const int Friends = 10;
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
            CreatureField.EnsurePlayer(GameObject.Find("Truck")!);
            var dogs = new List<AdvancedAiDefender>();
            for (var i = 0; i < Friends; i++)
            {
                var at = new Vector3((i - (Friends / 2)) * 4f, 0f, -6f);
                dogs.Add(EngineObject.Instantiate(Resources.Load("Dog")!, at, Quaternion.Identity).GetComponent<AdvancedAiDefender>()!);
                EngineObject.Instantiate(Resources.Load("Goat")!, at + new Vector3(0f, 0f, -3f), Quaternion.Identity);
            }

            Measure(host, $"{Friends} dogs and {Friends} goats at their posts, the truck far off");
            CreatureField.Place(2 * Friends, ["Wolf"], new Vector3(0f, 0f, 4f), 3f, patmode.In_Place);
            Measure(host, $"{Friends} dogs and {Friends} goats with {2 * Friends} wolves among them");
            Console.WriteLine($"friends: {dogs.Count(d => d == null || d.IsDead)} of {Friends} dogs down at the end");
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
            Console.WriteLine($"friends: {what}: ticks by type: {listener.Summary()}");
        }

        Array.Sort(times);
        Console.WriteLine($"friends: {what}: median {times[Frames / 2]:F2} ms, p99 {times[(int)(Frames * 0.99)]:F2} ms per frame; {window}");
    }
}
