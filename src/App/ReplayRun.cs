using System.Globalization;
using TruckGame.Game;
using TruckGame.Game.replay;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;

namespace TruckGame.App;

/// <summary>
/// The program's --replay: the file is read and checked against this game before anything is played (a damaged
/// file, another game version or a changed course is refused with the reason), then its level is played back.
/// Headless, the run ends with the playback's finish and prints the autopilot's line with the physics steps and
/// the final state's hash; a playback that does not end as the recording did is an error, never a result.
/// </summary>
internal sealed class ReplayRun
{
    private readonly ReplayModule module;
    private readonly ReplayTape tape;
    private readonly string name;
    private bool started;

    public ReplayRun(Engine engine, string file, bool watch)
    {
        module = engine.GetModule<ReplayModule>() ?? throw new GameRunException("this game cannot play replays");
        name = Path.GetFileName(file);
        Watch = watch;
        try
        {
            tape = ReplayFile.Read(file);
            module.Check(tape, name);
        }
        catch (ReplayRefusedException e)
        {
            throw new GameRunException($"replay refused: {e.Message}");
        }
    }

    /// <summary>True when the playback is watched in the window.</summary>
    public bool Watch { get; }

    /// <summary>True once the playback has finished (the frame after its finish has run) or its tape ran out.</summary>
    public bool Over => started && ((module.Result is { LevelSeconds: > 0f }) || (module.Playing is null && module.Engine.ActiveScene.name == tape.Level));

    /// <summary>Loads the replay's level and hands it to the playback.</summary>
    public void Start()
    {
        started = true;
        module.Play(tape, Watch);
    }

    /// <summary>Prints the result line of a headless playback; a playback that went otherwise than the recording fails.</summary>
    public int Report()
    {
        if (module.Result is not { } r)
        {
            throw new GameRunException($"replay {name}: the run did not reach its finish again (recorded: {tape.Level} finished after {tape.FinishStep} physics steps)");
        }

        if (!r.Matches)
        {
            throw new GameRunException(string.Create(
                CultureInfo.InvariantCulture,
                $"replay {name}: the playback went otherwise than the recorded run (finish after {r.Steps} physics steps, state {StateHash.Format(r.Hash)}; recorded {tape.FinishStep} and {StateHash.Format(tape.FinalHash)})"));
        }

        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"scene={r.Level} result=finished time={r.LevelSeconds:F1} steps={r.Steps} hash={StateHash.Format(r.Hash)}"));
        return 0;
    }

    /// <summary>
    /// A headless playback without --data-dir keeps no saved data of the player's: it runs in a folder of its own,
    /// removed afterwards, so the replayed finish unlocks and records nothing. Null when none is needed.
    /// </summary>
    public static Scratch? ScratchFolder(CommandLine cl) =>
        cl.Replay is not null && cl.Headless && cl.DataDir is null ? new Scratch(Directory.CreateTempSubdirectory("truckgame-replay-").FullName) : null;

    /// <summary>A temporary data folder, deleted when disposed.</summary>
    internal sealed class Scratch(string path) : IDisposable
    {
        public string Path { get; } = path;

        public void Dispose()
        {
            try
            {
                Directory.Delete(Path, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
