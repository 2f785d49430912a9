using TruckGame.Platform.Core;
using TruckGame.Platform.Input;

namespace TruckGame.Platform.UI;

/// <summary>
/// A text field: a press on its object focuses it; typed characters are added and Backspace removes the
/// last one (repeating while held); Enter submits and lets go of the focus. The value is kept exactly as
/// typed, and its label shows it literally (brackets are never read as colour markup), with a blinking
/// caret while focused and its end kept in view when it is wider than the label. The label's text is
/// always the value itself, so whoever reads the label reads what was typed. The widget on the field's own
/// object always takes touches, so a press on the field reaches it even when nothing else there is touchable;
/// a field can also take the focus when it is shown, and Enter can press a button (a screen's OK), so a
/// screen with a field works from the keyboard alone.
/// </summary>
public sealed class UIInput : Behaviour
{
    private const float RepeatDelay = 0.5f;
    private const float RepeatPeriod = 0.05f;
    private const float BlinkPeriod = 0.5f;

    private string current = string.Empty;
    private bool started;
    private float backspaceHeld = -1f;
    private float nextRepeat;
    private float blink;

    /// <summary>The label that shows the value; the one on this object or below it when left empty.</summary>
    public UILabel? label;

    /// <summary>The most characters the value may hold; 0 for no limit.</summary>
    public int maxLength;

    /// <summary>True to take the focus each time the field is shown.</summary>
    public bool selectOnEnable;

    /// <summary>The button that Enter presses and releases (after <see cref="onSubmit"/>), or none.</summary>
    public GameObject? submitButton;

    private bool selectPending;

    /// <summary>Raised with the value when Enter is pressed.</summary>
    public event Action<string>? onSubmit;

    /// <summary>Raised with the value each time it changes.</summary>
    public event Action<string>? onChange;

    /// <summary>The text, as typed (no markup is read in it). Setting it cuts it to <see cref="maxLength"/>.</summary>
    public string value
    {
        get => current;
        set => SetValue(value ?? string.Empty);
    }

    /// <summary>True while the field has the focus.</summary>
    public bool isSelected => UIModule.Of(this)?.Selected == gameObject;

    /// <summary>Gives the field the focus.</summary>
    public void Select() => UIModule.Of(this)?.Select(gameObject);

    /// <inheritdoc />
    protected internal override void Start()
    {
        if (GetComponent<Widget>() is { } own)
        {
            own.raycastTarget = true;
        }

        label ??= GetComponentInChildren<UILabel>(includeInactive: true);
        if (label is not null)
        {
            label.supportMarkup = false;
            if (current.Length == 0)
            {
                current = Cut(label.text);
            }
        }

        started = true;
        Show(focused: false);
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => selectPending = selectOnEnable;

    /// <inheritdoc />
    protected internal override void Update()
    {
        // Taken here rather than when enabled: a scene that becomes active forgets the selection.
        if (selectPending)
        {
            selectPending = false;
            Select();
        }

        var focused = isSelected;
        if (focused)
        {
            Type(DeviceInput.inputString);
            Backspace();
            if (DeviceInput.GetKeyDown(Key.Enter))
            {
                UIModule.Of(this)?.Select(null);
                focused = false;
                onSubmit?.Invoke(current);
                PressSubmit();
            }
        }

        blink = focused ? blink + Time.unscaledDeltaTime : 0f;
        Show(focused);
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        if (isSelected)
        {
            UIModule.Of(this)?.Select(null);
        }

        Show(focused: false);
    }

    private void PressSubmit()
    {
        if (submitButton is null || submitButton.IsDestroyed || !submitButton.activeInHierarchy)
        {
            return;
        }

        // As a tap would: touch down, release and click, each only while the button is still there
        // (a button that closes its screen on touch down hears no more).
        submitButton.SendMessage("OnPress", true);
        if (!submitButton.IsDestroyed && submitButton.activeInHierarchy)
        {
            submitButton.SendMessage("OnPress", false);
        }

        if (!submitButton.IsDestroyed && submitButton.activeInHierarchy)
        {
            submitButton.SendMessage("OnClick");
        }
    }

    private void Type(string typed)
    {
        if (typed.Length == 0)
        {
            return;
        }

        var next = current;
        foreach (var c in typed)
        {
            if (!char.IsControl(c))
            {
                next += c;
            }
        }

        SetValue(next);
    }

    private void Backspace()
    {
        if (!DeviceInput.GetKey(Key.Backspace))
        {
            backspaceHeld = -1f;
            return;
        }

        if (backspaceHeld < 0f)
        {
            backspaceHeld = 0f;
            nextRepeat = RepeatDelay;
        }
        else
        {
            backspaceHeld += Time.unscaledDeltaTime;
            if (backspaceHeld < nextRepeat)
            {
                return;
            }

            nextRepeat += RepeatPeriod;
        }

        if (current.Length > 0)
        {
            var cut = current.Length >= 2 && char.IsLowSurrogate(current[^1]) && char.IsHighSurrogate(current[^2]) ? 2 : 1;
            SetValue(current[..^cut]);
        }
    }

    private void SetValue(string v)
    {
        v = Cut(v);
        if (v == current)
        {
            return;
        }

        current = v;
        if (started)
        {
            Show(isSelected);
        }

        onChange?.Invoke(current);
    }

    private string Cut(string v)
    {
        if (maxLength <= 0 || v.Length <= maxLength)
        {
            return v;
        }

        var n = maxLength;
        if (char.IsHighSurrogate(v[n - 1]))
        {
            n--;
        }

        return v[..n];
    }

    private void Show(bool focused)
    {
        if (label is null)
        {
            return;
        }

        label.text = current;
        label.Editing = focused;
        label.CaretOn = focused && blink % (2f * BlinkPeriod) < BlinkPeriod;
    }
}
