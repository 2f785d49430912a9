using TruckGame.Platform.Storage;

namespace TruckGame.Game.controls;

/// <summary>
/// Which keys and gamepad buttons drive the truck, change the view, recover and pause: two keys and two
/// gamepad buttons per action, kept in the preferences as <c>keys_NAME</c> and <c>pad_NAME</c> (names
/// separated by spaces, for example "W Up"). Read once per game on first use; an entry that does not
/// read as known keys or buttons gives one warning and the action keeps its default. A key or button
/// bound to one action is refused for another, and Escape, Enter and F11 stay with the menus and the window.
/// </summary>
public sealed class ControlBindings : EngineModule
{
    /// <summary>Keys (and gamepad buttons) per action.</summary>
    public const int Slots = 2;

    /// <summary>Keys no action may take: the menus' Escape and Enter, full screen's F11.</summary>
    public static readonly IReadOnlySet<Key> ReservedKeys = new HashSet<Key> { Key.None, Key.Escape, Key.Enter, Key.F11 };

    /// <summary>Every action, in the order the binding screen lists them.</summary>
    public static readonly DriveAction[] Actions = Enum.GetValues<DriveAction>();

    private static readonly Key[][] DefaultKeys =
    [
        [Key.W, Key.Up],
        [Key.S, Key.Down],
        [Key.Space, Key.None],
        [Key.A, Key.Left],
        [Key.D, Key.Right],
        [Key.C, Key.None],
        [Key.R, Key.None],
        [Key.P, Key.None],
    ];

    private static readonly PadButton[][] DefaultPad =
    [
        [PadButton.RightTrigger, PadButton.A],
        [PadButton.LeftTrigger, PadButton.B],
        [PadButton.X, PadButton.None],
        [PadButton.LeftStickLeft, PadButton.DpadLeft],
        [PadButton.LeftStickRight, PadButton.DpadRight],
        [PadButton.Y, PadButton.None],
        [PadButton.RightBumper, PadButton.None],
        [PadButton.Start, PadButton.None],
    ];

    private readonly Key[][] keys = Copy(DefaultKeys);
    private readonly PadButton[][] pad = Copy(DefaultPad);
    private bool loaded;

    /// <summary>The bindings of the calling thread's game, or null outside a game.</summary>
    public static ControlBindings? Current => Engine.Current?.GetModule<ControlBindings>();

    /// <summary>The preference key of an action's keys, such as "keys_throttle".</summary>
    public static string KeysPref(DriveAction a) => "keys_" + a.ToString().ToLowerInvariant();

    /// <summary>The preference key of an action's gamepad buttons, such as "pad_throttle".</summary>
    public static string PadPref(DriveAction a) => "pad_" + a.ToString().ToLowerInvariant();

    /// <summary>The key in a slot (Key.None when the slot is empty).</summary>
    public Key KeyOf(DriveAction a, int slot)
    {
        EnsureLoaded();
        return keys[(int)a][slot];
    }

    /// <summary>The gamepad button in a slot (PadButton.None when the slot is empty).</summary>
    public PadButton PadOf(DriveAction a, int slot)
    {
        EnsureLoaded();
        return pad[(int)a][slot];
    }

    /// <summary>True while one of the action's keys or gamepad buttons is held.</summary>
    public static bool Held(DriveAction a) => Test(a, pressed: false);

    /// <summary>True in the frame one of the action's keys or gamepad buttons went down.</summary>
    public static bool Pressed(DriveAction a) => Test(a, pressed: true);

    // Runs every frame for every action: no delegates, nothing allocated.
    private static bool Test(DriveAction a, bool pressed)
    {
        var b = Current;
        b?.EnsureLoaded();
        var input = DeviceInput.State;
        foreach (var k in b?.keys[(int)a] ?? DefaultKeys[(int)a])
        {
            if (k != Key.None && (pressed ? input.PressedOnKeyboard(k) : input.HeldOnKeyboard(k)))
            {
                return true;
            }
        }

        foreach (var p in b?.pad[(int)a] ?? DefaultPad[(int)a])
        {
            if (p != PadButton.None && (pressed ? input.PadPressed(p) : input.PadHeld(p)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// True in the frame one of the action's keys or buttons went down, whoever holds the keyboard (an
    /// overlay's own keys); the press is used up so nobody else sees it.
    /// </summary>
    public static bool TakePressRaw(DriveAction a)
    {
        var input = DeviceInput.State;
        var b = Current;
        b?.EnsureLoaded();
        var ks = b?.keys[(int)a] ?? DefaultKeys[(int)a];
        var ps = b?.pad[(int)a] ?? DefaultPad[(int)a];
        var hit = false;
        foreach (var k in ks)
        {
            if (k != Key.None && input.PressedOnKeyboardRaw(k))
            {
                input.Consume(k);
                hit = true;
            }
        }

        foreach (var p in ps)
        {
            if (p != PadButton.None && input.PadPressedRaw(p))
            {
                input.Consume(p);
                hit = true;
            }
        }

        return hit;
    }

    /// <summary>True while any of the driving actions (throttle, brake, handbrake, steering) is held on the keyboard or gamepad.</summary>
    public static bool Driving() =>
        Held(DriveAction.Throttle) || Held(DriveAction.Brake) || Held(DriveAction.Handbrake) || Held(DriveAction.SteerLeft) || Held(DriveAction.SteerRight);

    /// <summary>The action other than <paramref name="a"/> that already has the key, or null.</summary>
    public DriveAction? KeyOwner(Key k, DriveAction a)
    {
        EnsureLoaded();
        foreach (var other in Actions)
        {
            if (other != a && Array.IndexOf(keys[(int)other], k) >= 0)
            {
                return other;
            }
        }

        return null;
    }

    /// <summary>The action other than <paramref name="a"/> that already has the button, or null.</summary>
    public DriveAction? PadOwner(PadButton p, DriveAction a)
    {
        EnsureLoaded();
        foreach (var other in Actions)
        {
            if (other != a && Array.IndexOf(pad[(int)other], p) >= 0)
            {
                return other;
            }
        }

        return null;
    }

    /// <summary>
    /// Binds a key to a slot and stores it; refused (false, nothing changed) for a reserved key or one another
    /// action has. The key already in the action's other slot moves here (the slots swap).
    /// </summary>
    public bool TryBindKey(DriveAction a, int slot, Key k)
    {
        EnsureLoaded();
        if (ReservedKeys.Contains(k) || KeyOwner(k, a) is not null)
        {
            return false;
        }

        var own = keys[(int)a];
        var other = 1 - slot;
        if (own[other] == k)
        {
            own[other] = own[slot];
        }

        own[slot] = k;
        PrefStore.setString(KeysPref(a), Text(own));
        return true;
    }

    /// <summary>Binds a gamepad button to a slot and stores it; refused (false) for one another action has.</summary>
    public bool TryBindPad(DriveAction a, int slot, PadButton p)
    {
        EnsureLoaded();
        if (p == PadButton.None || PadOwner(p, a) is not null)
        {
            return false;
        }

        var own = pad[(int)a];
        var other = 1 - slot;
        if (own[other] == p)
        {
            own[other] = own[slot];
        }

        own[slot] = p;
        PrefStore.setString(PadPref(a), Text(own));
        return true;
    }

    /// <summary>Every key and button back to its default; the stored entries are emptied (empty reads as the default).</summary>
    public void ResetDefaults()
    {
        foreach (var a in Actions)
        {
            DefaultKeys[(int)a].CopyTo(keys[(int)a], 0);
            DefaultPad[(int)a].CopyTo(pad[(int)a], 0);
            PrefStore.setString(KeysPref(a), string.Empty);
            PrefStore.setString(PadPref(a), string.Empty);
        }

        loaded = true;
    }

    /// <summary>Reads the stored bindings again (after the store changed under the game).</summary>
    public void Reload()
    {
        loaded = false;
        EnsureLoaded();
    }

    /// <summary>The default key of a slot.</summary>
    public static Key DefaultKey(DriveAction a, int slot) => DefaultKeys[(int)a][slot];

    /// <summary>The default gamepad button of a slot.</summary>
    public static PadButton DefaultPadButton(DriveAction a, int slot) => DefaultPad[(int)a][slot];

    private void EnsureLoaded()
    {
        if (loaded)
        {
            return;
        }

        loaded = true;
        foreach (var a in Actions)
        {
            Read(KeysPref(a), keys[(int)a], DefaultKeys[(int)a], k => !ReservedKeys.Contains(k) || k == Key.None);
            Read(PadPref(a), pad[(int)a], DefaultPad[(int)a], _ => true);
        }
    }

    // An entry is one or two names separated by spaces; the first must name something.
    private static void Read<T>(string pref, T[] into, T[] defaults, Func<T, bool> allowed)
        where T : struct, Enum
    {
        defaults.CopyTo(into, 0);
        var text = PrefStore.getString(pref);
        if (text.Length == 0)
        {
            return;
        }

        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var read = new T[Slots];
        var ok = parts.Length is >= 1 and <= Slots;
        for (var i = 0; ok && i < parts.Length; i++)
        {
            ok = Enum.TryParse<T>(parts[i], ignoreCase: false, out read[i]) && Enum.IsDefined(read[i]) && !parts[i].All(char.IsAsciiDigit) && allowed(read[i])
                && !(i == 0 && Convert.ToInt32(read[i], System.Globalization.CultureInfo.InvariantCulture) == 0);
        }

        if (!ok)
        {
            Log.Warning($"control binding {pref} = \"{text}\" is not understood; using the default");
            return;
        }

        read.CopyTo(into, 0);
    }

    private static string Text<T>(T[] slots)
        where T : struct, Enum
    {
        var first = slots[0].ToString();
        return Convert.ToInt32(slots[1], System.Globalization.CultureInfo.InvariantCulture) == 0 ? first : first + " " + slots[1];
    }

    private static T[][] Copy<T>(T[][] from) => Array.ConvertAll(from, a => (T[])a.Clone());
}
