using System.Numerics;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.UI;

/// <summary>
/// Makes the widget on its object pressable: it tints the widget while hovered and held and raises
/// <see cref="onClick"/>. Game components on the same object receive OnPress and OnClick themselves.
/// </summary>
public sealed class UIButton : Behaviour
{
    private Vector4 baseColor;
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
            baseColor = target.color;
        }
    }

    /// <inheritdoc />
    protected internal override void LateUpdate()
    {
        if (target is null)
        {
            return;
        }

        var tint = Held ? pressedTint : Hovered ? hoverTint : Vector4.One;
        var c = baseColor * tint;
        c.W = baseColor.W;
        target.color = Vector4.Clamp(c, Vector4.Zero, Vector4.One);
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
