/*
 * Starts the built program as a separate process with dotnet and judges it by its exit code, its
 * two output streams and the files it leaves. RunGame and RunGameWith give each run a temporary
 * data folder and delete it afterwards, while RunProgram uses a folder the caller owns; all of
 * them end in RunDotnet. The tests cover the summary line, refused options, a missing display, the
 * README's screenshot commands and the rotation of log files. The program must already be built in
 * the same configuration as the tests.
 */
using System.Diagnostics;

namespace TruckGame.Levels.Tests;

/// <summary>The program run as a player would run it, headless.</summary>
public class ProgramTests
{
    internal static (int Code, string Out, string Err) RunGame(params string[] args) => RunGameWith(new Dictionary<string, string?>(), args);

    /// <summary>Runs the program with some environment variables changed (a null value removes one).</summary>
    internal static (int Code, string Out, string Err) RunGameWith(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        // The program's own build output, in the same configuration as these tests.
        var config = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        var repo = Path.GetDirectoryName(TruckGame.Game.GameSetup.FindContent())!;
        var dll = Path.Combine(repo, "src", "App", "bin", config, "net10.0", "truckgame.dll");
        var data = Directory.CreateTempSubdirectory("truckgame-cli-").FullName;
        // Consent is answered by default. The caller's variables are copied over this entry
        // afterwards, so a caller can give another answer, or pass null to run without the
        // variable.
        var changed = new Dictionary<string, string?> { ["TRUCKGAME_CONSENT"] = "consent" };
        foreach (var (name, value) in environment)
        {
            changed[name] = value;
        }

        try
        {
            // The data folder goes after the caller's own arguments and is new for each run, so no
            // run sees the preferences or logs of another.
            return RunDotnet(dll, [.. args, "--data-dir", data], changed);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Runs a build of the program with a data folder and a working folder, as a player would on a first launch.</summary>
    internal static (int Code, string Out, string Err) RunProgram(string dll, string data, string? workingDirectory, string[] args) =>
        RunDotnet(dll, [.. args, "--data-dir", data], new Dictionary<string, string?> { ["TRUCKGAME_CONSENT"] = "consent" }, workingDirectory);

    /// <summary>Runs a program of ours with <c>dotnet</c>, with some environment variables changed (a null value removes one).</summary>
    internal static (int Code, string Out, string Err) RunDotnet(string dll, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null) =>
        Dotnet.Run([dll, .. args], environment, timeoutMs: 60_000, workingDirectory);

    /// <summary>A headless run exits 0 only when the game logged no error; either way, an error line fails the test with its text.</summary>
    internal static void AssertCleanRun(int code, string stderr)
    {
        // Lines that start with "warning: " are not collected, so a run may warn and still count
        // as clean.
        var errors = stderr.Split('\n').Where(l => l.StartsWith("error: ", StringComparison.Ordinal) || l.StartsWith("truckgame: ", StringComparison.Ordinal)).ToList();
        // The error lines are checked before the exit code, so that a failing run shows its
        // messages and not just a number.
        Assert.True(errors.Count == 0, "the run logged errors:\n" + string.Join('\n', errors));
        Assert.Equal(0, code);
    }

    [Fact]
    public void A_headless_run_ends_with_its_summary_line()
    {
        var (code, stdout, stderr) = RunGame("--headless", "--seconds", "2.5", "--scene", "level1");
        AssertCleanRun(code, stderr);
        // At 60 frames a second, 2.5 seconds make 150 frames. Only the last line of the output is
        // matched, so other lines may come before it.
        Assert.Matches(@"^scene=level1 frames=150 time=2\.50$", stdout.Trim().Split('\n')[^1]);
    }

    /// <summary>
    /// The first value is the expected message and the rest become the program's arguments. The
    /// message need only be contained in the error output, which is why the last case can give just
    /// the beginning of the longer one above it.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fly'", "--headless", "--fly")]
    [InlineData("--frames wants a number above 0", "--headless", "--frames", "0")]
    [InlineData("--size wants WIDTHxHEIGHT", "--size", "big")]
    [InlineData("there is no scene 'level99'", "--headless", "--scene", "level99")]
    [InlineData("there is no quality level 'ultra'; the levels are lowest, low, medium, high, highest", "--headless", "--quality", "ultra", "--frames", "1")]
    [InlineData("there is no quality level 'ultra'", "--quality", "ultra", "--seconds", "1")]
    public void Bad_options_and_unknown_scenes_say_why_and_exit_non_zero(string message, params string[] args)
    {
        var (code, _, stderr) = RunGame(args);
        Assert.NotEqual(0, code);
        Assert.Contains(message, stderr);
    }

    [Theory]
    [InlineData(null, null, "no display (DISPLAY is not set)")]
    [InlineData(null, "wayland-0", "no X display (DISPLAY is not set; on Wayland the window needs XWayland)")]
    [InlineData(":9876", null, "the display :9876 cannot be reached")]
    public void Without_a_display_to_reach_a_windowed_run_says_so_in_one_line(string? display, string? wayland, string why)
    {
        // A null removes the variable from the child's environment, so a display on the machine
        // running the tests cannot change the outcome.
        var (code, stdout, stderr) = RunGameWith(new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland }, "--seconds", "1");
        Assert.Equal(1, code);
        Assert.Equal("", stdout);
        // The whole error output is compared, so a stack trace or any second line fails the test.
        Assert.Equal($"truckgame: cannot open a window: {why}; use --headless to run without one", stderr.Trim());
    }

    /// <summary>The README's screenshot commands: each variable they set, and the game's options without the screenshot.</summary>
    public static TheoryData<string> ReadmeLooks()
    {
        var readme = File.ReadAllText(Path.Combine(Path.GetDirectoryName(TruckGame.Game.GameSetup.FindContent())!, "README.md"));
        // A backslash at the end of a line continues a shell command, so those lines are joined
        // first. Otherwise a command split over two lines would lose its options or not be found.
        var commands = readme.Replace("\\\n", " ", StringComparison.Ordinal).Split('\n').Where(l => l.Contains("xvfb-run", StringComparison.Ordinal) && l.Contains("--screenshot", StringComparison.Ordinal));
        return new TheoryData<string>(commands);
    }

    [Theory]
    [MemberData(nameof(ReadmeLooks))]
    public void The_readme_screenshot_commands_reach_their_screens_on_a_fresh_data_folder(string command)
    {
        // Only what the command sets: the consent answer is the README's to give.
        var words = ShellWords(command);
        var environment = new Dictionary<string, string?> { ["TRUCKGAME_CONSENT"] = null };
        // Settings stand before the command as NAME=value words. Reading stops at the first word
        // that has no equals sign or starts with a dash, so a later option containing one is not
        // taken for a variable.
        foreach (var w in words.TakeWhile(w => w.Contains('=', StringComparison.Ordinal) && !w.StartsWith('-')))
        {
            // The split is at the first equals sign, so A=b=c sets A to "b=c".
            environment[w[..w.IndexOf('=', StringComparison.Ordinal)]] = w[(w.IndexOf('=', StringComparison.Ordinal) + 1)..];
        }

        // What follows the bare "--" is meant for the game; the words before it belong to the
        // tools that start it.
        var options = words.SkipWhile(w => w != "--").Skip(1).ToList();
        var shot = options.IndexOf("--screenshot");
        // The option and its file name go together, since a name left behind would be read as an
        // argument of its own.
        options.RemoveRange(shot, 2);
        // A command that names no scene is expected to end in the menu.
        var scene = options.IndexOf("--scene") is var i and >= 0 ? options[i + 1] : "menu";

        var (code, stdout, stderr) = RunGameWith(environment, [.. options, "--headless"]);
        Assert.Equal(0, code);
        // A mention of --tap in the error output fails the test even though the exit code was 0.
        Assert.DoesNotContain("--tap", stderr, StringComparison.Ordinal);
        Assert.StartsWith($"scene={scene} ", stdout.Trim().Split('\n')[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void Each_run_writes_its_warnings_to_a_log_file_and_keeps_the_last_five_runs()
    {
        var config = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        var repo = Path.GetDirectoryName(TruckGame.Game.GameSetup.FindContent())!;
        var dll = Path.Combine(repo, "src", "App", "bin", config, "net10.0", "truckgame.dll");
        var data = Directory.CreateTempSubdirectory("truckgame-log-").FullName;
        try
        {
            // Older runs' files, as five runs before this one left them: the oldest must go.
            File.WriteAllText(Path.Combine(data, "truckgame.log"), "run A\n");
            for (var age = 1; age <= 4; age++)
            {
                // Ages 1 to 4 hold "run B" to "run E", so a higher number means an older run.
                File.WriteAllText(Path.Combine(data, $"truckgame.{age}.log"), $"run {(char)('A' + age)}\n");
            }

            // A damaged preferences file makes the game warn at start-up.
            File.WriteAllText(Path.Combine(data, "prefs.db"), "not a database");
            // RunGame would make and delete a folder of its own; this test has to fill the folder
            // before the run and read it afterwards.
            var (code, _, stderr) = RunProgram(dll, data, null, ["--headless", "--frames", "3"]);
            Assert.Equal(0, code);
            Assert.Contains("warning: The preferences file", stderr, StringComparison.Ordinal);

            var lines = File.ReadAllLines(Path.Combine(data, "truckgame.log"));
            // Assert.Single fails on two matches as well as on none, so the warning must be logged
            // exactly once.
            var warning = Assert.Single(lines, l => l.Contains("warning: The preferences file", StringComparison.Ordinal));
            Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} warning: ", warning);
            // The summary line goes to standard output and must stay out of the log.
            Assert.DoesNotContain(lines, l => l.Contains("scene=", StringComparison.Ordinal));
            // Every older file has moved up by one: "run A" from truckgame.log to age 1, and "run
            // D" from age 3 to age 4. "run E" is gone, which leaves five files with the new log.
            Assert.Equal(["run A", "run B", "run C", "run D"], Enumerable.Range(1, 4).Select(age => File.ReadAllText(Path.Combine(data, $"truckgame.{age}.log")).Trim()));
            Assert.False(File.Exists(Path.Combine(data, "truckgame.5.log")));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Splits a command at its spaces, as far as the README's commands need. Double quotes are
    /// dropped and keep the spaces between them, so A="x y" b gives "A=x y" and "b". Single quotes
    /// and backslashes are ordinary characters here.
    /// </summary>
    private static List<string> ShellWords(string line)
    {
        var words = new List<string>();
        var word = new System.Text.StringBuilder();
        var quoted = false;
        // The added space ends the last word, which would otherwise never be put in the list.
        foreach (var c in line + " ")
        {
            if (c == '"')
            {
                quoted = !quoted;
            }
            else if (c == ' ' && !quoted)
            {
                // Several spaces in a row end only one word.
                if (word.Length > 0)
                {
                    words.Add(word.ToString());
                    word.Clear();
                }
            }
            else
            {
                word.Append(c);
            }
        }

        return words;
    }
}
