using TruckGame.Game;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Physics;

namespace TruckGame.Testing;

/// <summary>
/// One headless game for a test: a data folder of its own, the host over the real content or over scenes built in
/// code, taps on widgets, waits with a time budget, and a failure on any error logged inside a frame (or while the
/// game shuts down) that the test did not declare with <see cref="ExpectError"/>. The test projects know it under
/// the names their tests use (<c>RealGame</c>, <c>GameFixture</c>).
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    /// <summary>The consent settings a game over code-built scenes gets unless a test gives its own: no region rules, answered after half a second.</summary>
    public const string PlainConsent = """{"region": "other", "answerDelay": 0.5}""";

    private readonly string dir = Directory.CreateTempSubdirectory("truckgame-test-").FullName;

    /// <summary>
    /// A game over scenes built in code (or templates of the content around them), with consent settings of the
    /// test's own (<see cref="ConsentPath"/>; none when <paramref name="consentJson"/> is null); its data folder is a
    /// fresh one, or <paramref name="dataDir"/>, which the test owns.
    /// </summary>
    public HeadlessGame(ISceneSource scenes, string? consentJson = PlainConsent, string? dataDir = null, GameSetup.IBackends? backends = null, LayerTable? layers = null)
    {
        DataDir = dataDir ?? Path.Combine(dir, "data");
        string? consent = null;
        if (consentJson is not null)
        {
            File.WriteAllText(consent = ConsentPath, consentJson);
        }

        Host = Start(() => GameSetup.CreateHost(scenes, new HostOptions { DataDir = DataDir, FrameTime = 1f / 60f }, consent, backends, layers));
    }

    /// <summary>
    /// A game over the real content (or the content folder given); unless <paramref name="firstLaunch"/>, the player
    /// answered the consent dialog in an earlier run. Without <paramref name="collectFrames"/> it runs as the headless
    /// program does: nothing is collected for drawing.
    /// </summary>
    public HeadlessGame(bool firstLaunch = false, string? content = null, bool collectFrames = true)
    {
        DataDir = Directory.CreateDirectory(Path.Combine(dir, "data")).FullName;
        if (!firstLaunch)
        {
            File.WriteAllText(Path.Combine(DataDir, "consent-status.json"), """{"status": "Obtained", "consent": true}""");
        }

        Content = content ?? GameSetup.FindContent();
        Host = Start(() => GameSetup.CreateHost(Content, new HostOptions { DataDir = DataDir, CollectFrames = collectFrames }));
    }

    /// <summary>The content folder of a game over the real content (null over code-built scenes).</summary>
    public string? Content { get; }

    /// <summary>The game's data folder.</summary>
    public string DataDir { get; }

    /// <summary>The consent settings file of a game over code-built scenes.</summary>
    public string ConsentPath => Path.Combine(dir, "consent.json");

    public GameHost Host { get; }

    public TruckGame.Platform.Core.Engine Engine => Host.Engine;

    /// <summary>The active scene's name.</summary>
    public string Scene => Host.Engine.ActiveScene.name;

    /// <summary>Declares that errors containing <paramref name="substring"/> are part of this test; any other logged error fails it.</summary>
    public void ExpectError(string substring) => Host.Errors!.Expect(substring);

    /// <summary>The input the next frame reads, where a test holds keys and moves the pointer.</summary>
    public TruckGame.Platform.Input.InputModule Input => Host.Input;

    /// <summary>Runs one frame.</summary>
    public void Frame() => Host.Frame();

    /// <summary>Runs a number of frames.</summary>
    public void RunFrames(int frames) => Host.RunFrames(frames);

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Runs frames until the condition holds; fails naming <paramref name="what"/> after <paramref name="seconds"/> of unscaled game time.</summary>
    public void RunUntil(Func<bool> condition, float seconds, string what) => Host.RunUntil(condition, seconds, what);

    public void WaitForScene(string name, float seconds = 10f) => RunUntil(() => Scene == name, seconds, $"scene '{name}'");

    /// <summary>Presses and releases the pointer on the centre of a widget's object, a frame each.</summary>
    public void Tap(GameObject target) => Host.Tap(target);

    /// <summary>Presses and releases the pointer on the centre of the named object's widget.</summary>
    public void Tap(string path) =>
        Host.Tap(GameObject.Find(path) ?? throw new InvalidOperationException($"no active object '{path}' in '{Scene}'"));

    /// <summary>From the menu, loads a course that opens on the garage, picks the first truck and lets it settle.</summary>
    public MobileCarController EnterWithFirstTruck(string level, float settle = 1f)
    {
        WaitForScene("menu");
        Host.Engine.LoadScene(level);
        Host.RunFrames(3);
        Tap("UI RootGGStart(Clone)/Slots/Row/1");
        Host.RunSeconds(settle);
        // A level with a computer truck has a second controller; the player's is the one the HUD drives.
        return TruckGame.Game.auto.PlayerTruck.Find()
            ?? GameObject.FindObjectOfType<MobileCarController>()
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

    // The watch starts before the first frame, so an error in the boot fails the test as one in any later frame would.
    private static GameHost Start(Func<GameHost> create)
    {
        var host = create();
        host.WatchErrors();
        host.Engine.Boot();
        return host;
    }
}
