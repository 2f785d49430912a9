using TruckGame.Game;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.UI;

namespace TruckGame.Game.Tests;

/// <summary>A headless game with its own data folder, over scenes built in code.</summary>
public sealed class GameFixture : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("truckgame-test-").FullName;

    public GameFixture(CodeSceneSource scenes, string consentJson = """{"region": "other", "answerDelay": 0.5}""", string? dataDir = null)
    {
        DataDir = dataDir ?? Path.Combine(dir, "data");
        File.WriteAllText(ConsentPath, consentJson);
        Host = GameSetup.CreateHost(scenes, new HostOptions { DataDir = DataDir, FrameTime = 1f / 60f }, ConsentPath);
        Host.WatchErrors();
        Host.Engine.Boot();
    }

    public string DataDir { get; }

    public string ConsentPath => Path.Combine(dir, "consent.json");

    public GameHost Host { get; }

    public Engine Engine => Host.Engine;

    public string Scene => Engine.ActiveScene.name;

    /// <summary>Declares that errors containing <paramref name="substring"/> are part of this test; any other logged error fails it.</summary>
    public void ExpectError(string substring) => Host.Errors!.Expect(substring);

    /// <summary>Presses and releases the pointer on the centre of a widget's object, a frame each.</summary>
    public void Tap(GameObject target) => Host.Tap(target);

    public void Dispose()
    {
        try
        {
            Host.Dispose();
        }
        finally
        {
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
