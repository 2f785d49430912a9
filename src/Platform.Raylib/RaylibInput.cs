using System.Numerics;
using Raylib_cs;
using TruckGame.Platform.Core;
using TruckGame.Platform.Input;
using RL = Raylib_cs.Raylib;

namespace TruckGame.Platform.Raylib;

/// <summary>Reads the keyboard and the mouse (the one touch) from the window each frame.</summary>
public sealed class RaylibInput : IInputBackend
{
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
                next.Taps.Add(key);
            }
        }

        PollGamepad(next);
        next.MousePosition = RL.GetMousePosition();
        next.MouseHeld = RL.IsMouseButtonDown(MouseButton.Left);
        next.MouseTap |= RL.IsMouseButtonPressed(MouseButton.Left) && !next.MouseHeld;
        next.Wheel += RL.GetMouseWheelMove();
        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            if (c < 0x10000)
            {
                next.Typed.Append((char)c);
            }
            else
            {
                next.Typed.Append(char.ConvertFromUtf32(c));
            }
        }

        next.ScreenSize = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
        next.Focused = RL.IsWindowFocused();
        CloseRequested |= RL.WindowShouldClose();
    }

    /// <summary>
    /// The first gamepad drives the same controls as the keyboard: right trigger or A throttle, left trigger
    /// or B brake, X the handbrake, the left stick or the d-pad steering, Start for P (pause), Back for Escape;
    /// in menus A is also Enter and the d-pad or the stick pushed up or down is Up / Down.
    /// </summary>
    private static void PollGamepad(InputFrame next)
    {
        const int pad = 0;
        if (!RL.IsGamepadAvailable(pad))
        {
            return;
        }

        var stick = RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
        Hold(next, Key.W, RL.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) > -0.5f && RL.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) != 0f
            || RL.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown));
        Hold(next, Key.S, RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) > -0.5f && RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) != 0f
            || RL.IsGamepadButtonDown(pad, GamepadButton.RightFaceRight));
        Hold(next, Key.Space, RL.IsGamepadButtonDown(pad, GamepadButton.RightFaceLeft));
        Hold(next, Key.Left, stick < -0.35f || RL.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft));
        Hold(next, Key.Right, stick > 0.35f || RL.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight));
        // Menus: A presses (Enter), the d-pad or a firm push of the stick moves up and down.
        var stickY = RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
        Hold(next, Key.Enter, RL.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown));
        Hold(next, Key.Up, stickY < -0.75f || RL.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp));
        Hold(next, Key.Down, stickY > 0.75f || RL.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown));
        Hold(next, Key.P, RL.IsGamepadButtonDown(pad, GamepadButton.MiddleRight));
        Hold(next, Key.Escape, RL.IsGamepadButtonDown(pad, GamepadButton.MiddleLeft));
    }

    private static void Hold(InputFrame next, Key key, bool down)
    {
        if (down)
        {
            next.Keys.Add(key);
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
