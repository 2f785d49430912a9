using TruckGame.Game;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.UI;

namespace TruckGame.Levels.Tests;

/// <summary>The game over its real content, headless, with its own data folder.</summary>
public sealed class RealGame : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("truckgame-levels-").FullName;

    /// <summary>
    /// A game over the real content (or the content folder given); unless <paramref name="firstLaunch"/>,
    /// the player answered the consent dialog in an earlier run. Without <paramref name="collectFrames"/> it
    /// runs as the headless program does: nothing is collected for drawing.
    /// </summary>
    public RealGame(bool firstLaunch = false, string? content = null, bool collectFrames = true)
    {
        if (!firstLaunch)
        {
            File.WriteAllText(Path.Combine(data, "consent-status.json"), """{"status": "Obtained", "consent": true}""");
        }

        Content = content ?? GameSetup.FindContent();
        Host = GameSetup.CreateHost(Content, new HostOptions { DataDir = data, CollectFrames = collectFrames });
        Host.WatchErrors();
        Host.Engine.Boot();
    }

    public string Content { get; }

    /// <summary>The game's data folder.</summary>
    public string DataDir => data;

    public GameHost Host { get; }

    public string Scene => Host.Engine.ActiveScene.name;

    /// <summary>Declares that errors containing <paramref name="substring"/> are part of this test; any other logged error fails it.</summary>
    public void ExpectError(string substring) => Host.Errors!.Expect(substring);

    /// <summary>From the menu, loads a course that opens on the garage, picks the first truck and lets it settle.</summary>
    public TruckGame.Game.vehicle.MobileCarController EnterWithFirstTruck(string level, float settle = 1f)
    {
        WaitForScene("menu");
        Host.Engine.LoadScene(level);
        Host.RunFrames(3);
        Tap("UI RootGGStart(Clone)/Slots/Row/1");
        Host.RunSeconds(settle);
        // A level with a computer truck has a second controller; the player's is the one the HUD drives.
        return TruckGame.Game.auto.PlayerTruck.Find()
            ?? GameObject.FindObjectOfType<TruckGame.Game.vehicle.MobileCarController>()
            ?? throw new InvalidOperationException($"{level} has no truck after the garage pick");
    }

    /// <summary>On a first launch: waits for the menu, answers the welcome screen and opens the level pages.</summary>
    public void OpenLevelPages()
    {
        WaitForScene("menu");
        Host.Frame();
        Tap("Welcome/ButtonOk");
        Host.RunSeconds(2f);
        Tap("UI Root/Menu/ButtonPlay");
    }

    public void WaitForScene(string name, float seconds = 10f) =>
        Host.RunUntil(() => Scene == name, seconds, $"scene '{name}'");

    /// <summary>Presses and releases the pointer on the centre of the named object's widget.</summary>
    public void Tap(string path)
    {
        var target = GameObject.Find(path) ?? throw new InvalidOperationException($"no active object '{path}' in '{Scene}'");
        Host.Tap(target);
    }

    public void Dispose()
    {
        try
        {
            Host.Dispose();
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
