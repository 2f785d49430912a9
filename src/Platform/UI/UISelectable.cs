using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Input;

namespace TruckGame.Platform.UI;

/// <summary>
/// A control of the screen-space UI (a switch, a button of the developer panel): takes a click with the
/// primary button on its own images or those below it, and submit (Enter) while it is the selected
/// object; shows normal, hover, pressed and disabled looks on <see cref="targetGraphic"/> through its
/// tint. While <see cref="interactable"/> is off it takes neither. A subclass that also implements
/// <see cref="ICanvasElement"/> is rebuilt after each enabling; subclasses that override OnEnable or
/// OnDisable call the base.
/// </summary>
public class UISelectable : Behaviour, IKeyHandler
{
    /// <summary>Whether the control takes clicks and submits.</summary>
    public bool interactable = true;

    /// <summary>The widget that shows the control's state; the widget on the same object when left empty.</summary>
    public Widget? targetGraphic;

    /// <summary>Tint when idle.</summary>
    public Vector4 normalColor = Vector4.One;

    /// <summary>Tint while the pointer is over it.</summary>
    public Vector4 highlightedColor = new(0.96f, 0.96f, 0.96f, 1f);

    /// <summary>Tint while held.</summary>
    public Vector4 pressedColor = new(0.78f, 0.78f, 0.78f, 1f);

    /// <summary>Tint while not interactable.</summary>
    public Vector4 disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    internal bool Hovered;
    internal bool Held;

    /// <summary>True when the control is active and enabled.</summary>
    public bool IsActive() => isActiveAndEnabled;

    /// <summary>True when the control is active, enabled and interactable.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled;

    /// <summary>Makes this control the one that receives keys.</summary>
    public void Select() => UIModule.Of(this)?.Select(gameObject);

    /// <inheritdoc />
    public bool OnKey(Key key)
    {
        if (key != Key.Enter || !IsInteractable())
        {
            return false;
        }

        OnSubmit();
        return true;
    }

    /// <summary>A click with the primary button, delivered only while interactable.</summary>
    protected internal virtual void OnPointerClick()
    {
    }

    /// <summary>Enter while selected, delivered only while interactable.</summary>
    protected internal virtual void OnSubmit()
    {
    }

    internal void PointerClick()
    {
        if (IsInteractable())
        {
            Engine.Guard(this, "OnPointerClick", static b => ((UISelectable)b).OnPointerClick());
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        if (this is ICanvasElement element)
        {
            UIModule.Of(this)?.Track(element);
        }
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        Hovered = Held = false;
        if (this is ICanvasElement element)
        {
            UIModule.Of(this)?.Untrack(element);
        }

        Look();
    }

    /// <inheritdoc />
    protected internal override void LateUpdate() => Look();

    private void Look()
    {
        var g = targetGraphic != null ? targetGraphic : GetComponent<Widget>();
        if (g is null)
        {
            return;
        }

        g.tint = !interactable ? disabledColor : Held ? pressedColor : Hovered ? highlightedColor : normalColor;
    }
}
