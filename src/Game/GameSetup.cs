using TruckGame.Platform.Hosting;
using TruckGame.Platform.Storage;

namespace TruckGame.Game;

/// <summary>
/// Puts a game together the same way for the program, the tests and the benchmarks: the host, the
/// platform services in the data folder, the 2D layer, and (through the caller) the window's backends.
/// </summary>
public static class GameSetup
{
    /// <summary>Makes a host over a scene source with every module the game needs.</summary>
    public static GameHost CreateHost(ISceneSource scenes, HostOptions options, string? consentSettingsPath, IInputBackend? input = null)
    {
        var host = new OwningHost(scenes, options, input);
        var dataDir = DataFolder.Resolve(options.DataDir);
        host.Services = host.Engine.AddModule(new PlatformServices(dataDir, consentSettingsPath));
        host.Engine.AddModule(new UIModule());
        return host;
    }

    /// <summary>A host that closes the platform services with the game.</summary>
    private sealed class OwningHost(ISceneSource scenes, HostOptions options, IInputBackend? input) : GameHost(scenes, options, input)
    {
        public PlatformServices? Services { get; set; }

        public override void Dispose()
        {
            Services?.Dispose();
            base.Dispose();
        }
    }
}
