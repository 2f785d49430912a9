using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;
using TruckGame.Platform.Rendering;

namespace TruckGame.Bench;

/// <summary>
/// The courses with reflecting water (level5, level7, level10; TRUCKGAME_BENCH_LEVELS picks others) in a 1280 × 720
/// window, the truck driving from the start: at "high" with the reflections on and off in alternating rounds, so
/// their cost shows as a ratio on a busy machine; then each at "medium" with them on, as frames per second. Run
/// under xvfb-run.
/// </summary>
public static class ReflectionBench
{
    private const int Warm = 40;
    private const int Rounds = 4;
    private const int PerRound = 40;

    public static void Run()
    {
        var names = Environment.GetEnvironmentVariable("TRUCKGAME_BENCH_LEVELS") is { Length: > 0 } list
            ? list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            : ["level5", "level7", "level10"];
        Console.WriteLine($"reflections: load {Load()}");
        foreach (var name in names)
        {
            using var level = new WindowedLevel(name);
            level.Quality.SetQualityLevel("high");
            level.Restart();
            level.Step(Warm);
            var mirrors = GameObject.FindObjectsOfType<MirrorReflection>();
            var with = new double[Rounds * PerRound];
            var without = new double[Rounds * PerRound];
            var passes = new double[Rounds];
            for (var r = 0; r < Rounds; r++)
            {
                foreach (var on in new[] { true, false })
                {
                    Array.ForEach(mirrors, m => m.enabled = on);
                    level.ResetTruck();
                    level.Step(5);
                    level.Measure(PerRound);
                    Array.Copy(level.LastFrameTimes, 0, on ? with : without, r * PerRound, PerRound);
                    if (on)
                    {
                        passes[r] = level.Render.Frame.Passes.Length;
                    }
                }
            }

            Array.ForEach(mirrors, m => m.enabled = true);
            var a = WindowedLevel.Median(with);
            var b = WindowedLevel.Median(without);
            Console.WriteLine($"reflections: {name} 'high' {mirrors.Length} reflecting, passes in the last frame {passes[^1]}, with median {a:F1} ms, without {b:F1} ms, adds {(a / b - 1) * 100:F0} %");

            level.Quality.SetQualityLevel("medium");
            level.Restart();
            level.Step(Warm);
            var medium = level.Measure(Rounds * PerRound);
            Console.WriteLine($"reflections: {name} 'medium' with reflections {medium}, {1000 / WindowedLevel.Median(level.LastFrameTimes):F1} fps");
        }
    }

    private static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "unknown";
}
