/*
 * Boots each chosen level in a host and data folder of its own, lets the autopilot drive for a
 * fixed number of frames and prints one line of load and physics timings per level. Run waits for
 * the physics warm-up once, then samples the physics module's last step timing after each frame in
 * which its step count moved. The three timing lists therefore stay parallel, with one entry per
 * sampled frame. LevelsTableBench borrows LoadAverage from here.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using TruckGame.Game;
using TruckGame.Game.auto;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Physics;

namespace TruckGame.Bench;

/// <summary>
/// Every course (or those in TRUCKGAME_BENCH_LEVELS, comma-separated) loaded headless and driven by the autopilot
/// for its first ten seconds: the load with its activation, the first physics step, the slowest step after it,
/// and how the physics layer's whole step compares with the rigid-body world's own step (triggers apart).
/// </summary>
public static class LevelStepBench
{
    /// <summary>
    /// Counts frames, not physics steps. The steady averages divide by the samples beyond the first
    /// 50, so this must stay large enough to yield well over 50 of them.
    /// </summary>
    private const int Frames = 600;

    public static void Run()
    {
        // Waited for here so that the warm-up does not run alongside the first timed load.
        PhysicsWarmup.Start().Wait();
        var content = GameSetup.FindContent();
        Console.WriteLine($"levelsteps: load average {LoadAverage()} on {Environment.ProcessorCount} cores");
        foreach (var level in Levels(content))
        {
            var data = Directory.CreateTempSubdirectory("truckgame-bench-").FullName;
            try
            {
                using var host = GameSetup.CreateHost(content, new HostOptions { DataDir = data });
                var physics = host.Engine.GetModule<PhysicsModule>()!;
                var began = Stopwatch.GetTimestamp();
                host.Engine.Boot(level);
                var load = Stopwatch.GetElapsedTime(began).TotalMilliseconds;
                Autopilot.Engage(seed: 1);
                var total = new List<double>();
                var world = new List<double>();
                var triggers = new List<double>();
                var last = physics.StepCount;
                // Stays at -1 until the first step is seen, because 0 is a valid count of
                // collections.
                var firstCollections = -1;
                for (var i = 0; i < Frames; i++)
                {
                    var collections = GC.CollectionCount(0);
                    host.Frame();
                    // A frame that ran no step is skipped, as its timing would repeat an earlier
                    // sample. A frame that ran several steps still adds one sample.
                    if (physics.StepCount != last)
                    {
                        last = physics.StepCount;
                        if (firstCollections < 0)
                        {
                            firstCollections = GC.CollectionCount(0) - collections;
                        }

                        var t = physics.LastStepTiming;
                        total.Add(StepTiming.Micros(t.Total));
                        world.Add(StepTiming.Micros(t.World));
                        triggers.Add(StepTiming.Micros(t.Triggers));
                    }
                }

                var first = total[0];
                var firstWorld = world[0];
                var later = total.Skip(1).Max();
                // Both sides of the layer / world ratio leave out the same 50 start-up steps; with
                // 600 samples the averages cover 550.
                var sumTotal = total.Skip(50).Sum();
                var sumWorld = world.Skip(50).Sum();
                var sumTriggers = triggers.Skip(50).Sum();
                var n = total.Count - 50;
                Console.WriteLine(
                    $"levelsteps: {level,-8} load {load,6:F0} ms, first step {first / 1000,7:F1} ms (world {firstWorld / 1000:F1}, {firstCollections} collections in its frame), slowest later {later / 1000,6:F1} ms, " +
                    $"p99 {Percentile(total.Skip(1), 0.99) / 1000,5:F2} ms; steady (after step 50) layer {sumTotal / n,6:F1} us, world {sumWorld / n,6:F1} us, " +
                    $"triggers {sumTriggers / n,6:F1} us, layer / world {sumTotal / sumWorld:F2}");
            }
            finally
            {
                // The host is disposed at the end of the try block, so it is finished with the
                // folder before this deletes it.
                Directory.Delete(data, recursive: true);
            }
        }
    }

    private static IEnumerable<string> Levels(string content)
    {
        if (Environment.GetEnvironmentVariable("TRUCKGAME_BENCH_LEVELS") is { Length: > 0 } chosen)
        {
            // Chosen names are taken as given and not looked up in build.json.
            return chosen.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        }

        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "build.json")));
        // ToArray runs the query now, since the document it reads from is disposed on return.
        return doc.RootElement.GetProperty("scenes").EnumerateArray().Select(s => s.GetString()!)
            .Where(n => n == "drag" || Regex.IsMatch(n, @"^level\d+$")).ToArray();
    }

    private static double Percentile(IEnumerable<double> values, double q)
    {
        // With 599 values and q = 0.99 the index is 593. The clamp keeps q = 1 inside the array,
        // and at least one value is required.
        var sorted = values.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * q))];
    }

    internal static string LoadAverage()
    {
        try
        {
            // The first field is the one-minute average; a missing file raises an IOException and
            // gives "?".
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "?";
        }
    }
}
