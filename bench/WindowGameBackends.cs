using TruckGame.Game;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Input;
using TruckGame.Platform.Raylib;
using TruckGame.Platform.Rendering;

namespace TruckGame.Bench;

/// <summary>A window's keyboard, sound and painter handed to the game's modules.</summary>
internal sealed class WindowGameBackends(WindowHost window) : GameSetup.IBackends
{
    public IInputBackend? Input => window.Input;

    public IAudioBackend? Audio => window.Audio;

    public IRenderBackend? Render => window.Renderer;
}
