using TruckGame.Game;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Input;
using TruckGame.Platform.Raylib;
using TruckGame.Platform.Rendering;

namespace TruckGame.App;

/// <summary>The window's backends handed to the game set-up.</summary>
internal sealed class WindowBackends(WindowHost window, IReadOnlyList<Key> held) : GameSetup.IBackends
{
    public IInputBackend? Input { get; } = held.Count == 0 ? window.Input : new HeldKeys(window.Input, held);

    public IAudioBackend? Audio => window.Audio;

    public IRenderBackend? Render => window.Renderer;
}

/// <summary>The window's input with some keys held down all the time.</summary>
internal sealed class HeldKeys(IInputBackend inner, IReadOnlyList<Key> held) : IInputBackend
{
    public void Poll(InputFrame next)
    {
        inner.Poll(next);
        foreach (var k in held)
        {
            next.Keys.Add(k);
        }
    }
}
