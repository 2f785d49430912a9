using System.Diagnostics;
using TruckGame.Game;
using TruckGame.Game.auto;
using TruckGame.Game.creatures.animals;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;

namespace TruckGame.Bench;

/// <summary>
/// The safari ("sava") with all its animals, headless and driven by the autopilot: bytes allocated per frame
/// over the steady part of the drive, and the mean frame time with the animals against the same drive with
/// every animal taken away before the start (ratio, as the machine is shared). Target: 0 bytes per frame.
/// </summary>
public static class SafariBench
{
    public static void Run()
    {
        var (steady, whole, withMs, animals) = Drive(keepAnimals: true);
        var (steadyWithout, _, withoutMs, _) = Drive(keepAnimals: false);
        Console.WriteLine($"safari: sava headless autopilot with {animals} animals, steady driving {steady}");
        Console.WriteLine($"safari: the whole drive {whole}");
        Console.WriteLine($"safari: the same drive without the animals, steady driving {steadyWithout}");
        Console.WriteLine($"safari: mean frame {withMs:F3} ms with the animals, {withoutMs:F3} ms without; ratio {withMs / withoutMs:F2}");
    }

    private static (AllocationWindow Steady, AllocationWindow Whole, double MeanMs, int Animals) Drive(bool keepAnimals)
    {
        var data = Directory.CreateTempSubdirectory("truckgame-bench-").FullName;
        try
        {
            using var host = GameSetup.CreateHost(GameSetup.FindContent(), new HostOptions { DataDir = data });
            host.Engine.Boot("sava");
            var animals = Animals();
            if (!keepAnimals)
            {
                foreach (var a in animals)
                {
                    EngineObject.Destroy(a);
                }
            }

            var pilot = Autopilot.Engage(seed: 1);
            var frames = 0;
            var clock = new Stopwatch();
            var (steady, whole) = AllocsBench.Drive(
                () =>
                {
                    clock.Start();
                    host.Frame();
                    clock.Stop();
                    frames++;
                },
                pilot,
                listener: null);
            return (steady, whole, clock.Elapsed.TotalMilliseconds / Math.Max(1, frames), animals.Length);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Every animal of the scene: the brains' and the flock's objects.</summary>
    internal static GameObject[] Animals() =>
        [.. GameObject.FindObjectsOfType<SimpleEnemyAIBehavior>().Select(a => a.gameObject)
            .Concat(GameObject.FindObjectsOfType<s_Waypoints>().Select(w => w.gameObject)).Distinct()];
}

/// <summary>
/// The safari in a 1280 × 720 window at the lowest picture quality, driven by the autopilot from the start:
/// median and p99 frame time and frames per second with all its animals, then the same stretch with the animals
/// taken away. Target: 30 fps or more with the animals. Run under xvfb-run.
/// </summary>
public static class WindowSafariBench
{
    private const int Warm = 120;
    private const int Frames = 900;

    public static void Run()
    {
        var with = Stretch(keepAnimals: true, out var animals);
        var without = Stretch(keepAnimals: false, out _);
        Console.WriteLine($"windowsafari: sava at 'lowest', 1280x720, autopilot driving, with {animals} animals: {with}; {1000.0 / with.Median:F1} fps median, {1000.0 / with.P99:F1} fps at p99");
        Console.WriteLine($"windowsafari: without the animals: {without}; {1000.0 / without.Median:F1} fps median; frame time ratio with/without {with.Median / without.Median:F2}");
    }

    private static FrameTimes Stretch(bool keepAnimals, out int animals)
    {
        using var level = new WindowedLevel("sava", quality: "lowest") { Throttle = false };
        var all = SafariBench.Animals();
        animals = all.Length;
        if (!keepAnimals)
        {
            foreach (var a in all)
            {
                EngineObject.Destroy(a);
            }
        }

        Autopilot.Engage(seed: 1);
        level.Step(Warm);
        return level.Measure(Frames);
    }
}
