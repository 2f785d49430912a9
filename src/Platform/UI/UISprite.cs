using System.Numerics;

namespace TruckGame.Platform.UI;

/// <summary>A filled rectangle or a named sprite of the atlas, with fill amount and direction.</summary>
public class UISprite : Widget
{
    /// <summary>Atlas sprite name ("zam2" lock, "check1" tick, …); empty for a plain rounded rectangle.</summary>
    public string spriteName = string.Empty;

    /// <summary>Corner radius in virtual pixels.</summary>
    public float cornerRadius;

    /// <summary>0 … 1 of the sprite shown.</summary>
    public float fillAmount = 1f;

    /// <summary>How a partial fill grows.</summary>
    public FillDirection fillDirection = FillDirection.Horizontal;

    /// <summary>Outline thickness in virtual pixels, 0 for none.</summary>
    public float outline;

    /// <inheritdoc />
    public override void Draw(UiDrawList list, Vector2 screen, float alpha)
    {
        var s = UIRoot.ScaleFor(screen);
        var c = PaintColor(color, alpha);
        list.Add(new UiDraw
        {
            Kind = spriteName.Length == 0 ? UiDrawKind.Rect : UiDrawKind.Sprite,
            Rect = ScreenRect(screen),
            Color = c,
            CornerRadius = cornerRadius * s,
            Fill = Math.Clamp(fillAmount, 0f, 1f),
            FillDirection = fillDirection,
            Text = spriteName.Length == 0 ? null : spriteName,
            Outline = outline * s,
        });
    }
}
