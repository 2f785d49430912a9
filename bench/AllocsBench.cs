using TruckGame.Game;
using TruckGame.Game.auto;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;

namespace TruckGame.Bench;

/// <summary>
/// level1 headless, driven by the autopilot: bytes allocated per frame over the steady part of the drive (after
/// a warm-up, before the finish; a window with a scene load in it is thrown away), on the main thread and on all
/// threads, how many frames allocated at all, and which types the runtime's allocation ticks name.
/// Set TRUCKGAME_ALLOCS_LAPS to drive the course that many times for more ticks (default 1).
/// </summary>
public static class AllocsBench
{
    /// <summary>Game seconds after the truck is found before measuring starts.</summary>
    public const float WarmSeconds = 8f;

    /// <summary>Frames in one measured stretch; a stretch cut short by a load or the finish is dropped.</summary>
    private const int WindowFrames = 120;

    public static void Run()
    {
        var laps = int.TryParse(Environment.GetEnvironmentVariable("TRUCKGAME_ALLOCS_LAPS"), out var n) ? Math.Max(1, n) : 1;
        var total = Laps(laps, listener: null);
        Console.WriteLine($"allocs: level1 headless autopilot, steady driving {total}");

        // The listener's own thread allocates for every event it hands over, so the types come from laps of their own.
        using var listener = new AllocationListener();
        Laps(laps, listener);
        Console.WriteLine($"allocs: level1 headless autopilot, ticks by type: {listener.Summary()}");
    }

    private static AllocationWindow Laps(int laps, AllocationListener? listener)
    {
        var total = new AllocationWindow();
        for (var lap = 0; lap < laps; lap++)
        {
            var data = Directory.CreateTempSubdirectory("truckgame-bench-").FullName;
            try
            {
                using var host = GameSetup.CreateHost(GameSetup.FindContent(), new HostOptions { DataDir = data });
                host.Engine.Boot("level1");
                var pilot = Autopilot.Engage(seed: 1);
                var lapWindow = Drive(() => host.Frame(), pilot, listener);
                total.Add(lapWindow);
                if (laps > 1)
                {
                    Console.WriteLine($"allocs: level1 lap {lap + 1}{(listener is null ? string.Empty : " (listening)")}, autopilot {pilot.result} at {pilot.resultTime:F1} s, {lapWindow}");
                }
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }

        return total;
    }

    /// <summary>
    /// Runs frames until the autopilot's result; counts the frames from the warm-up's end up to the last whole
    /// stretch before the finish or a scene load.
    /// </summary>
    public static AllocationWindow Drive(Action frame, Autopilot pilot, AllocationListener? listener)
    {
        var steady = new AllocationWindow();
        var scene = SceneManager.GetActiveScene();
        var warmUntil = float.PositiveInfinity;
        var window = new AllocationWindow();
        while (pilot.result == AutopilotResult.Running)
        {
            if (float.IsPositiveInfinity(warmUntil) && pilot.truck != null)
            {
                warmUntil = Time.time + WarmSeconds;
            }

            var measuring = Time.time >= warmUntil;
            if (listener is not null)
            {
                listener.Counting = measuring;
            }
            window.BeginFrame();
            frame();
            window.EndFrame();
            var now = SceneManager.GetActiveScene();
            if (!ReferenceEquals(now, scene) || pilot.result != AutopilotResult.Running || !measuring)
            {
                // A frame that loaded a scene or ended the level spoils the window: only whole steady stretches count.
                if (!ReferenceEquals(now, scene))
                {
                    scene = now;
                    warmUntil = float.PositiveInfinity;
                }

                window = new AllocationWindow();

                continue;
            }

            if (window.Frames >= WindowFrames)
            {
                steady.Add(window);
                window.Clear();
            }
        }

        if (listener is not null)
        {
            listener.Counting = false;
        }

        return steady;
    }
}
