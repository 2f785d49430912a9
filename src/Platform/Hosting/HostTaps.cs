using TruckGame.Platform.Core;
using TruckGame.Platform.UI;

namespace TruckGame.Platform.Hosting;

/// <summary>Clicks on widgets by hand, as a player's pointer would, for scripted runs and the tests.</summary>
public static class HostTaps
{
    /// <summary>Presses the pointer on the middle of <paramref name="target"/>'s widget for one frame and releases it the next.</summary>
    public static void Tap(this GameHost host, GameObject target)
    {
        var w = target.GetComponent<Widget>() ?? throw new InvalidOperationException($"'{target.name}' has no widget");
        var next = host.Input.State.Next;
        next.MousePosition = w.ScreenCentre(next.ScreenSize);
        next.MouseHeld = true;
        host.Frame();
        next.MouseHeld = false;
        host.Frame();
    }
}
