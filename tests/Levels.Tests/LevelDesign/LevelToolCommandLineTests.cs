/*
 * Starts LevelGen.dll, found beside the test assembly, as a process of its own and judges it by
 * exit code, standard output and standard error. The tests go through RunTool, which passes its
 * arguments on to ProgramTests.RunDotnet. Help and a clean check must exit with 0. A mistaken
 * command must exit with 2, explain itself on standard error only, and leave the scenes folder
 * untouched.
 */
using TruckGame.Game;

namespace TruckGame.Levels.Tests.LevelDesign;

/// <summary>The level tool run from the command line: a mistaken command says why and leaves every scene as it was.</summary>
public class LevelToolCommandLineTests
{
    private static (int Code, string Out, string Err) RunTool(params string[] args) =>
        ProgramTests.RunDotnet(Path.Combine(AppContext.BaseDirectory, "LevelGen.dll"), args);

    [Fact]
    public void Help_shows_the_options()
    {
        var (code, stdout, _) = RunTool("--help");
        Assert.Equal(0, code);
        Assert.Contains("--check", stdout);
        Assert.Contains("--preview NAME N", stdout);
    }

    [Fact]
    public void Check_on_its_own_finds_every_shipped_scene_up_to_date()
    {
        // A process of its own: in this test process the game's art is already registered by other tests.
        var (code, stdout, stderr) = RunTool("--check");
        Assert.Equal("", stderr);
        Assert.Equal(0, code);
        Assert.DoesNotContain("differ", stdout);
    }

    [Theory]
    [InlineData("unknown option '--chek'", "--chek")]
    [InlineData("unknown option 'level5'", "level5")]
    [InlineData("--preview wants a level's name and a waypoint number", "--preview", "level5")]
    [InlineData("there is no level description 'level99'", "--preview", "level99", "3")]
    [InlineData("there is no level description '../levels/level5'", "--preview", "../levels/level5", "3")]
    [InlineData("--preview wants a waypoint number (0, 1, 2, …), not 'x'", "--preview", "level5", "x")]
    [InlineData("--preview wants a waypoint number (0, 1, 2, …), not '-1'", "--preview", "level5", "-1")]
    [InlineData("level5 has waypoints 0 … ", "--preview", "level5", "999")]
    public void A_mistaken_command_says_why_and_writes_nothing(string message, params string[] args)
    {
        var scenes = Path.Combine(GameSetup.FindContent(), "scenes");
        // Keyed by path with the last write time as value, so the comparison after the run notices
        // an added or removed scene and also one rewritten with identical content.
        var before = Directory.GetFiles(scenes).ToDictionary(f => f, File.GetLastWriteTimeUtc);
        var (code, stdout, stderr) = RunTool(args);
        Assert.Equal(2, code);
        Assert.Contains($"levelgen: {message}", stderr);
        // .NET prints stack frames with this prefix, so a mistake that surfaces as an unhandled
        // exception fails here even if its message is right.
        Assert.DoesNotContain("   at ", stderr);
        Assert.Equal("", stdout);
        Assert.Equal(before, Directory.GetFiles(scenes).ToDictionary(f => f, File.GetLastWriteTimeUtc));
    }
}
