using TruckGame.Game.flow;

namespace TruckGame.Game.controls;

/// <summary>
/// The key and gamepad binding screen: one row per action with its two keys and two gamepad buttons. A click
/// (or Enter on the frame) on a cell waits for the next key or button, which is bound there unless another
/// action has it: then the binding is refused, the message says which action holds it and that cell shows
/// red. Keys bound to two actions in the store are shown red too. Escape stops waiting; RESET TO DEFAULTS
/// puts every binding back; BACK closes the screen. While it waits it holds the keyboard, so the key
/// pressed drives nothing and closes nothing.
/// </summary>
public sealed class KeyBindingScreen : Behaviour
{
    private const float ScreenWidth = 1000f;
    private const float ScreenHeight = 600f;
    private const float CellWidth = 175f;
    private static readonly float[] Columns = [-170f, 15f, 210f, 395f];

    // On a tall window the table narrows to fit 850 wide: a shorter action column and narrower cells.
    private const float TallWidth = 820f;
    private const float TallCellWidth = 146f;
    private const float TallTitleX = -288f;
    private const float TallTitleWidth = 180f;
    private static readonly float[] TallColumns = [-127f, 19f, 165f, 311f];

    private readonly UISprite?[,] cells = new UISprite?[ControlBindings.Actions.Length, 4];
    private UILabel? message;
    private (DriveAction Action, int Column)? waiting;
    private (DriveAction Action, int Column)? refused;
    private int waitingSince;

    /// <summary>The message line under the table ("W is already THROTTLE", "Press a key for BRAKE", …).</summary>
    public string shownMessage => message?.text ?? string.Empty;

    /// <summary>True while a cell waits for a key or button.</summary>
    public bool isWaiting => waiting is not null;

    /// <summary>Makes the screen (inactive), centred on the screen of the UI that <paramref name="near"/> belongs to and drawn above it.</summary>
    public static GameObject Create(GameObject near)
    {
        var root = near.transform;
        while (root.parent != null && root.gameObject.GetComponent<UIRoot>() == null)
        {
            root = root.parent;
        }

        var go = root.gameObject.CreateChild("KeyBindings");
        go.SetActive(false);
        var depth = (near.GetComponentInParent<UIPanel>()?.depth ?? 0) + 20;
        go.AddComponent<UIPanel>().depth = depth;
        go.AddComponent<KeyBindingScreen>();
        go.AddComponent<KeyMenu>();
        return go;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        var shade = SettingsWidgets.Box(gameObject, "Shade", Vector2.Zero, new Vector2(4000f, 4000f), new Vector4(0f, 0f, 0f, 0.55f), 0f, 0);
        shade.raycastTarget = true;
        var panel = SettingsWidgets.Box(gameObject, "Box", Vector2.Zero, new Vector2(ScreenWidth, ScreenHeight), SettingsWidgets.Panel, 20f);
        UITallPlacement.Place(panel, Vector2.Zero, TallWidth);
        var box = panel.gameObject;
        SettingsWidgets.Text(box, "Heading", "KEYS AND GAMEPAD", new Vector2(0f, -265f), 600f, 28f, SettingsWidgets.Chosen, TextAlign.Center);
        string[] heads = ["KEY", "SECOND KEY", "GAMEPAD", "SECOND BUTTON"];
        for (var c = 0; c < heads.Length; c++)
        {
            var head = SettingsWidgets.Text(box, "Column" + c, heads[c], new Vector2(Columns[c], -215f), CellWidth, 16f, SettingsWidgets.Title, TextAlign.Center);
            UITallPlacement.Place(head, new Vector2(TallColumns[c], -215f), TallCellWidth);
        }

        for (var r = 0; r < ControlBindings.Actions.Length; r++)
        {
            var action = ControlBindings.Actions[r];
            var y = -170f + (r * 48f);
            var row = SettingsWidgets.Box(box, action.ToString(), new Vector2(0f, y), new Vector2(ScreenWidth - 40f, 42f), SettingsWidgets.Row, 10f);
            UITallPlacement.Place(row, new Vector2(0f, y), TallWidth - 40f);
            var title = SettingsWidgets.Text(row.gameObject, "Title", ActionName(action), new Vector2(-360f, 0f), 220f, 18f, SettingsWidgets.Title);
            UITallPlacement.Place(title, new Vector2(TallTitleX, 0f), TallTitleWidth);
            for (var c = 0; c < 4; c++)
            {
                var column = c;
                var cell = SettingsWidgets.Button(row.gameObject, "Cell" + c, string.Empty, new Vector2(Columns[c], 0f), new Vector2(CellWidth - 8f, 34f), 15f, () => Wait(action, column));
                UITallPlacement.Place(cell, new Vector2(TallColumns[c], 0f), TallCellWidth - 8f);
                cells[r, c] = cell;
            }
        }

        message = SettingsWidgets.Text(box, "Message", string.Empty, new Vector2(0f, 222f), ScreenWidth - 60f, 18f, SettingsWidgets.Title, TextAlign.Center);
        UITallPlacement.Place(message, new Vector2(0f, 222f), TallWidth - 60f);
        SettingsWidgets.Button(box, "ButtonReset", "RESET TO DEFAULTS", new Vector2(-140f, 268f), new Vector2(250f, 44f), 18f, ResetDefaults);
        SettingsWidgets.Button(box, "ButtonBack", "BACK", new Vector2(140f, 268f), new Vector2(250f, 44f), 18f, Close);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        refused = null;
        Say("Click a key or button to change it; Escape stops waiting");
        Show();
    }

    /// <inheritdoc />
    protected override void OnDisable() => StopWaiting();

    /// <summary>Puts every key and button back to its default.</summary>
    public void ResetDefaults()
    {
        StopWaiting();
        ControlBindings.Current?.ResetDefaults();
        refused = null;
        Say("Every key and button is back to its default");
        Show();
    }

    /// <summary>Closes the screen.</summary>
    public void Close() => gameObject.SetActive(false);

    /// <summary>Makes a cell (column 0, 1 keys; 2, 3 gamepad buttons) wait for the next key or button.</summary>
    public void Wait(DriveAction action, int column)
    {
        waiting = (action, column);
        waitingSince = Time.frameCount;
        refused = null;
        DeviceInput.State.KeyboardOwner = this;
        Say(column < 2 ? $"Press a key for {ActionName(action)} (Escape stops)" : $"Press a gamepad button for {ActionName(action)} (Escape stops)");
        Show();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var input = DeviceInput.State;
        if (waiting is not { } w)
        {
            if (input.PressedRaw(Key.Escape) && input.KeyboardOwner is null)
            {
                // Escape closes this screen, not the settings under it.
                input.Consume(Key.Escape);
                Close();
            }

            return;
        }

        // The key or button that started the wait (Enter, the gamepad's A) is not the one bound.
        if (Time.frameCount == waitingSince)
        {
            return;
        }

        if (input.PressedOnKeyboardRaw(Key.Escape))
        {
            input.Consume(Key.Escape);
            StopWaiting();
            Say("Nothing changed");
            Show();
            return;
        }

        if (w.Column < 2)
        {
            TakeKey(w, input.FirstKeyPressedRaw());
        }
        else
        {
            TakePad(w, input.FirstPadPressedRaw());
        }
    }

    private void TakeKey((DriveAction Action, int Column) w, Key k)
    {
        var b = ControlBindings.Current;
        if (k == Key.None || b is null)
        {
            return;
        }

        DeviceInput.State.Consume(k);
        StopWaiting();
        if (ControlBindings.ReservedKeys.Contains(k))
        {
            Say($"{KeyName(k)} is kept for the menus and the window");
        }
        else if (b.KeyOwner(k, w.Action) is { } owner)
        {
            refused = (owner, Array.IndexOf(SlotsOf(b, owner), k));
            Say($"{KeyName(k)} is already {ActionName(owner)}: not changed");
        }
        else
        {
            b.TryBindKey(w.Action, w.Column, k);
            Say($"{ActionName(w.Action)}: {KeyName(k)}");
        }

        Show();
    }

    private void TakePad((DriveAction Action, int Column) w, PadButton p)
    {
        var b = ControlBindings.Current;
        if (p == PadButton.None || b is null)
        {
            return;
        }

        DeviceInput.State.Consume(p);
        StopWaiting();
        if (b.PadOwner(p, w.Action) is { } owner)
        {
            var slot = b.PadOf(owner, 0) == p ? 0 : 1;
            refused = (owner, 2 + slot);
            Say($"{PadName(p)} is already {ActionName(owner)}: not changed");
        }
        else
        {
            b.TryBindPad(w.Action, w.Column - 2, p);
            Say($"{ActionName(w.Action)}: {PadName(p)}");
        }

        Show();
    }

    private static Key[] SlotsOf(ControlBindings b, DriveAction a) => [b.KeyOf(a, 0), b.KeyOf(a, 1)];

    private void StopWaiting()
    {
        waiting = null;
        if (ReferenceEquals(DeviceInput.State.KeyboardOwner, this))
        {
            DeviceInput.State.KeyboardOwner = null;
        }
    }

    private void Say(string text)
    {
        if (message != null)
        {
            message.text = text;
        }
    }

    // Every cell's label and colour: waiting, refused and shared keys stand out.
    private void Show()
    {
        var b = ControlBindings.Current;
        if (b is null)
        {
            return;
        }

        foreach (var hint in GameObject.FindObjectsOfType<BoundKeyLabel>())
        {
            hint.Refresh();
        }

        for (var r = 0; r < ControlBindings.Actions.Length; r++)
        {
            var a = ControlBindings.Actions[r];
            for (var c = 0; c < 4; c++)
            {
                var key = c < 2 ? b.KeyOf(a, c) : Key.None;
                var pad = c >= 2 ? b.PadOf(a, c - 2) : PadButton.None;
                var shared = c < 2 ? key != Key.None && b.KeyOwner(key, a) is not null : pad != PadButton.None && b.PadOwner(pad, a) is not null;
                var isWaiting = waiting is { } w && w.Action == a && w.Column == c;
                var isRefused = refused is { } f && f.Action == a && f.Column == c;
                SettingsWidgets.Relabel(cells[r, c], isWaiting ? "PRESS..." : c < 2 ? KeyName(key) : PadName(pad));
                SettingsWidgets.Mark(cells[r, c], isWaiting, shared || isRefused ? SettingsWidgets.Conflict : null);
            }
        }
    }

    /// <summary>How the screen names an action.</summary>
    public static string ActionName(DriveAction a) => a switch
    {
        DriveAction.Throttle => "THROTTLE",
        DriveAction.Brake => "BRAKE / REVERSE",
        DriveAction.Handbrake => "HANDBRAKE",
        DriveAction.SteerLeft => "STEER LEFT",
        DriveAction.SteerRight => "STEER RIGHT",
        DriveAction.View => "CHANGE VIEW",
        DriveAction.Recover => "RECOVER TRUCK",
        _ => "PAUSE",
    };

    /// <summary>How the screen names a key ("NONE" for an empty slot).</summary>
    public static string KeyName(Key k)
    {
        if (k == Key.None)
        {
            return "NONE";
        }

        var name = k.ToString();
        if (name.StartsWith("Alpha", StringComparison.Ordinal))
        {
            return name[5..];
        }

        return Spaced(name);
    }

    /// <summary>How the screen names a gamepad button ("NONE" for an empty slot).</summary>
    public static string PadName(PadButton p) => p switch
    {
        PadButton.None => "NONE",
        PadButton.LeftTrigger => "LEFT TRIGGER",
        PadButton.RightTrigger => "RIGHT TRIGGER",
        PadButton.DpadUp => "D-PAD UP",
        PadButton.DpadDown => "D-PAD DOWN",
        PadButton.DpadLeft => "D-PAD LEFT",
        PadButton.DpadRight => "D-PAD RIGHT",
        _ => Spaced(p.ToString()),
    };

    private static string Spaced(string name)
    {
        var sb = new System.Text.StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1]))
            {
                sb.Append(' ');
            }

            sb.Append(char.ToUpperInvariant(name[i]));
        }

        return sb.ToString();
    }
}
