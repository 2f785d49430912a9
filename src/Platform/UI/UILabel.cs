using System.Numerics;

namespace TruckGame.Platform.UI;

/// <summary>A line of text; "[AAAAAA]text[-]" colours a stretch of it.</summary>
public sealed class UILabel : Widget
{
    /// <summary>The text shown.</summary>
    public string text = string.Empty;

    /// <summary>Font size in virtual pixels.</summary>
    public float fontSize = 28f;

    /// <summary>Alignment inside the widget's rectangle.</summary>
    public TextAlign alignment = TextAlign.Center;

    /// <inheritdoc />
    public override void Draw(UiDrawList list, Vector2 screen, float alpha)
    {
        if (text.Length == 0)
        {
            return;
        }

        var c = color;
        c.W *= alpha;
        list.Add(new UiDraw
        {
            Kind = UiDrawKind.Text,
            Rect = ScreenRect(screen),
            Color = c,
            Text = text,
            FontSize = fontSize * UIRoot.ScaleFor(screen),
            Align = alignment,
            Fill = 1f,
        });
    }
}
