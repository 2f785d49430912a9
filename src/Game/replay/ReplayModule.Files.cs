using System.Security.Cryptography;
using TruckGame.Platform.Content;

namespace TruckGame.Game.replay;

public sealed partial class ReplayModule
{
    /// <summary>
    /// Checks a tape against this game before it is played: the same game version, a level of the build and the
    /// level's scene (and the truck's template) as they were recorded. Throws <see cref="ReplayRefusedException"/> with the reason.
    /// </summary>
    public void Check(ReplayTape tape, string name)
    {
        // A save in flight may be rewriting the very file.
        saver.Wait();
        CheckTape(tape, name);
    }

    private void CheckTape(ReplayTape tape, string name)
    {
        if (!string.Equals(tape.Version, GameVersion.Current, StringComparison.Ordinal))
        {
            throw new ReplayRefusedException($"{name} was recorded by game version {tape.Version}; this is version {GameVersion.Current}, whose trucks may move differently");
        }

        if (!IsLevel(tape.Level) || Engine.IndexOf(tape.Level) < 0)
        {
            throw new ReplayRefusedException($"{name} is a run of '{tape.Level}', which is no course of this game");
        }

        if (!tape.Complete)
        {
            throw new ReplayRefusedException($"{name} holds no finished run");
        }

        if (!string.Equals(LevelHash(tape.Level, tape.Truck), tape.LevelHash, StringComparison.Ordinal))
        {
            throw new ReplayRefusedException($"{name} is a run of {tape.Level} as it was before the course changed");
        }
    }

    // The run is kept for watching at once; its digest and, when it is the level's best (or no best run this game
    // can play is kept), its file are made off the frame. Whatever reads either waits for that first.
    private void Keep(ReplayTape tape)
    {
        LastRun = tape;
        saving.Tape = tape;
        saving.Path = bestPath;
        saving.NewBest = newBest;
        saver.Start(SaveKept, this);
    }

    private static readonly Func<object, string?> SaveKept = m => ((ReplayModule)m).SaveKeptRun();

    // Runs off the game's thread: reads the content and replay files and the build's list, changes nothing but the tape's digest and the file.
    private string? SaveKeptRun()
    {
        var (tape, path, best) = (saving.Tape!, saving.Path, saving.NewBest);
        saving.Tape = null;
        tape.LevelHash = LevelHash(tape.Level, tape.Truck);
        if (path is null || (!best && Playable(path)))
        {
            return null;
        }

        try
        {
            ReplayFile.Write(tape, path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not save the best run of {tape.Level} to {path}: {e.Message}";
        }
    }

    /// <summary>Waits until the last finished run's digest and file are made, then lets the saving go (the game does as it closes).</summary>
    public void FinishSaving() => saver.Dispose();

    // A kept best run this game can still play; one it would refuse (damaged, of another version or of the course
    // as it was) gives way to the next finished run, so the ghost comes back.
    private bool Playable(string path)
    {
        if (!File.Exists(path))
        {
            return false;
        }

        try
        {
            CheckTape(ReplayFile.Read(path), Path.GetFileName(path));
            return true;
        }
        catch (ReplayRefusedException)
        {
            return false;
        }
    }

    // The level's best run drives beside the player when the file is one this game plays (the setting may hide it).
    private void PutGhost(string level)
    {
        if (BestFile(level) is not { } path || !File.Exists(path))
        {
            return;
        }

        try
        {
            var best = ReplayFile.Read(path);
            CheckTape(best, Path.GetFileName(path));
            GhostTruck.Create(best);
        }
        catch (ReplayRefusedException e)
        {
            Log.Warning($"no ghost truck on {level}: {e.Message}");
        }
    }

    /// <summary>A digest of the level's scene file and the truck's template file as they are now ("" when the game has no content folder).</summary>
    public string LevelHash(string level, string truck)
    {
        if (Engine.Scenes is not ContentScenes content || Engine.IndexOf(level) < 0)
        {
            return string.Empty;
        }

        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        AddFile(sha, Path.Combine(content.Folder, "scenes", level + ".json"));
        if (truck.Length > 0 && Path.GetFileName(truck) == truck && !truck.Contains("..", StringComparison.Ordinal))
        {
            AddFile(sha, Path.Combine(content.Folder, "templates", truck + ".json"));
        }

        return Convert.ToHexStringLower(sha.GetHashAndReset());
    }

    private static void AddFile(IncrementalHash sha, string path)
    {
        try
        {
            sha.AppendData(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            sha.AppendData("missing"u8);
        }
    }
}
