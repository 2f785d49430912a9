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

            using var host = Level1Drive.Start(data, collectFrames);
            // 800 frames: at full throttle the truck meets the land's edge (and the level reloads) after about 1,190.
            const int frames = 800;
            var times = new double[frames];
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            Level1Drive.SortedFrameTimes(host, times);
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            Console.WriteLine($"level: level1 driving, median {times[frames / 2]:F0} us/frame, p99 {times[frames * 99 / 100]:F0} us/frame, slowest {times[^1]:F0} us, {(double)bytes / frames:F1} bytes/frame ({(collectFrames ? "headless, all modules, frames collected" : "headless as the program runs, no frame collected")}; {Machine.Describe()})");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
