/*
 * Proves that a recorded run survives the step from one process to another, by starting the built
 * game program itself. Game runs it with the test's own data folder, where an autopilot drive
 * leaves replays/<level>.replay; Replay then starts it again with nothing but that file's path.
 * The tests compare exit codes and printed lines, so the recording process must end cleanly before
 * its file is read or damaged. Dispose removes the folder with the files made in it.
 */
using TruckGame.Game.replay;

namespace TruckGame.Levels.Tests.Replay;

/// <summary>The program records a run in one process and plays it back headless in another.</summary>
public sealed class ReplayCommandLineTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("truckgame-replaycli-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    private (int Code, string Out, string Err) Game(params string[] args) =>
        ProgramTests.RunProgram(ProgramDll(), data, null, args);

    /// <summary>
    /// The build configuration is read from the test's own output path: run from bin/Debug/net10.0
    /// it yields Debug, so the tests start the program built the same way. That build must already
    /// exist, as nothing here makes it.
    /// </summary>
    private static string ProgramDll()
    {
        var config = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        return Path.Combine(Path.GetDirectoryName(TruckGame.Game.GameSetup.FindContent())!, "src", "App", "bin", config, "net10.0", "truckgame.dll");
    }

    private static (int Code, string Out, string Err) Replay(string file) =>
        ProgramTests.RunDotnet(ProgramDll(), ["--headless", "--replay", file]);

    [Theory]
    [InlineData("level1")]
    [InlineData("level17")] // a truck set in the scene, no garage
    [InlineData("level19")] // a start light
    public void A_recorded_run_plays_back_in_a_fresh_process_to_the_same_step_state_and_time(string level)
    {
        var (code, drive, err) = Game("--headless", "--scene", level, "--autopilot");
        ProgramTests.AssertCleanRun(code, err);
        Assert.Matches($@"^scene={level} result=finished time=\d+\.\d$", drive.Trim());
        var file = Path.Combine(data, "replays", level + ".replay");
        var tape = ReplayFile.Read(file);

        var (playCode, play, playErr) = Replay(file);
        ProgramTests.AssertCleanRun(playCode, playErr);
        // The playback has to repeat the drive's whole line, time included, and add the step and
        // hash that the tape holds.
        Assert.Equal($"{drive.Trim()} steps={tape.FinishStep} hash={StateHash.Format(tape.FinalHash)}", play.Trim());
    }

    [Fact]
    public void A_damaged_replay_is_refused_with_the_reason_and_nothing_is_played()
    {
        var (code, _, err) = Game("--headless", "--scene", "level1", "--autopilot");
        ProgramTests.AssertCleanRun(code, err);
        var file = Path.Combine(data, "replays", "level1.replay");
        var bytes = File.ReadAllBytes(file);
        // Flips one bit and keeps the length, so it is the checksum that has to notice.
        bytes[^30] ^= 0x10;
        var damaged = Path.Combine(data, "damaged.replay");
        File.WriteAllBytes(damaged, bytes);

        var (playCode, play, playErr) = Replay(damaged);
        Assert.Equal(1, playCode);
        Assert.Empty(play.Trim());
        Assert.Contains($"replay refused: {damaged} is damaged: its contents do not match their checksum", playErr);

        var (missingCode, _, missingErr) = Replay(Path.Combine(data, "none.replay"));
        Assert.Equal(1, missingCode);
        Assert.Contains("there is no replay file", missingErr);
    }
}
