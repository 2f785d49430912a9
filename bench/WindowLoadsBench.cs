using System.Diagnostics;
using TruckGame.Game;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Raylib;

namespace TruckGame.Bench;

/// <summary>
/// Courses loaded one after another in a real 1280 × 720 window (level7 and level5, their reflecting waters, by
/// default; TRUCKGAME_BENCH_LEVELS to choose, TRUCKGAME_BENCH_LOADS for how many), each shown for a few frames:
/// the process's working set and the managed heap after 5 loads and after the last, with what the painter still
/// holds on the GPU. Run under xvfb-run.
/// </summary>
public static class WindowLoadsBench
{
    private const int FramesPerLoad = 12;

    public static void Run()
    {
        var levels = (Environment.GetEnvironmentVariable("TRUCKGAME_BENCH_LEVELS") is { Length: > 0 } chosen ? chosen : "level7,level5")
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var loads = int.TryParse(Environment.GetEnvironmentVariable("TRUCKGAME_BENCH_LOADS"), out var n) && n > 5 ? n : 100;
        var data = Directory.CreateTempSubdirectory("truckgame-bench-").FullName;
        try
        {
            PhysicsWarmup.Start().Wait();
            using var window = new WindowHost(new WindowOptions { Width = 1280, Height = 720, TargetFps = 0, Audio = false, Title = "bench" });
            using var host = GameSetup.CreateHost(GameSetup.FindContent(), new HostOptions { DataDir = data }, new WindowGameBackends(window));
            host.Engine.Boot(levels[0]);
            Console.WriteLine($"windowloads: {string.Join(", ", levels)}, {loads} loads of {FramesPerLoad} frames each; load average {LevelStepBench.LoadAverage()} on {Environment.ProcessorCount} cores");
            var wall = Stopwatch.StartNew();
            (double Working, double Heap) atFive = default;
            for (var i = 1; i <= loads; i++)
            {
                host.Engine.LoadScene(levels[i % levels.Length]);
                for (var f = 0; f < FramesPerLoad; f++)
                {
                    window.Step(host);
                }

                if (i == 5 || i == loads || i % 25 == 0)
                {
                    var m = Measure();
                    atFive = i == 5 ? m : atFive;
                    var (passes, groups) = window.Renderer.PaintGroups;
                    Console.WriteLine(
                        $"windowloads: after {i,3} loads working set {m.Working,6:F0} MB, managed heap {m.Heap,6:F0} MB; painter holds {window.Renderer.UploadedMeshes} meshes, " +
                        $"{window.Renderer.RenderTargets} render textures, {passes} passes of {groups} mesh groups, {window.Renderer.InstanceBuffers} instance buffers");
                }
            }

            var last = Measure();
            Console.WriteLine($"windowloads: working set after {loads} loads / after 5: {last.Working / atFive.Working:F2}; managed heap {last.Heap / atFive.Heap:F2} ({wall.Elapsed.TotalSeconds:F0} s)");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    // After a full, compacting collection, so the figures are what is still held rather than garbage not yet gathered.
    private static (double Working, double Heap) Measure()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var p = Process.GetCurrentProcess();
        p.Refresh();
        return (p.WorkingSet64 / 1048576.0, GC.GetTotalMemory(false) / 1048576.0);
    }
}
