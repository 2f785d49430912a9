using System.Diagnostics;
using TruckGame.Game;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Input;
using TruckGame.Platform.Physics;

namespace TruckGame.Bench;

/// <summary>
/// The real first course, headless, the first truck driven at full throttle: time and bytes per frame with
/// every module as a window's game runs them (physics, UI, render collection), and as the headless program
/// runs them (no frame collected), each in a game of its own over the same drive.
/// </summary>
public static class LevelBench
{
    public static void Run()
    {
        Measure(collectFrames: true);
        Measure(collectFrames: false);
    }

    private static void Measure(bool collectFrames)
    {
        var data = Directory.CreateTempSubdirectory("truckgame-bench-").FullName;
        try
        {
            if (Environment.GetEnvironmentVariable("TRUCKGAME_BENCH_COLD") != "1")
            {
                PhysicsWarmup.Start().Wait();
            }

            using var host = GameSetup.CreateHost(GameSetup.FindContent(), new HostOptions { DataDir = data, CollectFrames = collectFrames });
            var engine = host.Engine;
            engine.Boot("level1");
            host.RunFrames(5);
            GameObject.FindWithTag("MainCamera")!.GetComponent<CarCameras>()!.StartGarage("1");
            var garage = GameObject.Find("UI RootGGStart(Clone)");
            if (garage is not null)
            {
                EngineObject.Destroy(garage);
            }

            host.Input.State.Next.Keys.Add(Key.W);
            host.RunFrames(300);
            // 800 frames: at full throttle the truck meets the land's edge (and the level reloads) after about 1,190.
            const int frames = 800;
            var times = new double[frames];
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++)
            {
                var t = Stopwatch.GetTimestamp();
                host.Frame();
                times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds * 1000;
            }

            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            Array.Sort(times);
            Console.WriteLine($"level: level1 driving, median {times[frames / 2]:F0} us/frame, p99 {times[frames * 99 / 100]:F0} us/frame, slowest {times[^1]:F0} us, {(double)bytes / frames:F1} bytes/frame ({(collectFrames ? "headless, all modules, frames collected" : "headless as the program runs, no frame collected")}; {Machine.Describe()})");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
