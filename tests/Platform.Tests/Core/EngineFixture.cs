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
        Host.Engine.Boot();
    }

    public CodeSceneSource Scenes { get; }

    public GameHost Host { get; }

    public Engine Engine => Host.Engine;

    public List<string> Journal { get; } = [];

    public Recorder Add(string name, GameObject? parent = null)
    {
        var go = parent is null ? new GameObject(name) : parent.CreateChild(name);
        return go.AddComponent<Recorder>();
    }

    public void Dispose() => Host.Dispose();
}
