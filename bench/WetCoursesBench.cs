using System.Diagnostics;
using TruckGame.Game;
using TruckGame.Game.auto;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Raylib;
using System.Numerics;
using TruckGame.Platform.Rendering;

namespace TruckGame.Bench;

/// <summary>
/// The courses with water and mud (level5, level7, level10; TRUCKGAME_BENCH_LEVELS picks others) in a 1280 × 720
/// window, the autopilot driving from the truck's arrival over the first 40 s of game time, so the fords, the
/// pools beside the track and the mud holes come into view and under the wheels: frame time median, p90 and p99
/// at "lowest" and at "high" (TRUCKGAME_QUALITY names one), and the main thread's bytes allocated per frame over
/// the drive. Then the same drive again with the wet look switched on and off in alternating rounds (off: the water
/// and mud drawn flat and plain as before it, no spray, wake, thrown mud, ruts or dirt), so its cost shows as a
/// ratio even on a busy machine. Run under xvfb-run.
/// </summary>
public static class WetCoursesBench
{
    private const int WarmFrames = 40;
    private const float DriveSeconds = 40f;
    private const int PerRound = 30;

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
                Console.WriteLine($"wetcourses: {level} at '{quality}', {Drive(window, content, level, quality, alternate: false)}");
                Console.WriteLine($"wetcourses: {level} at '{quality}', {Drive(window, content, level, quality, alternate: true)}");
            }
        }
    }

    private static string Drive(WindowHost window, string content, string level, string quality, bool alternate)
    {
        var data = Directory.CreateTempSubdirectory("truckgame-bench-").FullName;
        try
        {
            using var host = GameSetup.CreateHost(content, new HostOptions { DataDir = data, Quality = quality }, new WindowGameBackends(window));
            host.Engine.Boot(level);
            var pilot = WindowedCourse.Arrive(window, host, WarmFrames);

            var times = new List<double>(4096);
            var plain = new List<double>(4096);
            var look = alternate ? new WetLookSwitch() : null;
            var start = TruckGame.Platform.Core.Time.time;
            var scene = host.Engine.ActiveScene;
            var bytes = 0L;
            var plainBytes = 0L;
            var frame = 0;
            while (TruckGame.Platform.Core.Time.time - start < DriveSeconds && pilot.result == AutopilotResult.Running && host.Engine.ActiveScene == scene)
            {
                var on = frame++ / PerRound % 2 == 0;
                look?.Set(on);
                var before = GC.GetAllocatedBytesForCurrentThread();
                var t = Stopwatch.GetTimestamp();
                window.Step(host);
                (on ? times : plain).Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
                var made = GC.GetAllocatedBytesForCurrentThread() - before;
                bytes += on ? made : 0;
                plainBytes += on ? 0 : made;
            }

            look?.Set(true);
            if (alternate && times.Count > 0 && plain.Count > 0)
            {
                var a = WindowedLevel.Median([.. times]);
                var b = WindowedLevel.Median([.. plain]);
                return $"alternating rounds of {PerRound} frames: wet look median {a:F1} ms ({times.Count} frames, {(double)bytes / times.Count:F1} bytes/frame), " +
                    $"plain {b:F1} ms ({plain.Count} frames, {(double)plainBytes / plain.Count:F1} bytes/frame), ratio {a / b:F2}";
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
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Switches the level's wet look off (the water and mud as the scene file makes them, no effects, no dirt) and on again.</summary>
    private sealed class WetLookSwitch
    {
        private readonly List<(MeshRenderer Renderer, Mesh? Mesh, Material? Wet, Material? Plain, Vector4 Color)> surfaces = [];
        private readonly List<TruckGame.Platform.Core.GameObject> effects = [];
        private bool current = true;

        public WetLookSwitch()
        {
            foreach (var r in TruckGame.Platform.Core.GameObject.FindObjectsOfType<MeshRenderer>())
            {
                if (r.mesh is "water" or "mudpuddle")
                {
                    surfaces.Add((r, r.sharedMesh, r.sharedMaterial, r.material.Length > 0 ? new Material(r.material) : null, r.color));
                }
            }

            var wet = TruckGame.Platform.Core.Engine.Current!.GetModule<TruckGame.Game.levels.WetGround>()!;
            foreach (var b in (TruckGame.Platform.Core.Behaviour?[])[wet.Spray, wet.Wake, wet.Mud, wet.Ruts])
            {
                if (b != null)
                {
                    effects.Add(b.gameObject);
                }
            }
        }

        public void Set(bool on)
        {
            if (on == current)
            {
                return;
            }

            current = on;
            foreach (var (r, mesh, wetMaterial, plainMaterial, color) in surfaces)
            {
                r.sharedMesh = on ? mesh : null;
                r.sharedMaterial = on ? wetMaterial : plainMaterial;
                r.color = on || r.mesh != "mudpuddle" ? color : Vector4.One;
            }

            foreach (var go in effects)
            {
                go.SetActive(on);
            }

            foreach (var dirt in TruckGame.Platform.Core.GameObject.FindObjectsOfType<TruckGame.Game.vehicle.TruckDirt>())
            {
                dirt.enabled = on;
            }
        }
    }
}
