using TruckGame.Game;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Input;
using TruckGame.Platform.Raylib;
using TruckGame.Platform.Rendering;

namespace TruckGame.App;

/// <summary>The window's backends handed to the game set-up.</summary>
internal sealed class WindowBackends : GameSetup.IBackends
{
    private readonly WindowHost? window;

    public WindowBackends(WindowHost? window, CommandLine cl)
    {
        this.window = window;
        IInputBackend? input = cl.Hold.Count == 0 && cl.Taps.Count == 0 ? window?.Input : new ScriptedInput(window?.Input, cl.Hold, cl.Taps);
        if (cl.AutopilotKeys)
        {
            PilotKeys = new AutopilotKeyboard(input);
            input = PilotKeys;
        }

        Input = input;
    }

    public IInputBackend? Input { get; }

    /// <summary>The keyboard autopilot's keys laid over the window's, or null when it does not drive.</summary>
    public AutopilotKeyboard? PilotKeys { get; }

    public IAudioBackend? Audio => window?.Audio;

    public IRenderBackend? Render => window?.Renderer;

    public IDisplayBackend? Display => window;
}
