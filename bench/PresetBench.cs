using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;
using TruckGame.Platform.Rendering;

namespace TruckGame.Bench;

/// <summary>
/// level1 driving in a 1280 × 720 window at every quality level, then "high" again with each costly
/// feature switched off in turn, so its cost shows as a difference. Run under xvfb-run.
/// </summary>
public static class PresetBench
{
    private const int Warm = 60;
    private const int Frames = 240;

    public static void Run()
    {
        using var level = new WindowedLevel();
        try
        {
            foreach (var name in QualitySettings.names)
            {
                QualitySettings.SetQualityLevel(name);
                level.Step(Warm);
                Console.WriteLine($"presets: level1 at '{name}', {level.Measure(Frames)}");
            }

            QualitySettings.SetQualityLevel("high");
            var controller = GameObject.FindObjectOfType<EffectController>();
            if (controller != null)
            {
                controller.enabled = false;
                foreach (var e in GameObject.FindObjectsOfType<ImageEffect>())
                {
                    e.enabled = false;
                }

                level.Step(Warm);
                Console.WriteLine($"presets: level1 at 'high' without image effects, {level.Measure(Frames)}");
            }
        }
        finally
        {
            QualitySettings.Reset();
        }
    }
}
