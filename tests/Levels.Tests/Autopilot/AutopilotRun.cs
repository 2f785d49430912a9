using System.Text.Json;
using TruckGame.Game.auto;
using TruckGame.Platform.Storage;

namespace TruckGame.Levels.Tests.Autopilot;

/// <summary>A level of the real game driven by the autopilot from the menu, headless.</summary>
public sealed class AutopilotRun : IDisposable
{
    /// <summary>
    /// The level loaded from the menu and the autopilot engaged; <paramref name="collectFrames"/> false runs it as
    /// the headless program does, with nothing collected for drawing (the every-level drives, which look at no picture).
    /// </summary>
    public AutopilotRun(string level, int seed = 7, bool tiltSteering = false, bool keyboardOnly = false, bool collectFrames = true)
    {
        Game = new RealGame(collectFrames: collectFrames);
        Game.WaitForScene("menu");
        if (tiltSteering)
        {
            PrefStore.setInt("ACC", 1);
        }

        Game.Host.Engine.LoadScene(level);
        Pilot = TruckGame.Game.auto.Autopilot.Engage(seed, keyboardOnly: keyboardOnly);
    }

    public RealGame Game { get; }

    public TruckGame.Game.auto.Autopilot Pilot { get; }

    /// <summary>Every scene of the build, in its order.</summary>
    public static IEnumerable<string> SceneNames()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(TruckGame.Game.GameSetup.FindContent(), "build.json")));
        return [.. doc.RootElement.GetProperty("scenes").EnumerateArray().Select(s => s.GetString()!)];
    }

    /// <summary>The level scenes of the build: "levelN", "drag" and the bonus courses found off the levels' own ways.</summary>
    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var name in SceneNames())
        {
            if (name is "drag" or "quarry" or "summit" || System.Text.RegularExpressions.Regex.IsMatch(name, @"^level\d+$"))
            {
                data.Add(name);
            }
        }

        return data;
    }

    /// <summary>Groups the levels are driven in, side by side (each group is a test class of its own).</summary>
    public const int LevelGroups = 4;

    /// <summary>Every <see cref="LevelGroups"/>-th level of <see cref="Levels"/>, from the <paramref name="group"/>-th: the long late levels spread over the groups.</summary>
    public static TheoryData<string> LevelGroup(int group)
    {
        var data = new TheoryData<string>();
        var i = 0;
        foreach (var row in Levels())
        {
            if (i++ % LevelGroups == group)
            {
                data.Add(row);
            }
        }

        return data;
    }

    /// <summary>Runs until the autopilot has a result (its own time limit ends every run).</summary>
    public AutopilotResult RunToEnd()
    {
        Game.Host.RunUntil(() => Pilot.result != AutopilotResult.Running, Pilot.timeLimit + 30f, "an autopilot result");
        return Pilot.result;
    }

    /// <summary>Runs until a condition holds, failing after <paramref name="seconds"/> of game time.</summary>
    public void RunUntil(Func<bool> condition, float seconds, string what) => Game.Host.RunUntil(condition, seconds, what);

    /// <summary>
    /// The scenes the level's finishes unlock, whatever kind of finish they are; a hidden finish off the level's
    /// own way (the one with the bonus panel) is not on the autopilot's way and is left out.
    /// </summary>
    public static IEnumerable<string> NextLevelNames() =>
        TruckGame.Platform.Core.GameObject.FindObjectsOfType<TruckGame.Platform.Core.Behaviour>()
            .Where(b => b is not TruckGame.Game.levels.FinishTrigger { EndRoot.name: "BonusEndPanel" })
            .Select(b => b.GetType().GetField("NextLevelName")?.GetValue(b) as string)
            .Where(n => !string.IsNullOrEmpty(n))
            .Select(n => n!)
            .Distinct();

    public static int Key(string name) => PrefStore.getInt(name);

    public void Dispose() => Game.Dispose();
}
