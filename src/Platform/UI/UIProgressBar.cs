using System.Numerics;

namespace TruckGame.Platform.UI;

/// <summary>A progress bar: value 0 … 1 drawn as a filled bar over a track, optionally in steps, with change notifications.</summary>
public class UIProgressBar : Widget
{
    private float current;

    /// <summary>Colour of the filled part.</summary>
    public Vector4 foregroundColor = new(0.95f, 0.7f, 0.15f, 1f);

    /// <summary>Corner radius in virtual pixels.</summary>
    public float cornerRadius = 8f;

    /// <summary>Number of positions the value snaps to; 0 or 1 for a continuous value.</summary>
    public int numberOfSteps;

    /// <summary>The starting value a scene gives; the live value is <see cref="value"/>.</summary>
    public float startValue;

    /// <summary>Which way the filled part grows: from the left, or from the bottom.</summary>
    public FillDirection fillDirection = FillDirection.Horizontal;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public event Action<float>? onChange;

    /// <summary>Current value, 0 … 1 (snapped to the steps when there are any); a value that is not a number counts as 0.</summary>
    public float value
    {
        get => current;
        set
        {
            var v = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            if (numberOfSteps > 1)
            {
                v = MathF.Round(v * (numberOfSteps - 1)) / (numberOfSteps - 1);
            }

            if (v == current)
            {
                return;
            }

            current = v;
            onChange?.Invoke(v);
        }
    }

    /// <inheritdoc />
    protected internal override void Awake() => current = Math.Clamp(float.IsFinite(startValue) ? startValue : 0f, 0f, 1f);

    /// <inheritdoc />
    public override void Draw(UiDrawList list, Vector2 screen, float alpha)
    {
        var s = UIRoot.ScaleFor(screen);
        var r = ScreenRect(screen);
        list.Add(new UiDraw { Kind = UiDrawKind.Rect, Rect = r, Color = PaintColor(color, alpha), CornerRadius = cornerRadius * s, Fill = 1f });
        if (current > 0f)
        {
            var direction = fillDirection == FillDirection.Vertical ? FillDirection.Vertical : FillDirection.Horizontal;
            list.Add(new UiDraw { Kind = UiDrawKind.Rect, Rect = r, Color = PaintColor(foregroundColor, alpha), CornerRadius = cornerRadius * s, Fill = current, FillDirection = direction });
        }
    }
}
