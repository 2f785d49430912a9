using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;

namespace TruckGame.Platform.Tests.Rendering;

/// <summary>A headless game booted into one empty scene; objects made with <c>new GameObject</c> join it.</summary>
public sealed class TestGame : IDisposable
{
    public TestGame()
    {
        Host = new GameHost(new OneEmptyScene(), new HostOptions { FrameTime = 1f / 60f });
        Host.WatchErrors();
        Host.Engine.Boot();
    }

    public GameHost Host { get; }

    public Engine Engine => Host.Engine;

    /// <summary>Declares that errors containing <paramref name="substring"/> are part of this test; any other logged error fails it.</summary>
    public void ExpectError(string substring) => Host.Errors!.Expect(substring);

    public void Dispose() => Host.Dispose();

    private sealed class OneEmptyScene : ISceneSource
    {
        public IReadOnlyList<string> BuildList { get; } = ["start"];

        public ISceneBuild BeginBuild(string sceneName) => new EmptyBuild();

        public GameObject? LoadTemplate(string templateName) => null;
    }

    private sealed class EmptyBuild : ISceneBuild
    {
        public float Progress => 1f;

        public IReadOnlyList<GameObject> Roots => [];

        public bool Step() => true;
    }
}
