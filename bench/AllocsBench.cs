using TruckGame.Game;
using TruckGame.Game.auto;
using TruckGame.Game.replay;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;

namespace TruckGame.Bench;

/// <summary>
/// level1 headless, driven by the autopilot: bytes allocated per frame over the steady part of the drive (after
/// a warm-up, before the finish; a window with a scene load in it is thrown away), on the main thread and on all
/// threads, how many frames allocated at all, and which types the runtime's allocation ticks name.
/// Set TRUCKGAME_ALLOCS_LAPS to drive the course that many times for more ticks (default 1), and
/// TRUCKGAME_ALLOCS_LEVELS to a comma-separated list of courses to drive others (default level1).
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
        var named = Environment.GetEnvironmentVariable("TRUCKGAME_ALLOCS_LEVELS");
        var levels = string.IsNullOrWhiteSpace(named) ? ["level1"] : named.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        foreach (var level in levels)
        {
            var (steady, whole) = Laps(level, laps, listener: null);
            Console.WriteLine($"allocs: {level} headless autopilot, steady driving {steady}");
            Console.WriteLine($"allocs: {level} headless autopilot, the whole drive from the truck's arrival to the result {whole}");

            // The listener's own thread allocates for every event it hands over, so the types come from laps of their own.
            using var listener = new AllocationListener();
            Laps(level, laps, listener);
            Console.WriteLine($"allocs: {level} headless autopilot, ticks by type: {listener.Summary()}");
        }
    }

    private static (AllocationWindow Steady, AllocationWindow Whole) Laps(string level, int laps, AllocationListener? listener)
    {
        var steady = new AllocationWindow();
        var whole = new AllocationWindow();
        for (var lap = 0; lap < laps; lap++)
        {
            var data = Directory.CreateTempSubdirectory("truckgame-bench-").FullName;
            try
            {
                using var host = GameSetup.CreateHost(GameSetup.FindContent(), new HostOptions { DataDir = data });
                host.Engine.Boot(level);
                var pilot = Autopilot.Engage(seed: 1);
                var run = Drive(() => host.Frame(), pilot, listener);
                steady.Add(run.Steady);
                whole.Add(run.Whole);
                if (laps > 1)
                {
                    Console.WriteLine($"allocs: {level} lap {lap + 1}{(listener is null ? string.Empty : " (listening)")}, autopilot {pilot.result} at {pilot.resultTime:F1} s, steady {run.Steady}");
                }
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }

        return (steady, whole);
    }

    /// <summary>
    /// Runs frames until the autopilot's result. Steady: the frames from the warm-up's end up to the last whole
    /// stretch before the finish or a scene load. Whole: every frame from the truck's first appearance to the result.
    /// The finish is the frame the truck crosses the line (the run's recording takes its end then), not the
    /// autopilot's result: that comes once the end panel shows, and the run's replay is saved in between.
    /// </summary>
    public static (AllocationWindow Steady, AllocationWindow Whole) Drive(Action frame, Autopilot pilot, AllocationListener? listener)
    {
        var steady = new AllocationWindow();
        var whole = new AllocationWindow();
        var window = new AllocationWindow();
        var scene = SceneManager.GetActiveScene();
        var warmUntil = float.PositiveInfinity;
        var started = false;
        var finished = false;
        while (pilot.result == AutopilotResult.Running)
        {
            if (float.IsPositiveInfinity(warmUntil) && pilot.truck != null)
            {
                warmUntil = Time.time + WarmSeconds;
                started = true;
            }

            var measuring = Time.time >= warmUntil && !finished;
            if (listener is not null)
            {
                listener.Counting = measuring;
            }

            window.BeginFrame();
            whole.BeginFrame();
            frame();
            if (started)
            {
                whole.EndFrame();
            }

            window.EndFrame();

            finished |= ReplayModule.Current?.Recording is { FinishFrame: >= 0 };
            var now = SceneManager.GetActiveScene();
            if (!ReferenceEquals(now, scene) || pilot.result != AutopilotResult.Running || !measuring || finished)
            {
                // A frame that loaded a scene or ended the level spoils the window: only whole steady stretches count.
                if (!ReferenceEquals(now, scene))
                {
                    scene = now;
                    warmUntil = float.PositiveInfinity;
                    finished = false;
                }

                window.Clear();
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

        return (steady, whole);
    }
}
