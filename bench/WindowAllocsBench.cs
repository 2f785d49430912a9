using TruckGame.Game;
using TruckGame.Game.auto;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Input;
using TruckGame.Platform.Raylib;
using TruckGame.Platform.Rendering;

namespace TruckGame.Bench;

/// <summary>
/// level1 in a 1280 × 720 window driven by the autopilot, at "lowest" and "high" (or the one level the bench's
/// --quality names): bytes allocated per frame over the steady part of the drive, painting included, and the types the
/// allocation ticks name. The game runs at a fixed 1/60 s a frame, so the drive is the headless one. Run under xvfb-run.
/// </summary>
public static class WindowAllocsBench
{
    public static void Run(string? quality)
    {
        string[] levels = quality is null ? ["lowest", "high"] : [quality];
        using var window = new WindowHost(new WindowOptions { Width = 1280, Height = 720, TargetFps = 0, Audio = false, Title = "bench" });
        foreach (var level in levels)
        {
            if (!QualitySettings.BuiltInNames.Contains(level, StringComparer.OrdinalIgnoreCase))
            {
                Console.Error.WriteLine($"allocswindow: there is no quality level '{level}'");
                continue;
            }

            var (steady, whole) = Lap(window, level, listener: null);
            Console.WriteLine($"allocswindow: level1 at '{level}', autopilot, steady driving {steady}");
            Console.WriteLine($"allocswindow: level1 at '{level}', the whole drive from the truck's arrival to the result {whole}");
            using var listener = new AllocationListener();
            Lap(window, level, listener);
            Console.WriteLine($"allocswindow: level1 at '{level}', ticks by type: {listener.Summary()}");
        }
    }

    private static (AllocationWindow Steady, AllocationWindow Whole) Lap(WindowHost window, string quality, AllocationListener? listener)
    {
        var data = Directory.CreateTempSubdirectory("truckgame-bench-").FullName;
        try
        {
            using var host = GameSetup.CreateHost(GameSetup.FindContent(), new HostOptions { DataDir = data, Quality = quality }, new WindowGameBackends(window));
            host.Engine.Boot("level1");
            var pilot = Autopilot.Engage(seed: 1);
            var frameTime = host.Options.FrameTime;
            return AllocsBench.Drive(
                () =>
                {
                    window.Renderer.BeginLoop();
                    host.Frame(frameTime);
                    if (!window.Renderer.PaintedThisLoop)
                    {
                        window.Renderer.PaintEmpty();
                    }
                },
                pilot,
                listener);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
