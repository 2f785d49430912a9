/*
 * Fills an InputFrame from raylib's keyboard, mouse and first gamepad. Poll replaces the held
 * state (Keys, Pad, PadKeys, mouse buttons) on each call, but adds to Taps, Typed, Wheel and
 * MouseTap, so these gather over several polls until someone else resets them. The keyboard goes
 * through a table that BuildMap and RawKeys make once per instance by matching enum names.
 * PollGamepad fills the pad sets and derives menu keys from them, kept apart from the real
 * keyboard's Keys.
 */
using System.Numerics;
using Raylib_cs;
using TruckGame.Platform.Core;
using TruckGame.Platform.Input;
using RL = Raylib_cs.Raylib;

namespace TruckGame.Platform.Raylib;

/// <summary>Reads the keyboard and the mouse (the one touch) from the window each frame.</summary>
public sealed class RaylibInput : IInputBackend
{
    /// <summary>
    /// Built once per instance, so the name matching and its warnings do not recur on each poll.
    /// </summary>
    private readonly (Key Key, KeyboardKey[] Raw)[] map = BuildMap();

    /// <summary>Set when the window's close button was pressed.</summary>
    public bool CloseRequested { get; private set; }

    /// <inheritdoc />
    public void Poll(InputFrame next)
    {
        next.Keys.Clear();
        foreach (var (key, raw) in map)
        {
            var down = false;
            var pressed = false;
            // One game key may have several physical keys, such as both Enter keys; any of them is
            // enough.
            foreach (var k in raw)
            {
                down |= RL.IsKeyDown(k);
                pressed |= RL.IsKeyPressed(k);
            }

            if (down)
            {
                next.Keys.Add(key);
            }
            else if (pressed)
            {
                // Reached only when the key is not held, so one poll does not put a key in both
                // Keys and Taps.
                next.Taps.Add(key);
            }
        }

        PollGamepad(next);
        next.MousePosition = RL.GetMousePosition();
        next.MouseHeld = RL.IsMouseButtonDown(MouseButton.Left);
        next.MouseTap |= RL.IsMouseButtonPressed(MouseButton.Left) && !next.MouseHeld;
        next.MouseRightHeld = RL.IsMouseButtonDown(MouseButton.Right);
        next.Wheel += RL.GetMouseWheelMove();
        // GetCharPressed takes one character off a queue and returns 0 when it is empty, so the
        // loop keeps all the characters typed since the last poll.
        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            if (c < 0x10000)
            {
                next.Typed.Append((char)c);
            }
            else
            {
                // Code points from 0x10000 up do not fit in one char and become a surrogate pair:
                // 0x1F600 is appended as D83D DE00.
                next.Typed.Append(char.ConvertFromUtf32(c));
            }
        }

        next.ScreenSize = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
        next.Focused = RL.IsWindowFocused();
        // Latched: once true it stays true, as nothing here sets it back.
        CloseRequested |= RL.WindowShouldClose();
    }

    /// <summary>
    /// The first gamepad: its buttons, triggers and left-stick directions as <see cref="PadButton"/>s (the game
    /// binds them to driving actions), its right stick, and in menus A as Enter, Back as Escape, and the d-pad
    /// or a firm push of the left stick as the arrow keys.
    /// </summary>
    private static void PollGamepad(InputFrame next)
    {
        const int pad = 0;
        // Cleared before the availability test, so unplugging the pad releases whatever it held.
        next.Pad.Clear();
        next.PadKeys.Clear();
        next.RightStick = Vector2.Zero;
        if (!RL.IsGamepadAvailable(pad))
        {
            return;
        }

        foreach (var (button, raw) in PadMap)
        {
            Hold(next.Pad, button, RL.IsGamepadButtonDown(pad, raw));
        }

        // A trigger reads −1 at rest on most pads, and 0 before it was first touched.
        var lt = RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger);
        var rt = RL.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger);
        // Strictly above 0, so both the resting −1 and the untouched 0 count as released; on an
        // axis from −1 to 1 the trigger acts from half its travel.
        Hold(next.Pad, PadButton.LeftTrigger, lt > 0f);
        Hold(next.Pad, PadButton.RightTrigger, rt > 0f);
        var lx = RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
        var ly = RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
        // Sideways reacts from 0.35, but up and down need 0.75, so a steering push that drifts a
        // little up or down does not count as a vertical one. Negative Y is up.
        Hold(next.Pad, PadButton.LeftStickLeft, lx < -0.35f);
        Hold(next.Pad, PadButton.LeftStickRight, lx > 0.35f);
        Hold(next.Pad, PadButton.LeftStickUp, ly < -0.75f);
        Hold(next.Pad, PadButton.LeftStickDown, ly > 0.75f);
        next.RightStick = new Vector2(RL.GetGamepadAxisMovement(pad, GamepadAxis.RightX), RL.GetGamepadAxisMovement(pad, GamepadAxis.RightY));

        // Menus: A presses (Enter), Back is Escape, the d-pad or a firm push of the stick moves the frame.
        Hold(next.PadKeys, Key.Enter, next.Pad.Contains(PadButton.A));
        Hold(next.PadKeys, Key.Escape, next.Pad.Contains(PadButton.Back));
        // Up and down accept the d-pad or the stick; left and right below accept the d-pad alone.
        Hold(next.PadKeys, Key.Up, next.Pad.Contains(PadButton.DpadUp) || next.Pad.Contains(PadButton.LeftStickUp));
        Hold(next.PadKeys, Key.Down, next.Pad.Contains(PadButton.DpadDown) || next.Pad.Contains(PadButton.LeftStickDown));
        Hold(next.PadKeys, Key.Left, next.Pad.Contains(PadButton.DpadLeft));
        Hold(next.PadKeys, Key.Right, next.Pad.Contains(PadButton.DpadRight));
    }

    /// <summary>
    /// Pairs face buttons by position, so A is the lower one. Trigger1 is the bumper; the analogue
    /// triggers are read as axes in PollGamepad instead.
    /// </summary>
    private static readonly (PadButton, GamepadButton)[] PadMap =
    [
        (PadButton.A, GamepadButton.RightFaceDown),
        (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft),
        (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, GamepadButton.LeftTrigger1),
        (PadButton.RightBumper, GamepadButton.RightTrigger1),
        (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, GamepadButton.LeftFaceRight),
        (PadButton.LeftStickPress, GamepadButton.LeftThumb),
        (PadButton.RightStickPress, GamepadButton.RightThumb),
    ];

    /// <summary>
    /// Only adds and does not remove, so the set has to be cleared before each round. Two sources
    /// for one item simply merge.
    /// </summary>
    private static void Hold<T>(HashSet<T> set, T item, bool down)
    {
        if (down)
        {
            set.Add(item);
        }
    }

    private static (Key, KeyboardKey[])[] BuildMap()
    {
        var list = new List<(Key, KeyboardKey[])>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None)
            {
                continue;
            }

            var raw = RawKeys(key);
            if (raw.Length == 0)
            {
                // A key without a match is left out of the map, so Poll does not report it from
                // the keyboard.
                Log.Warning($"key {key} has no keyboard key in the window");
                continue;
            }

            list.Add((key, raw));
        }

        return [.. list];
    }

    private static KeyboardKey[] RawKeys(Key key)
    {
        var name = key.ToString();
        if (name.StartsWith("Alpha", StringComparison.Ordinal) && name.Length == 6 && char.IsAsciiDigit(name[5]))
        {
            // Relies on the digits being consecutive in KeyboardKey: Alpha7 gives 7, hence Zero +
            // 7 on the main row and Kp0 + 7 on the number pad.
            var digit = name[5] - '0';
            return [KeyboardKey.Zero + digit, KeyboardKey.Kp0 + digit];
        }

        return key switch
        {
            Key.Enter => [KeyboardKey.Enter, KeyboardKey.KpEnter],
            _ => Enum.TryParse<KeyboardKey>(name, out var k) ? [k] : [],
        };
    }
}
