using TruckGame.Game;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Input;
using TruckGame.Platform.Raylib;
using TruckGame.Platform.Rendering;

namespace TruckGame.App;

/// <summary>The window's backends handed to the game set-up.</summary>
internal sealed class WindowBackends(WindowHost window) : GameSetup.IBackends
{
    public IInputBackend? Input => window.Input;

    public IAudioBackend? Audio => window.Audio;

    public IRenderBackend? Render => window.Renderer;
}
