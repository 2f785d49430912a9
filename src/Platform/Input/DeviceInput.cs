using System.Numerics;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Input;

/// <summary>Game code's view of the player's input this frame.</summary>
public static class DeviceInput
{
    private static readonly InputState Idle = new();


    /// <summary>This frame's input state (overlays use it to hold the keyboard).</summary>
    public static InputState State => Engine.Current?.GetModule<InputModule>()?.State ?? Idle;

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(Key k) => State.Held(k);

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(Key k) => State.Pressed(k);

    /// <summary>True in the frame the key went up.</summary>
    public static bool GetKeyUp(Key k) => State.Released(k);

    /// <summary>Pointer position in window pixels (origin top left).</summary>
    public static Vector2 mousePosition => State.MousePosition;

    /// <summary>True while the primary button is held.</summary>
    public static bool GetMouseButton() => State.MouseHeld;

    /// <summary>True in the frame the primary button went down.</summary>
    public static bool GetMouseButtonDown() => State.MouseDown;

    /// <summary>True in the frame the primary button went up.</summary>
    public static bool GetMouseButtonUp() => State.MouseUp;

    /// <summary>Number of touches: the mouse held counts as one.</summary>
    public static int touchCount => State.MouseHeld || State.MouseUp ? 1 : 0;

    /// <summary>Wheel movement this frame.</summary>
    public static float mouseWheel => State.Wheel;

    /// <summary>Tilt as an accelerometer reading, in g.</summary>
    public static Vector3 acceleration => State.Acceleration;

    /// <summary>Characters typed this frame.</summary>
    public static string inputString => State.TypedText;

    /// <summary>Window size in pixels.</summary>
    public static Vector2 screenSize => State.ScreenSize;

    /// <summary>True in the frame the window lost the keyboard focus.</summary>
    public static bool focusLost => State.FocusLost;
}
