/*
 * Times every course in a window at each quality, runs the built program headless on the same
 * course, and gathers both into a markdown table. Run opens one window for all courses and calls
 * Window once per quality, then Headless, so the separate process never competes with a window
 * measurement. Each course becomes a Row, and Markdown turns the rows into the final text. A
 * figure that could not be measured travels as NaN through the rows to the table. Window and
 * Headless each work in a temporary data folder that they delete afterwards.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using TruckGame.Game;
using TruckGame.Game.auto;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Raylib;
using TruckGame.Platform.Rendering;

namespace TruckGame.Bench;

/// <summary>
/// Every course of the build (the numbered levels and the drag, battle, safari and night courses) in a 1280 × 720
/// window, the autopilot driving from the truck's arrival: frame time median and p99 at "lowest" and at "high"; and
/// each course's headless real-time factor, as the program runs it (a whole process from start to the result,
/// pinned to one core with taskset). Prints one line a course and the table in markdown at the end; with
/// TRUCKGAME_TABLE_OUT the table also goes to that file. TRUCKGAME_BENCH_LEVELS picks the courses;
/// TRUCKGAME_TABLE_HEADLESS=0 leaves the headless runs out (frame times only); TRUCKGAME_TABLE_QUALITIES=lowest (a
/// comma-separated list, cheapest first) measures other levels. Run under xvfb-run.
/// </summary>
public static class LevelsTableBench
{
    /// <summary>
    /// Passed to the arrival step and run before timing begins, so these frames are not in the
    /// figures.
    /// </summary>
    private const int WarmFrames = 40;
    private const int MeasuredFrames = 200;
    /// <summary>
    /// Order matters: the first entry fills a row's Lowest and the last its High, so a single entry
    /// fills both. Entries are not trimmed, so the list is written without spaces.
    /// </summary>
    private static readonly string[] Qualities = Environment.GetEnvironmentVariable("TRUCKGAME_TABLE_QUALITIES") is { Length: > 0 } q ? q.Split(',') : ["lowest", "high"];

    public static void Run()
    {
        var content = GameSetup.FindContent();
        var levels = Courses(content);
        var program = ProgramPath();
        // taskset counts cores from zero, so with 8 processors this is core 7.
        var core = Environment.ProcessorCount - 1;
        // Read before any work starts, so the table can set the machine's own load against the
        // load at the end.
        var loadBefore = LevelStepBench.LoadAverage();
        Console.WriteLine($"levelstable: {levels.Length} courses, {MeasuredFrames} frames each at {string.Join(" and ", Qualities)} after {WarmFrames} from the truck's arrival; headless on core {core}; {Machine.Describe()}");
        var rows = new List<Row>();
        // Started before the warm-up, so the minutes printed with the table include it.
        var wall = Stopwatch.StartNew();
        PhysicsWarmup.Start().Wait();
        using (var window = new WindowHost(new WindowOptions { Width = 1280, Height = 720, TargetFps = 0, Audio = false, Title = "bench" }))
        {
            foreach (var level in levels)
            {
                // ToArray makes each measurement run once, here and in order. A lazy query would
                // be run again for each use of its results.
                var frames = Qualities.Select(q => Window(window, content, level, q)).ToArray();
                var headless = Environment.GetEnvironmentVariable("TRUCKGAME_TABLE_HEADLESS") == "0" ? (Factor: double.NaN, Result: "not run") : Headless(program, level, core);
                var row = new Row(level, frames[0], frames[^1], headless.Factor, headless.Result);
                rows.Add(row);
                Console.WriteLine($"levelstable: {level,-8} lowest {row.Lowest.Median,6:F1} / {row.Lowest.P99,6:F1} ms, high {row.High.Median,6:F1} / {row.High.P99,6:F1} ms, headless {row.Factor,6:F1}x ({row.Result})");
            }
        }

        var table = Markdown(rows, $"{wall.Elapsed.TotalMinutes:F0} min; load average {loadBefore} at the start, {LevelStepBench.LoadAverage()} at the end; {Machine.Describe()}");
        Console.WriteLine(table);
        if (Environment.GetEnvironmentVariable("TRUCKGAME_TABLE_OUT") is { Length: > 0 } path)
        {
            File.WriteAllText(path, table);
        }
    }

    private static string[] Courses(string content)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "build.json")));
        // The pattern takes "level12" but not "level12b" or "mylevel1". ToArray is needed because
        // the document is disposed when the method returns.
        var all = doc.RootElement.GetProperty("scenes").EnumerateArray().Select(s => s.GetString()!)
            .Where(n => n is "drag" or "sava" or "battle" or "night" || Regex.IsMatch(n, @"^level\d+$")).ToArray();
        // The list from the environment replaces the build's list without being checked against
        // it, and keeps its own order.
        return Environment.GetEnvironmentVariable("TRUCKGAME_BENCH_LEVELS") is { Length: > 0 } chosen
            ? chosen.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            : all;
    }

    /// <summary>The course at one quality level: frame times in ms from the truck's arrival, the autopilot driving.</summary>
    private static (double Median, double P99) Window(WindowHost window, string content, string level, string quality)
    {
        var data = Directory.CreateTempSubdirectory("truckgame-bench-").FullName;
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // its data folder.
            using var host = GameSetup.CreateHost(content, new HostOptions { DataDir = data, Quality = quality }, new WindowGameBackends(window));
            host.Engine.Boot(level);
            var pilot = WindowedCourse.Arrive(window, host, WarmFrames);

            var times = new List<double>(MeasuredFrames);
            var parts = new List<string>(MeasuredFrames);
            var r = window.Renderer;
            var render = host.Engine.GetModule<RenderModule>()!;
            // A course that ends early stops the timing, so the median and p99 may rest on fewer
            // frames than planned.
            while (times.Count < MeasuredFrames && pilot.result == AutopilotResult.Running)
            {
                // The count for generation 0 also rises with collections of older generations, so
                // one check catches each kind.
                var collections = GC.CollectionCount(0);
                var t = Stopwatch.GetTimestamp();
                window.Step(host);
                var ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                times.Add(ms);
                // Added in step with times, so one index finds both a frame's time and its
                // breakdown. The text is built after the clock is read and does not count towards
                // the frame.
                parts.Add($"{ms:F1} ms: paint {r.LastPaintMilliseconds:F1}, reflection {r.LastPassMilliseconds:F1} ({render.Frame.Passes.Length} passes), shadow {r.LastShadowMilliseconds:F1}, effects {r.LastPostMilliseconds:F1}, " +
                    $"{window.LastFrameSeconds * 1000:F0} ms of game time{(GC.CollectionCount(0) > collections ? ", a collection" : string.Empty)}");
            }

            if (times.Count == 0)
            {
                // Reached when the autopilot had its result before the first timed frame; Markdown
                // leaves such a course out of the slowest five.
                return (double.NaN, double.NaN);
            }

            // Hands over a copy, so times keeps its frame order and its indexes still match parts.
            var median = WindowedLevel.Median([.. times]);
            if (Environment.GetEnvironmentVariable("TRUCKGAME_TABLE_SPIKES") == "1")
            {
                // Where the time of the slowest frames went, against a frame at the median.
                var order = Enumerable.Range(0, times.Count).OrderBy(i => times[i]).ToArray();
                // The order array holds frame numbers sorted by time, so its middle entry names
                // the median frame; of 200 frames that is order[100].
                Console.WriteLine($"levelstable: {level} '{quality}' median frame {parts[order[order.Length / 2]]}");
                // Walks from the slowest frame down, four at most.
                foreach (var i in order.Reverse().Take(4))
                {
                    Console.WriteLine($"levelstable: {level} '{quality}' frame {i,3}: {parts[i]}");
                }
            }

            return (median, WindowedLevel.Percentile([.. times], 0.99));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The headless program driving the course on one core: game seconds to its result over the whole process's wall time.</summary>
    private static (double Factor, string Result) Headless(string program, string level, int core)
    {
        var data = Directory.CreateTempSubdirectory("truckgame-bench-").FullName;
        try
        {
            var start = new ProcessStartInfo("taskset") { RedirectStandardOutput = true, RedirectStandardError = true };
            // Each argument is added separately, so a path with spaces needs no quoting.
            foreach (var a in (string[])["-c", core.ToString(CultureInfo.InvariantCulture), "dotnet", program, "--headless", "--scene", level, "--autopilot", "--data-dir", data])
            {
                start.ArgumentList.Add(a);
            }

            start.Environment["TRUCKGAME_CONSENT"] = "consent";
            // Started before the process, so runtime start-up and level loading count against the
            // factor.
            var wall = Stopwatch.StartNew();
            using var p = Process.Start(start)!;
            // Both streams are read while the process runs. If either pipe filled up unread, the
            // program would block on writing and WaitForExit would not return.
            var output = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            p.WaitForExit();
            var seconds = wall.Elapsed.TotalSeconds;
            // Looks for the result line in the output: "result=finished time=90.0" from a process
            // that took 30 seconds gives a factor of 3.0.
            var m = Regex.Match(output.Result, @"result=(\w+) time=([\d.]+)");
            return m.Success
                ? (double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) / seconds, m.Groups[1].Value)
                : (double.NaN, $"exit {p.ExitCode}");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The built program next to the bench's own build (same configuration).</summary>
    private static string ProgramPath()
    {
        // The bench's own output path decides: "/Debug/" with that exact case and forward slashes
        // means Debug, anything else Release.
        var config = AppContext.BaseDirectory.Contains("/Debug/", StringComparison.Ordinal) ? "Debug" : "Release";
        // The content folder sits directly under the repository root, so its parent is the root.
        var root = Path.GetFullPath(Path.Combine(GameSetup.FindContent(), ".."));
        // The framework folder is spelled out, so it has to change together with the program's
        // target framework.
        return Path.Combine(root, "src", "App", "bin", config, "net10.0", "truckgame.dll");
    }

    private static string Markdown(List<Row> rows, string machine)
    {
        var sb = new StringBuilder();
        sb.AppendLine("# Frame times and headless speed of every course");
        sb.AppendLine();
        sb.AppendLine($"Printed by `xvfb-run -a -s \"-screen 0 1920x1080x24\" dotnet run --project bench -c Release -- levelstable`: each course in a 1280 × 720 window " +
            $"under Xvfb (software OpenGL), the autopilot driving, {MeasuredFrames} frames timed after {WarmFrames} from the truck's arrival (fewer when the course ends first); " +
            "the headless real-time factor is game seconds to the autopilot's result over the wall time of the whole headless program, start-up and load included, on one core.");
        sb.AppendLine();
        sb.AppendLine($"Machine: {machine}.");
        sb.AppendLine();
        sb.AppendLine("| course | lowest median ms | lowest p99 ms | lowest p99/median | high median ms | high p99 ms | high p99/median | headless × real time |");
        sb.AppendLine("| --- | ---: | ---: | ---: | ---: | ---: | ---: | ---: |");
        foreach (var r in rows)
        {
            // The invariant culture keeps a point as the decimal mark. The result is added only
            // when it is not "finished", so a skipped headless run reads "NaN (not run)".
            sb.AppendLine(CultureInfo.InvariantCulture, $"| {r.Level} | {r.Lowest.Median:F1} | {r.Lowest.P99:F1} | {r.Lowest.P99 / r.Lowest.Median:F2} | {r.High.Median:F1} | {r.High.P99:F1} | {r.High.P99 / r.High.Median:F2} | {r.Factor:F1}{(r.Result == "finished" ? string.Empty : $" ({r.Result})")} |");
        }

        sb.AppendLine();
        // NaN medians are dropped before sorting, which leaves fewer than five entries when few
        // courses were measured. A median of 20 ms reads as 50 fps.
        var slowest = rows.Where(r => double.IsFinite(r.Lowest.Median)).OrderByDescending(r => r.Lowest.Median).Take(5);
        sb.AppendLine($"Slowest five at \"lowest\" (median): {string.Join(", ", slowest.Select(r => $"{r.Level} {r.Lowest.Median:F1} ms ({1000 / r.Lowest.Median:F0} fps)"))}.");
        return sb.ToString();
    }

    /// <summary>
    /// Lowest and High are the first and last of the measured qualities, in milliseconds; Factor is
    /// game seconds per wall second.
    /// </summary>
    private sealed record Row(string Level, (double Median, double P99) Lowest, (double Median, double P99) High, double Factor, string Result);
}
