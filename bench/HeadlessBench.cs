/*
 * Run finds the builds to compare, then starts each one as a child process for every course and
 * round through RunOnce, which returns the wall time and the time the program printed. The printed
 * times act as a check: any difference between rounds or between builds stops the bench with an
 * exception, since the wall times would then cover different drives. Per-course medians are
 * printed as they come and gathered by program index for the closing lines.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using TruckGame.Game;

namespace TruckGame.Bench;

/// <summary>
/// The headless program as a whole process on one core, as a scripted run starts it: each course driven by the
/// autopilot from a fresh data folder, wall time from the process's start to its exit, and its times real speed
/// (the course's autopilot time over that wall time). The Release build (`dotnet truckgame.dll`) and, when it has been
/// published, the native one (`out/native/truckgame`) run in turn, course by course, so a drift of the machine's speed
/// reaches both alike; each figure is the median of a few rounds. Both must report the same autopilot time.
/// TRUCKGAME_BENCH_LEVELS picks the courses (else the levels and the drag race), TRUCKGAME_BENCH_ROUNDS the rounds (3),
/// TRUCKGAME_BENCH_CORE the core (the last one); TRUCKGAME_NATIVE names another native build.
/// </summary>
public static partial class HeadlessBench
{
    public static void Run()
    {
        var content = GameSetup.FindContent();
        var repo = Path.GetDirectoryName(content)!;
        var dll = Path.Combine(repo, "src", "App", "bin", "Release", "net10.0", "truckgame.dll");
        if (!File.Exists(dll))
        {
            Console.WriteLine($"headless: no Release build of the program ({dll}); build it with dotnet build src/App -c Release");
            return;
        }

        // An empty variable counts as unset. A path with no file behind it drops the native build
        // from the comparison without an error.
        var native = Environment.GetEnvironmentVariable("TRUCKGAME_NATIVE") is { Length: > 0 } given ? given : Path.Combine(repo, "out", "native", "truckgame");
        var programs = new List<(string Name, string File, string[] Prefix)> { ("dll", "dotnet", [dll]) };
        if (File.Exists(native))
        {
            programs.Add(("native", native, []));
        }

        // Zero, negative or unreadable values fall back to 3, so each median below has at least
        // one value. For the core, 0 is a valid choice.
        var rounds = int.TryParse(Environment.GetEnvironmentVariable("TRUCKGAME_BENCH_ROUNDS"), out var r) && r > 0 ? r : 3;
        var core = int.TryParse(Environment.GetEnvironmentVariable("TRUCKGAME_BENCH_CORE"), out var c) && c >= 0 ? c : Environment.ProcessorCount - 1;
        var levels = Environment.GetEnvironmentVariable("TRUCKGAME_BENCH_LEVELS")?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) ?? Courses(content);
        Console.WriteLine($"headless: {levels.Length} courses, {rounds} rounds, on core {core}; {string.Join(" against ", programs.Select(p => p.Name))}; {Machine.Describe()}");

        var factors = programs.Select(_ => new List<double>()).ToArray();
        // Entry p belongs to programs[p], here and in factors, walls and times; the dll is 0 and
        // the native build, if found, 1.
        var totals = new double[programs.Count];
        var game = 0.0;
        foreach (var level in levels)
        {
            var walls = programs.Select(_ => new List<double>()).ToArray();
            var times = new string?[programs.Count];
            for (var round = 0; round < rounds; round++)
            {
                // The programs alternate inside each round instead of running all their rounds in
                // one block, so a slow spell of the machine does not fall on just one of them.
                for (var p = 0; p < programs.Count; p++)
                {
                    var (wall, time) = RunOnce(programs[p].File, programs[p].Prefix, level, core);
                    walls[p].Add(wall);
                    // Keeps the text from the first round; later rounds are compared with it
                    // character by character.
                    times[p] ??= time;
                    if (times[p] != time)
                    {
                        throw new InvalidOperationException($"{programs[p].Name} drove {level} to {time} s once and to {times[p]} s before");
                    }
                }
            }

            if (times.Distinct().Count() > 1)
            {
                throw new InvalidOperationException($"{level}: the builds drove to different times ({string.Join(", ", times)})");
            }

            var seconds = double.Parse(times[0]!, CultureInfo.InvariantCulture);
            game += seconds;
            var line = $"headless: {level,-8} {seconds,6:F1} s game;";
            for (var p = 0; p < programs.Count; p++)
            {
                var wall = Median(walls[p]);
                // Adds one median per course, not every round, so the total stands for driving
                // each course once. A course of 60 s driven in 2 s of wall time gives a factor of
                // 30.
                totals[p] += wall;
                factors[p].Add(seconds / wall);
                line += $" {programs[p].Name} {wall,5:F3} s {seconds / wall,6:F1}x";
            }

            if (programs.Count > 1)
            {
                // Below 1 means the native build took less wall time than the dll.
                line += $"; native/dll {Median(walls[1]) / Median(walls[0]):F2}";
            }

            Console.WriteLine(line);
        }

        for (var p = 0; p < programs.Count; p++)
        {
            Console.WriteLine($"headless: {programs[p].Name}: median {Median(factors[p]):F1}x real time, slowest {factors[p].Min():F1}x, fastest {factors[p].Max():F1}x; " +
                $"every course one after another {totals[p]:F1} s for {game:F0} s of game time ({game / totals[p]:F1}x)");
        }

        if (programs.Count > 1)
        {
            Console.WriteLine($"headless: every course, native/dll {totals[1] / totals[0]:F2} ({Machine.Describe()})");
        }
    }

    private static (double Wall, string Time) RunOnce(string file, string[] prefix, string level, int core)
    {
        var data = Directory.CreateTempSubdirectory("truckgame-bench-").FullName;
        try
        {
            // taskset pins the child to the given core, and its own short start is part of the
            // measured wall time. It has to be on the path.
            var start = new ProcessStartInfo("taskset") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in (string[])["-c", core.ToString(CultureInfo.InvariantCulture), file, .. prefix, "--headless", "--scene", level, "--autopilot", "--data-dir", data])
            {
                start.ArgumentList.Add(a);
            }

            start.Environment["TRUCKGAME_CONSENT"] = "consent";
            var watch = Stopwatch.StartNew();
            using var process = Process.Start(start)!;
            // Both pipes must be drained at the same time: if errors were read only after the
            // output had ended, a child that filled the error pipe would block and neither side
            // would go on.
            var errors = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            var wall = watch.Elapsed.TotalSeconds;
            // Exit code 0 is not enough; the output must also hold the finished line, so a run
            // that ended in another way throws with everything it printed.
            if (process.ExitCode != 0 || ResultLine().Match(output) is not { Success: true } m)
            {
                throw new InvalidOperationException($"{file} {level}: exit {process.ExitCode}: {output}{errors.Result}");
            }

            return (wall, m.Groups["time"].Value);
        }
        finally
        {
            // Runs after a failure too, so each run begins with an empty folder and leaves none
            // behind.
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Takes the names from build.json in their order there, keeping "drag" and names such as
    /// "level12"; "level1b" would be left out because the pattern covers the whole name.
    /// </summary>
    private static string[] Courses(string content)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "build.json")));
        return doc.RootElement.GetProperty("scenes").EnumerateArray().Select(s => s.GetString()!)
            .Where(n => n == "drag" || Regex.IsMatch(n, @"^level\d+$")).ToArray();
    }

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its order. An even count averages the middle two:
    /// 1, 2, 4, 9 gives 3. An empty list would throw.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;
    }

    /// <summary>
    /// From "result=finished time=83.4" the group yields "83.4", with a point as decimal sign,
    /// hence the invariant culture when Run parses it.
    /// </summary>
    [GeneratedRegex(@"result=finished time=(?<time>[0-9.]+)")]
    private static partial Regex ResultLine();
}
