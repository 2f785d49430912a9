using TruckGame.Game;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Input;
using TruckGame.Platform.Raylib;
using TruckGame.Platform.Rendering;

namespace TruckGame.App;

/// <summary>The window's backends handed to the game set-up.</summary>
internal sealed class WindowBackends(WindowHost? window, CommandLine cl) : GameSetup.IBackends
{
    public IInputBackend? Input { get; } = cl.Hold.Count == 0 && cl.Taps.Count == 0 ? window?.Input : new ScriptedInput(window?.Input, cl.Hold, cl.Taps);

    public IAudioBackend? Audio => window?.Audio;

    public IRenderBackend? Render => window?.Renderer;
}
