using TruckGame.Platform.Rendering;

namespace TruckGame.Bench;

/// <summary>
/// The free ride in a 1280 × 720 window, the truck at full throttle from the start, at "lowest" and at the
/// default quality: median and p99 frame time over a stretch that crosses a tile border; then level1 the same
/// way at "lowest", so the two compare as a ratio on a busy machine. Run under xvfb-run.
/// </summary>
public static class FreeRideWindowBench
{
    private const int Warm = 60;
    private const int Frames = 600;

    public static void Run()
    {
        Ride();
        using var course = new WindowedLevel("level1");
        course.Quality.SetQualityLevel("lowest");
        course.Restart();
        course.Step(Warm);
        Console.WriteLine($"freeridewindow: level1 at 'lowest', {course.Measure(Frames)}, slowest {course.LastFrameTimes.Max():F1} ms ({Machine.Describe()})");
    }

    private static void Ride()
    {
        using var level = new WindowedLevel("freeride");
        var quality = level.Quality.names[level.Quality.GetQualityLevel()];
        foreach (var name in new[] { "lowest", quality })
        {
            level.Quality.SetQualityLevel(name);
            level.Restart();
            level.Step(Warm);
            var times = level.Measure(Frames);
            Console.WriteLine($"freeridewindow: freeride at '{name}', {times}, slowest {level.LastFrameTimes.Max():F1} ms ({Machine.Describe()})");
        }
    }
}
