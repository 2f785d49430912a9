using System.Diagnostics;

namespace TruckGame.Levels.Tests;

/// <summary>The program run as a player would run it, headless.</summary>
public class ProgramTests
{
    internal static (int Code, string Out, string Err) RunGame(params string[] args)
    {
        // The program's own build output, in the same configuration as these tests.
        var config = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        var repo = Path.GetDirectoryName(TruckGame.Game.GameSetup.FindContent())!;
        var dll = Path.Combine(repo, "src", "App", "bin", config, "net10.0", "truckgame.dll");
        var data = Directory.CreateTempSubdirectory("truckgame-cli-").FullName;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.Environment["TRUCKGAME_CONSENT"] = "consent";
        psi.ArgumentList.Add(dll);
        foreach (var a in args.Append("--data-dir").Append(data))
        {
            psi.ArgumentList.Add(a);
        }

        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not exit");
        }

        Directory.Delete(data, recursive: true);
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>A headless run exits 0 only when the game logged no error; either way, an error line fails the test with its text.</summary>
    internal static void AssertCleanRun(int code, string stderr)
    {
        var errors = stderr.Split('\n').Where(l => l.StartsWith("error: ", StringComparison.Ordinal) || l.StartsWith("truckgame: ", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, "the run logged errors:\n" + string.Join('\n', errors));
        Assert.Equal(0, code);
    }

    [Fact]
    public void A_headless_run_ends_with_its_summary_line()
    {
        var (code, stdout, stderr) = RunGame("--headless", "--seconds", "2.5", "--scene", "level1");
        AssertCleanRun(code, stderr);
        Assert.Matches(@"^scene=level1 frames=150 time=2\.50$", stdout.Trim().Split('\n')[^1]);
    }

    [Theory]
    [InlineData("unknown option '--fly'", "--headless", "--fly")]
    [InlineData("--frames wants a number above 0", "--headless", "--frames", "0")]
    [InlineData("--size wants WIDTHxHEIGHT", "--size", "big")]
    [InlineData("there is no scene 'level99'", "--headless", "--scene", "level99")]
    public void Bad_options_and_unknown_scenes_say_why_and_exit_non_zero(string message, params string[] args)
    {
        var (code, _, stderr) = RunGame(args);
        Assert.NotEqual(0, code);
        Assert.Contains(message, stderr);
    }
}
