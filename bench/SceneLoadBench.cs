using System.Diagnostics;
using System.Text.Json;
using TruckGame.Game;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;

namespace TruckGame.Bench;

/// <summary>
/// Each course (the levels, the safari, the drag race and the bonus courses) loaded asynchronously from the menu, as the loading panel loads it, headless with frames
/// collected as a window's game collects them: the frames the load takes, the time of the frames that read
/// and build the scene, the frame that puts it in place (awake and enable), and the course's first three frames (its first physics steps).
/// Each course is loaded ten times in one game, to compare the tenth load with the first.
/// TRUCKGAME_LOAD_LEVELS=level1,level7 picks the courses.
/// </summary>
public static class SceneLoadBench
{
    private const int Loads = 10;

    public static void Run()
    {
        var content = GameSetup.FindContent();
        var levels = Environment.GetEnvironmentVariable("TRUCKGAME_LOAD_LEVELS")?.Split(',') ?? AllLevels(content);
        var data = Directory.CreateTempSubdirectory("truckgame-bench-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(data, "consent-status.json"), """{"status": "Obtained", "consent": true}""");
            using var host = GameSetup.CreateHost(content, new HostOptions { DataDir = data });
            var engine = host.Engine;
            engine.Boot("menu");
            host.RunFrames(3);
            var worst = (Level: string.Empty, Ms: 0.0);
            foreach (var level in levels)
            {
                var totals = new double[Loads];
                string? first = null;
                for (var i = 0; i < Loads; i++)
                {
                    var (frames, build, place, firstFrame) = LoadOnce(host, level);
                    totals[i] = build + place;
                    if (Environment.GetEnvironmentVariable("TRUCKGAME_LOAD_EACH") == "1")
                    {
                        Console.WriteLine($"sceneload: {level} load {i + 1}: frames {frames}, build {build:F0} ms, in place {place:F0} ms, first three frames {firstFrame:F0} ms, heap {GC.GetTotalMemory(false) >> 20} MB");
                    }

                    first ??= $"frames {frames}, build {build:F0} ms, in place {place:F0} ms, first three frames {firstFrame:F0} ms";
                    if (i == Loads - 1)
                    {
                        Console.WriteLine($"sceneload: {level,-8} first load {totals[0],5:F0} ms ({first}); tenth {totals[^1],5:F0} ms (frames {frames}, build {build:F0}, in place {place:F0}, first three frames {firstFrame:F0}); median {Median(totals),5:F0} ms");
                    }
                }

                worst = totals.Max() > worst.Ms ? (level, totals.Max()) : worst;
            }

            Console.WriteLine($"sceneload: slowest load {worst.Level} {worst.Ms:F0} ms (read, build and put in place; {Machine.Describe()})");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static (int Frames, double BuildMs, double PlaceMs, double FirstFrameMs) LoadOnce(GameHost host, string level)
    {
        var load = host.Engine.LoadSceneAsync(level);
        var frames = 0;
        var build = 0.0;
        var place = 0.0;
        while (!load.isDone)
        {
            var t = Stopwatch.GetTimestamp();
            host.Frame();
            var ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            frames++;
            if (load.isDone)
            {
                place = ms;
            }
            else
            {
                build += ms;
            }
        }

        // Three frames hold the course's first physics steps, whichever frame they fall in.
        var start = Stopwatch.GetTimestamp();
        host.RunFrames(3);
        var first = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        host.RunFrames(3);
        return (frames, build, place, first);
    }

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    private static string[] AllLevels(string content)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "build.json")));
        return doc.RootElement.GetProperty("scenes").EnumerateArray().Select(s => s.GetString()!)
            .Where(n => n is not ("start" or "menu" or "battle")).ToArray();
    }
}
