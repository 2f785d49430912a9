/*
 * Runs the game program with command-line arguments and judges it by its exit code and what it
 * prints. The first test uses the program as built; the second assembles a throwaway copy of
 * program and content, damages one scene and expects the run to fail. CopyFolder serves that copy,
 * and the temporary root holds all that the second test writes.
 */
namespace TruckGame.Levels.Tests.Autopilot;

/// <summary>The autopilot from the command line, headless: one level, one result line.</summary>
public class AutopilotCommandLineTests
{
    /// <summary>
    /// The patterns are anchored at both ends and want one decimal, as in time=63.4. The third case
    /// is cut off at 8 seconds, and its timeout must still pass as a clean run.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--scene", "level1", "--autopilot" }, @"^scene=level1 result=finished time=\d+\.\d$")]
    [InlineData(new[] { "--headless", "--scene", "level1", "--autopilot-keys" }, @"^scene=level1 result=finished time=\d+\.\d$")]
    [InlineData(new[] { "--headless", "--scene", "level1", "--autopilot", "--seconds", "8" }, @"^scene=level1 result=timeout time=\d+\.\d$")]
    public void A_headless_autopilot_run_prints_one_result_line(string[] args, string line)
    {
        var (code, stdout, stderr) = ProgramTests.RunGame(args);
        ProgramTests.AssertCleanRun(code, stderr);
        // Empty entries are dropped and ends trimmed, so a final line break adds no second line,
        // while a stray message on standard output fails the test.
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Single(lines);
        Assert.Matches(line, lines[0]);
    }

    [Fact]
    public void A_headless_autopilot_run_whose_game_logged_an_error_does_not_exit_as_a_clean_run()
    {
        // A copy of the program beside a copy of the content in which level1's ramp names a mesh nobody makes.
        var config = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        var content = TruckGame.Game.GameSetup.FindContent();
        var built = Path.Combine(Path.GetDirectoryName(content)!, "src", "App", "bin", config, "net10.0");
        var root = Directory.CreateTempSubdirectory("truckgame-broken-").FullName;
        try
        {
            var bin = Directory.CreateDirectory(Path.Combine(root, "bin")).FullName;
            // GetFiles takes the top level only, so subfolders such as runtimes are not copied
            // here.
            foreach (var file in Directory.GetFiles(built))
            {
                File.Copy(file, Path.Combine(bin, Path.GetFileName(file)));
            }

            // The native libraries are found beside the program; a link saves copying every platform's.
            Directory.CreateSymbolicLink(Path.Combine(bin, "runtimes"), Path.Combine(built, "runtimes"));
            CopyFolder(content, Path.Combine(root, "content"));
            var scene = Path.Combine(root, "content", "scenes", "level1.json");
            var json = File.ReadAllText(scene);
            // Without this check a change in the scene's wording or spacing would make Replace do
            // nothing, and the test would run an undamaged level.
            Assert.Contains("\"mesh\": \"ramp\"", json);
            File.WriteAllText(scene, json.Replace("\"mesh\": \"ramp\"", "\"mesh\": \"rampx\"", StringComparison.Ordinal));

            var (code, stdout, stderr) = Dotnet.Run(
                [Path.Combine(bin, "truckgame.dll"), "--headless", "--scene", "level1", "--autopilot", "--seconds", "3", "--data-dir", Path.Combine(root, "data")],
                new Dictionary<string, string?> { ["TRUCKGAME_CONSENT"] = "consent" },
                timeoutMs: 60_000);
            Assert.NotEqual(0, code);
            Assert.Contains("rampx", stderr);
        }
        finally
        {
            // The recursive delete removes the runtimes link itself and leaves the folder it
            // points to alone; it also runs when an assertion has failed.
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Recurses into each subfolder, creating the target before its files. File.Copy does not
    /// overwrite here, so the target must not already hold the same files.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (var dir in Directory.GetDirectories(from))
        {
            CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }
}
