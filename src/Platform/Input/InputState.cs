using System.Numerics;

namespace TruckGame.Platform.Input;

/// <summary>
/// What the player does this frame: keys, the mouse (which is also the one touch), the tilt reading and
/// typed text. A backend (the window, or a test script) fills <see cref="Next"/> and the engine swaps it in
/// at the start of each frame, so "went down this frame" is exact.
/// </summary>
public sealed class InputState
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private readonly bool[] down = new bool[AllKeys.Length];
    private readonly bool[] wasDown = new bool[AllKeys.Length];
    private readonly bool[] typedDown = new bool[AllKeys.Length];
    private readonly bool[] typedWasDown = new bool[AllKeys.Length];
    private static readonly PadButton[] AllPadButtons = Enum.GetValues<PadButton>();
    private readonly bool[] padDown = new bool[AllPadButtons.Length];
    private readonly bool[] padWasDown = new bool[AllPadButtons.Length];

    /// <summary>What the backend wants the next frame to see.</summary>
    public InputFrame Next { get; } = new();

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Primary button held.</summary>
    public bool MouseHeld { get; private set; }

    /// <summary>Primary button went down this frame.</summary>
    public bool MouseDown { get; private set; }

    /// <summary>Primary button went up this frame.</summary>
    public bool MouseUp { get; private set; }

    /// <summary>Secondary (right) button held.</summary>
    public bool MouseRightHeld { get; private set; }

    /// <summary>The gamepad's right stick, −1 … 1 on each axis (x right, y down), zero without a gamepad.</summary>
    public Vector2 RightStick { get; private set; }

    /// <summary>Wheel movement this frame (positive away from the player).</summary>
    public float Wheel { get; private set; }

    /// <summary>Device tilt as an accelerometer reading in g (x right, y up, z out of the screen).</summary>
    public Vector3 Acceleration { get; private set; } = new(0f, 0f, -1f);

    /// <summary>Characters typed this frame.</summary>
    public string TypedText { get; private set; } = string.Empty;

    /// <summary>Window size in pixels.</summary>
    public Vector2 ScreenSize { get; private set; } = new(1280, 720);

    /// <summary>True while the window has the keyboard focus (always, headless).</summary>
    public bool Focused { get; private set; } = true;

    /// <summary>True in the frame the window lost the focus.</summary>
    public bool FocusLost { get; private set; }

    /// <summary>
    /// An overlay (an advert card, the consent dialog) that holds the keyboard: while it is set the game
    /// under it sees no keys; the overlay reads them with the Raw calls.
    /// </summary>
    public object? KeyboardOwner { get; set; }

    /// <summary>True when the key is held (false for the game while an overlay holds the keyboard).</summary>
    public bool Held(Key k) => KeyboardOwner is null && down[(int)k];

    /// <summary>True when the key went down this frame (false for the game while an overlay holds the keyboard).</summary>
    public bool Pressed(Key k) => KeyboardOwner is null && PressedRaw(k);

    /// <summary>True when the key went up this frame (false for the game while an overlay holds the keyboard).</summary>
    public bool Released(Key k) => KeyboardOwner is null && !down[(int)k] && wasDown[(int)k];

    /// <summary>True when the key went down this frame, whoever holds the keyboard (for overlays).</summary>
    public bool PressedRaw(Key k) => down[(int)k] && !wasDown[(int)k];

    /// <summary>
    /// True while the key is held on the keyboard itself; a gamepad's menu buttons, which also count as Enter,
    /// Escape and the arrows, do not count here (the driving bindings of the keyboard read this).
    /// </summary>
    public bool HeldOnKeyboard(Key k) => KeyboardOwner is null && typedDown[(int)k];

    /// <summary>True while the key is held on the keyboard itself, whoever holds the keyboard (the window's own keys).</summary>
    public bool HeldOnKeyboardRaw(Key k) => typedDown[(int)k];

    /// <summary>True when the key went down on the keyboard itself this frame (see <see cref="HeldOnKeyboard"/>).</summary>
    public bool PressedOnKeyboard(Key k) => KeyboardOwner is null && PressedOnKeyboardRaw(k);

    /// <summary>True when the key went down on the keyboard itself this frame, whoever holds the keyboard.</summary>
    public bool PressedOnKeyboardRaw(Key k) => typedDown[(int)k] && !typedWasDown[(int)k];

    /// <summary>The first keyboard key that went down this frame (Key.None when none did), whoever holds the keyboard.</summary>
    public Key FirstKeyPressedRaw()
    {
        foreach (var k in AllKeys)
        {
            if (k != Key.None && PressedOnKeyboardRaw(k))
            {
                return k;
            }
        }

        return Key.None;
    }

    /// <summary>True while the gamepad button is held (false for the game while an overlay holds the keyboard).</summary>
    public bool PadHeld(PadButton b) => KeyboardOwner is null && padDown[(int)b];

    /// <summary>True when the gamepad button went down this frame (false for the game while an overlay holds the keyboard).</summary>
    public bool PadPressed(PadButton b) => KeyboardOwner is null && PadPressedRaw(b);

    /// <summary>True when the gamepad button went down this frame, whoever holds the keyboard.</summary>
    public bool PadPressedRaw(PadButton b) => padDown[(int)b] && !padWasDown[(int)b];

    /// <summary>The first gamepad button that went down this frame (PadButton.None when none did), whoever holds the keyboard.</summary>
    public PadButton FirstPadPressedRaw()
    {
        foreach (var b in AllPadButtons)
        {
            if (b != PadButton.None && PadPressedRaw(b))
            {
                return b;
            }
        }

        return PadButton.None;
    }

    /// <summary>Uses up this frame's press of a key, so nobody else sees it go down (an overlay closed by it).</summary>
    public void Consume(Key k)
    {
        wasDown[(int)k] = down[(int)k];
        typedWasDown[(int)k] = typedDown[(int)k];
    }

    /// <summary>Uses up this frame's press of a gamepad button.</summary>
    public void Consume(PadButton b) => padWasDown[(int)b] = padDown[(int)b];

    // A value outside the enumeration (a cast number) names no key and is left out.
    private static void Set(bool[] keys, int k)
    {
        if ((uint)k < (uint)keys.Length)
        {
            keys[k] = true;
        }
    }

    /// <summary>Takes the backend's frame as the current one.</summary>
    internal void Advance()
    {
        Array.Copy(down, wasDown, down.Length);
        Array.Copy(typedDown, typedWasDown, typedDown.Length);

        // Only the few keys held are visited, not every key there is, each frame.
        Array.Clear(typedDown);
        foreach (var k in Next.Keys)
        {
            Set(typedDown, (int)k);
        }

        foreach (var k in Next.Taps)
        {
            // A tap is down for exactly one frame even if press and release came between frames.
            Set(typedDown, (int)k);
        }

        Array.Copy(typedDown, down, down.Length);
        foreach (var k in Next.PadKeys)
        {
            Set(down, (int)k);
        }

        Next.Taps.Clear();
        Array.Copy(padDown, padWasDown, padDown.Length);
        Array.Clear(padDown);
        foreach (var b in Next.Pad)
        {
            Set(padDown, (int)b);
        }

        foreach (var b in Next.PadTaps)
        {
            Set(padDown, (int)b);
        }

        Next.PadTaps.Clear();
        MouseRightHeld = Next.MouseRightHeld;
        RightStick = Next.RightStick;
        var wasHeld = MouseHeld;
        MouseHeld = Next.MouseHeld || Next.MouseTap;
        MouseDown = MouseHeld && !wasHeld;
        MouseUp = !MouseHeld && wasHeld;
        Next.MouseTap = false;
        MousePosition = Next.MousePosition;
        Wheel = Next.Wheel;
        Next.Wheel = 0f;
        Acceleration = Next.Acceleration;
        TypedText = Next.Typed.Length == 0 ? string.Empty : Next.Typed.ToString();
        Next.Typed.Clear();
        ScreenSize = Next.ScreenSize;
        FocusLost = Focused && !Next.Focused;
        Focused = Next.Focused;
    }
}

/// <summary>The raw input a backend reports for the coming frame.</summary>
public sealed class InputFrame
{
    /// <summary>Keys held.</summary>
    public HashSet<Key> Keys { get; } = [];

    /// <summary>Keys pressed and released since the last frame; seen as down for one frame.</summary>
    public List<Key> Taps { get; } = [];

    /// <summary>Keys a gamepad's menu buttons stand for (A Enter, Back Escape, the d-pad the arrows); not keyboard keys.</summary>
    public HashSet<Key> PadKeys { get; } = [];

    /// <summary>Gamepad buttons held.</summary>
    public HashSet<PadButton> Pad { get; } = [];

    /// <summary>Gamepad buttons pressed and released since the last frame; seen as down for one frame.</summary>
    public List<PadButton> PadTaps { get; } = [];

    /// <summary>The gamepad's right stick, −1 … 1 on each axis (x right, y down).</summary>
    public Vector2 RightStick { get; set; }

    /// <summary>Secondary (right) mouse button held.</summary>
    public bool MouseRightHeld { get; set; }

    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Primary button held.</summary>
    public bool MouseHeld { get; set; }

    /// <summary>A click too short to be seen as held between two frames.</summary>
    public bool MouseTap { get; set; }

    /// <summary>Wheel movement since the last frame.</summary>
    public float Wheel { get; set; }

    /// <summary>Tilt reading in g.</summary>
    public System.Numerics.Vector3 Acceleration { get; set; } = new(0f, 0f, -1f);

    /// <summary>Characters typed since the last frame.</summary>
    public System.Text.StringBuilder Typed { get; } = new();

    /// <summary>Window size in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>True while the window has the keyboard focus.</summary>
    public bool Focused { get; set; } = true;
}
