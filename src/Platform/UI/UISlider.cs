using System.Numerics;

namespace TruckGame.Platform.UI;

/// <summary>A progress bar the player can set: with <see cref="Widget.raycastTarget"/> on, a press or drag on it moves the value to the pointer.</summary>
public sealed class UISlider : UIProgressBar
{
    private bool held;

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
        if (held && Input.Input.GetMouseButton())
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
        var r = ScreenRect(Input.Input.screenSize);
        var p = Input.Input.mousePosition;
        value = fillDirection == FillDirection.Vertical
            ? (r.W > 0f ? (r.Y + r.W - p.Y) / r.W : 0f)
            : (r.Z > 0f ? (p.X - r.X) / r.Z : 0f);
    }
}
