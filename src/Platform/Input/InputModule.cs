using TruckGame.Platform.Core;

namespace TruckGame.Platform.Input;

/// <summary>Reads the backend at the start of each frame.</summary>
public sealed class InputModule(IInputBackend? backend) : EngineModule
{
    /// <summary>This frame's input.</summary>
    public InputState State { get; } = new();

    /// <inheritdoc />
    protected internal override void BeginFrame()
    {
        backend?.Poll(State.Next);
        State.Advance();
    }
}

/// <summary>A source of raw input: the window, or nothing in a headless run (tests then write to <see cref="InputState.Next"/>).</summary>
public interface IInputBackend
{
    /// <summary>Writes what the player is doing into the coming frame.</summary>
    void Poll(InputFrame next);
}
