using System.Numerics;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.UI;

/// <summary>
/// Makes the widget on its object pressable: it tints the widget while hovered and held (through the
/// widget's tint, so a colour the game sets stays) and raises <see cref="onClick"/>. Game components on
/// the same object receive OnPress and OnClick themselves.
/// </summary>
public sealed class UIButton : Behaviour
{
    private Widget? target;

    /// <summary>Colour multiplier while the pointer is over the button.</summary>
    public Vector4 hoverTint = new(1.12f, 1.12f, 1.12f, 1f);

    /// <summary>Colour multiplier while held.</summary>
    public Vector4 pressedTint = new(0.8f, 0.8f, 0.8f, 1f);

    /// <summary>A disabled button still takes touches but raises no click.</summary>
    public bool isEnabled = true;

    /// <summary>Raised on click.</summary>
    public event Action? onClick;

    internal bool Hovered;
    internal bool Held;

    /// <inheritdoc />
    protected internal override void Start()
    {
        target = GetComponent<Widget>();
        if (target is not null)
        {
            target.raycastTarget = true;
        }
    }

    /// <inheritdoc />
    protected internal override void LateUpdate()
    {
        if (target is null)
        {
            return;
        }

        var t = Held ? pressedTint : Hovered ? hoverTint : Vector4.One;
        t.W = 1f;
        target.tint = t;
    }

    /// <inheritdoc />
    protected internal override void OnClick()
    {
        if (isEnabled)
        {
            onClick?.Invoke();
        }
    }
}
