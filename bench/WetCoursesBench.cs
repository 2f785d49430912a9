using System.Diagnostics;
using TruckGame.Game;
using TruckGame.Game.auto;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Raylib;
using TruckGame.Platform.Rendering;

namespace TruckGame.Bench;

/// <summary>
/// The courses with water and mud (level5, level7, level10; TRUCKGAME_BENCH_LEVELS picks others) in a 1280 × 720
/// window, the autopilot driving from the truck's arrival over the first 40 s of game time, so the fords, the
/// pools beside the track and the mud holes come into view and under the wheels: frame time median, p90 and p99
/// at "lowest" and at "high" (TRUCKGAME_QUALITY names one), and the main thread's bytes allocated per frame over
/// the drive. Run under xvfb-run.
/// </summary>
public static class WetCoursesBench
{
    private const int WarmFrames = 40;
    private const float DriveSeconds = 40f;

    public static void Run()
    {
        var content = GameSetup.FindContent();
        var levels = Environment.GetEnvironmentVariable("TRUCKGAME_BENCH_LEVELS") is { Length: > 0 } chosen
            ? chosen.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            : ["level5", "level7", "level10"];
        var named = Environment.GetEnvironmentVariable("TRUCKGAME_QUALITY");
        string[] qualities = string.IsNullOrWhiteSpace(named) ? ["lowest", "high"] : [named.Trim()];
        PhysicsWarmup.Start().Wait();
        using var window = new WindowHost(new WindowOptions { Width = 1280, Height = 720, TargetFps = 0, Audio = false, Title = "bench" });
        foreach (var level in levels)
        {
            foreach (var quality in qualities)
            {
                Console.WriteLine($"wetcourses: {level} at '{quality}', {Drive(window, content, level, quality)}");
            }
        }
    }

    private static string Drive(WindowHost window, string content, string level, string quality)
    {
        var data = Directory.CreateTempSubdirectory("truckgame-bench-").FullName;
        try
        {
            using var host = GameSetup.CreateHost(content, new HostOptions { DataDir = data }, new WindowGameBackends(window));
            QualitySettings.SetQualityLevel(quality);
            host.Engine.Boot(level);
            var pilot = WindowedCourse.Arrive(window, host, WarmFrames);

            var times = new List<double>(4096);
            var start = TruckGame.Platform.Core.Time.time;
            var scene = host.Engine.ActiveScene;
            var bytes = 0L;
            while (TruckGame.Platform.Core.Time.time - start < DriveSeconds && pilot.result == AutopilotResult.Running && host.Engine.ActiveScene == scene)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var t = Stopwatch.GetTimestamp();
                window.Step(host);
                times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }

            if (times.Count == 0)
            {
                return "no frames";
            }

            double[] all = [.. times];
            var median = WindowedLevel.Median(all);
            return $"{times.Count} frames over {TruckGame.Platform.Core.Time.time - start:F1} s: median {median:F1} ms ({1000 / median:F0} fps), p90 {WindowedLevel.Percentile(all, 0.9):F1} ms, " +
                $"p99 {WindowedLevel.Percentile(all, 0.99):F1} ms, {(double)bytes / times.Count:F1} bytes/frame";
        }
        finally
        {
            QualitySettings.Reset();
            Directory.Delete(data, recursive: true);
        }
    }
}
