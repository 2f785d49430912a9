using TruckGame.Game.auto;
using TruckGame.Platform.Input;

namespace TruckGame.App;

/// <summary>
/// The window's keyboard with the keyboard autopilot's held keys added, as if pressed on the same
/// keyboard: the window rewrites the held keys every frame, so the autopilot's would otherwise be lost.
/// </summary>
internal sealed class AutopilotKeyboard(IInputBackend? inner) : IInputBackend
{
    /// <summary>The autopilot whose keys are added, once it is engaged.</summary>
    public Autopilot? Pilot { get; set; }

    public void Poll(InputFrame next)
    {
        inner?.Poll(next);
        if (Pilot is { } pilot)
        {
            foreach (var k in pilot.keysHeld)
            {
                next.Keys.Add(k);
            }
        }
    }
}
