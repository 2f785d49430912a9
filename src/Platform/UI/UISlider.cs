using System.Numerics;
using TruckGame.Platform.Input;

namespace TruckGame.Platform.UI;

/// <summary>A progress bar the player can set: with <see cref="Widget.raycastTarget"/> on, a press or drag on it moves the value to the pointer.</summary>
public sealed class UISlider : UIProgressBar
{
    private bool held;

    /// <summary>Colour of the round knob drawn at the value, to grab and to read the setting by (transparent: no knob).</summary>
    public Vector4 knobColor = Vector4.Zero;

    /// <inheritdoc />
    public override void Draw(UiDrawList list, Vector2 screen, float alpha)
    {
        base.Draw(list, screen, alpha);
        if (knobColor.W <= 0f)
        {
            return;
        }

        // A little larger than the bar is thick, kept inside the bar's ends so the end values show whole.
        var r = ScreenRect(screen);
        var vertical = fillDirection == FillDirection.Vertical;
        var size = (vertical ? r.Z : r.W) * 1.3f;
        var length = vertical ? r.W : r.Z;
        var along = Math.Clamp(length * value, size * 0.5f, MathF.Max(size * 0.5f, length - (size * 0.5f)));
        var centre = vertical
            ? new Vector2(r.X + (r.Z * 0.5f), r.Y + r.W - along)
            : new Vector2(r.X + along, r.Y + (r.W * 0.5f));
        var knob = new Vector4(centre.X - (size * 0.5f), centre.Y - (size * 0.5f), size, size);
        list.Add(new UiDraw { Kind = UiDrawKind.Rect, Rect = knob, Color = PaintColor(knobColor, alpha), CornerRadius = size * 0.5f, Fill = 1f });
    }

    /// <inheritdoc />
    protected internal override void OnPress(bool isPressed)
    {
        held = isPressed;
        if (isPressed)
        {
            FollowPointer();
        }
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        if (held && DeviceInput.GetMouseButton())
        {
            FollowPointer();
        }
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        base.OnDisable();
        held = false;
    }

    private void FollowPointer()
    {
        var r = ScreenRect(DeviceInput.screenSize);
        var p = DeviceInput.mousePosition;
        value = fillDirection == FillDirection.Vertical
            ? (r.W > 0f ? (r.Y + r.W - p.Y) / r.W : 0f)
            : (r.Z > 0f ? (p.X - r.X) / r.Z : 0f);
    }
}
