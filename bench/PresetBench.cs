using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;
using TruckGame.Platform.Rendering;

namespace TruckGame.Bench;

/// <summary>
/// level1 driving in a 1280 × 720 window at every quality level; then, at "high", the sun's shadows and the
/// image effects each switched on and off in alternating rounds, so their cost shows as a ratio even on a
/// busy machine. Run under xvfb-run.
/// </summary>
public static class PresetBench
{
    private const int Warm = 60;
    private const int Frames = 240;
    private const int Rounds = 6;
    private const int PerRound = 40;

    public static void Run()
    {
        using var level = new WindowedLevel();
        foreach (var name in level.Quality.names)
        {
            level.Quality.SetQualityLevel(name);
            level.Restart();
            level.Step(Warm);
            Console.WriteLine($"presets: level1 at '{name}', {level.Measure(Frames)}");
        }

        level.Quality.SetQualityLevel("high");
        Alternate(level, "the sky dome", () =>
        {
            var sky = Engine.Current!.GetModule<TruckGame.Game.sky.LevelSky>()!;
            return on => sky.Drawn = on;
        });
        Alternate(level, "sun shadows", () =>
        {
            var suns = GameObject.FindObjectsOfType<Light>();
            return on => Array.ForEach(suns, l => l.shadows = on);
        });
        Alternate(level, "image effects", () =>
        {
            // Found while enabled: a disabled component is not found again.
            Behaviour[] effects = [.. GameObject.FindObjectsOfType<EffectController>(), .. GameObject.FindObjectsOfType<ImageEffect>()];
            return on => Array.ForEach(effects, e => e.enabled = on);
        });
    }

    private static void Alternate(WindowedLevel level, string feature, Func<Action<bool>> switchIn)
    {
        level.Restart();
        level.Step(Warm);
        var set = switchIn();
        var with = new double[Rounds * PerRound];
        var without = new double[Rounds * PerRound];
        for (var r = 0; r < Rounds; r++)
        {
            foreach (var on in new[] { true, false })
            {
                set(on);
                level.Step(5);
                level.Measure(PerRound);
                Array.Copy(level.LastFrameTimes, 0, on ? with : without, r * PerRound, PerRound);
            }
        }

        set(true);
        var a = WindowedLevel.Median(with);
        var b = WindowedLevel.Median(without);
        Console.WriteLine($"presets: 'high' with {feature} median {a:F1} ms, without {b:F1} ms, cost {a - b:F1} ms, ratio {a / b:F2}");
    }
}
