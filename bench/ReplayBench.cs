/*
 * Checks that recorded drives replay identically across processes, and reports their size and
 * speed. Run picks the courses, hands each to One on a pool of workers, and prints the rows and a
 * summary once all are done. One starts the program twice through Program, first to drive and
 * record, then to play the recording, and compares the two printed results as text. The playback
 * therefore depends on the drive having left a replay file in the course's temporary folder.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using TruckGame.Game;
using TruckGame.Game.replay;

namespace TruckGame.Bench;

/// <summary>
/// Every course (or those of TRUCKGAME_BENCH_LEVELS) driven by the headless program's autopilot in one process, and
/// its kept replay played back by the program in another: whether the playback finished at the recorded physics step
/// in the recorded state with the autopilot's time, the replay file's size (and per two minutes of run), and the
/// playback's wall time against the drive's. Four courses at a time; needs the program built in Release.
/// </summary>
public static class ReplayBench
{
    public static void Run()
    {
        var content = GameSetup.FindContent();
        var dll = Path.Combine(Path.GetDirectoryName(content)!, "src", "App", "bin", "Release", "net10.0", "truckgame.dll");
        if (!File.Exists(dll))
        {
            Console.WriteLine($"replays: build the program first (dotnet build src/App -c Release); no {dll}");
            return;
        }

        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "build.json")));
        var levels = doc.RootElement.GetProperty("scenes").EnumerateArray().Select(s => s.GetString()!).Where(ReplayModule.IsLevel).ToArray();
        // A non-empty list replaces the one from build.json entirely and is not passed through the
        // IsLevel filter.
        if (Environment.GetEnvironmentVariable("TRUCKGAME_BENCH_LEVELS") is { Length: > 0 } picked)
        {
            levels = [.. picked.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)];
        }

        var wall = Stopwatch.StartNew();
        var rows = new (string Level, bool Same, string Line, long Bytes, float Seconds, double Drive, double Play)[levels.Length];
        // Each iteration writes only its own slot of the array, so no lock is needed and the rows
        // print in course order whichever finishes first.
        Parallel.For(0, levels.Length, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i => rows[i] = One(dll, levels[i]));
        foreach (var r in rows)
        {
            // Scales the size to 120 seconds: 90,000 bytes over 180 seconds gives 60,000, printed
            // as 60.0 kB. A course that kept no replay has zero seconds and reports 0 instead of
            // dividing by it.
            var perTwoMinutes = r.Seconds > 0f ? r.Bytes * 120f / r.Seconds : 0f;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"replays: {r.Level,-8} {(r.Same ? "same" : "DIFFERENT"),-9} {r.Bytes,7} bytes ({perTwoMinutes / 1000f,5:F1} kB per 2 min), playback {r.Play / r.Drive:F2} of the drive's wall time  {r.Line}"));
        }

        var same = rows.Count(r => r.Same);
        var largest = rows.MaxBy(r => r.Seconds > 0f ? r.Bytes / r.Seconds : 0f);
        // The floor of one second on the densest row avoids a division by zero when no course kept
        // a replay.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"replays: {same} of {rows.Length} courses played back to the recorded step, state and time in a separate process; largest file {rows.Max(r => r.Bytes)} bytes, " +
            $"densest {largest.Level} {largest.Bytes * 120f / Math.Max(largest.Seconds, 1f) / 1000f:F1} kB per 2 min; {wall.Elapsed.TotalSeconds:F0} s ({Machine.Describe()})"));
    }

    private static (string, bool, string, long, float, double, double) One(string dll, string level)
    {
        // A folder per course keeps the programs running at the same time from sharing data, and
        // it is deleted even when a step throws.
        var data = Directory.CreateTempSubdirectory("truckgame-replays-").FullName;
        try
        {
            var t0 = Stopwatch.GetTimestamp();
            var drive = Program(dll, "--headless", "--scene", level, "--autopilot", "--data-dir", data);
            var driveSeconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            var file = Path.Combine(data, ReplayModule.FolderName, ReplayFile.FileName(level));
            if (!File.Exists(file))
            {
                // With no file there is nothing to play, so the row counts as different and
                // carries the drive's output to show why.
                return (level, false, "no replay kept: " + drive, 0, 0f, driveSeconds, 0);
            }

            var tape = ReplayFile.Read(file);
            t0 = Stopwatch.GetTimestamp();
            var play = Program(dll, "--headless", "--replay", file);
            var playSeconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            // The playback must print exactly the drive's output followed by the step count and
            // state hash stored in the file, so any difference in time, step or state fails the
            // comparison.
            var expected = $"{drive} steps={tape.FinishStep} hash={StateHash.Format(tape.FinalHash)}";
            return (level, play == expected, play, new FileInfo(file).Length, tape.LevelSeconds, driveSeconds, playSeconds);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Runs the program to its end and returns its trimmed standard output, or a text starting with
    /// the exit code and including the error output when that code is not zero. Callers get
    /// failures as text, not as exceptions.
    /// </summary>
    private static string Program(string dll, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(dll);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment["TRUCKGAME_CONSENT"] = "consent";
        using var p = Process.Start(psi)!;
        // Standard error is drained in the background while standard output is read; otherwise a
        // child that filled the error pipe would block, and this read would wait for it forever.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit();
        return p.ExitCode == 0 ? output : $"exit {p.ExitCode}: {output} {err.Result.Trim()}";
    }
}
