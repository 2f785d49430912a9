using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Input;
using TruckGame.Platform.UI;

namespace TruckGame.App;

/// <summary>
/// The player's input with a script on top, for demos and screenshots: keys held all the time and clicks
/// on named widgets at given moments of game time (press one frame, release the next).
/// </summary>
internal sealed class ScriptedInput(IInputBackend? inner, IReadOnlyList<Key> held, IReadOnlyList<(string Path, float At)> taps) : IInputBackend
{
    private int next;
    private bool pressing;
    private Vector2 point;

    public void Poll(InputFrame frame)
    {
        inner?.Poll(frame);
        // Indexed rather than enumerated: an enumerator over the list's interface is a new object each frame.
        for (var i = 0; i < held.Count; i++)
        {
            frame.Keys.Add(held[i]);
        }

        if (pressing)
        {
            frame.MousePosition = point;
            frame.MouseHeld = false;
            pressing = false;
            next++;
            return;
        }

        if (next >= taps.Count || Engine.Current is not { } engine || engine.Clock.time < taps[next].At)
        {
            return;
        }

        var (path, _) = taps[next];
        var widget = GameObject.Find(path)?.GetComponent<Widget>();
        if (widget is null)
        {
            Log.Warning($"--tap: no widget at '{path}' in scene '{engine.ActiveScene.name}'");
            next++;
            return;
        }

        point = widget.ScreenCentre(frame.ScreenSize);
        frame.MousePosition = point;
        frame.MouseHeld = true;
        pressing = true;
    }
}
