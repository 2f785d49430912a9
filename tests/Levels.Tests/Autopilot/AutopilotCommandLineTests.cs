namespace TruckGame.Levels.Tests.Autopilot;

/// <summary>The autopilot from the command line, headless: one level, one result line.</summary>
public class AutopilotCommandLineTests
{
    [Theory]
    [InlineData(new[] { "--headless", "--scene", "level1", "--autopilot" }, @"^scene=level1 result=finished time=\d+\.\d$")]
    [InlineData(new[] { "--headless", "--scene", "level1", "--autopilot-keys" }, @"^scene=level1 result=finished time=\d+\.\d$")]
    [InlineData(new[] { "--headless", "--scene", "level1", "--autopilot", "--seconds", "8" }, @"^scene=level1 result=timeout time=\d+\.\d$")]
    public void A_headless_autopilot_run_prints_one_result_line(string[] args, string line)
    {
        var (code, stdout, stderr) = ProgramTests.RunGame(args);
        ProgramTests.AssertCleanRun(code, stderr);
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Single(lines);
        Assert.Matches(line, lines[0]);
    }
}
