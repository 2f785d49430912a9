using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;

namespace TruckGame.Platform.Tests.Core;

/// <summary>A headless game over scenes built in code, with a shared journal.</summary>
public sealed class EngineFixture : IDisposable
{
    public EngineFixture(CodeSceneSource? scenes = null, float frame = 1f / 60f)
    {
        Recorder.Journal = Journal;
        Scenes = scenes ?? new CodeSceneSource().Scene("start", () => []).Scene("other", () => []);
        Host = new GameHost(Scenes, new HostOptions { FrameTime = frame });
        Host.WatchErrors();
        Host.Engine.Boot();
    }

    public CodeSceneSource Scenes { get; }

    public GameHost Host { get; }

    public Engine Engine => Host.Engine;

    /// <summary>Declares that errors containing <paramref name="substring"/> are part of this test; any other logged error fails it.</summary>
    public void ExpectError(string substring) => Host.Errors!.Expect(substring);

    public List<string> Journal { get; } = [];

    public Recorder Add(string name, GameObject? parent = null)
    {
        var go = parent is null ? new GameObject(name) : parent.CreateChild(name);
        return go.AddComponent<Recorder>();
    }

    public void Dispose() => Host.Dispose();
}
