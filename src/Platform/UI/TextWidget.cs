using System.Numerics;

namespace TruckGame.Platform.UI;

/// <summary>Text in the widget's rectangle, with "[RRGGBB]text[-]" colour markup unless <see cref="supportMarkup"/> is off.</summary>
public abstract class TextWidget : Widget
{
    /// <summary>The text shown.</summary>
    public string text = string.Empty;

    /// <summary>Font size in virtual pixels.</summary>
    public float fontSize = 28f;

    /// <summary>Alignment inside the widget's rectangle.</summary>
    public TextAlign alignment = TextAlign.Center;

    /// <summary>True to read colour markup; false shows brackets as typed (names and other text from the player).</summary>
    public bool supportMarkup = true;

    /// <summary>A pill behind the text, so it stays readable over the world (transparent: none). Not drawn while the text is empty.</summary>
    public Vector4 backgroundColor = Vector4.Zero;

    /// <summary>Set by an input field that edits this text: paint a caret, keep the end in view, clip to the rectangle.</summary>
    internal bool Editing;

    /// <summary>Whether the caret shows this frame while <see cref="Editing"/>.</summary>
    internal bool CaretOn;

    /// <inheritdoc />
    public override void Draw(UiDrawList list, Vector2 screen, float alpha)
    {
        if (string.IsNullOrEmpty(text) && !Editing)
        {
            return;
        }

        var rect = ScreenRect(screen);
        if (backgroundColor.W > 0f)
        {
            list.Add(new UiDraw { Kind = UiDrawKind.Rect, Rect = rect, Color = PaintColor(backgroundColor, alpha), CornerRadius = rect.W * 0.5f, Fill = 1f });
        }

        list.Add(new UiDraw
        {
            Kind = UiDrawKind.Text,
            Rect = rect,
            Color = PaintColor(color, alpha),
            Text = text,
            FontSize = ShownFontSize(screen) * UIRoot.ScaleFor(screen),
            Align = alignment,
            Fill = 1f,
            Literal = !supportMarkup,
            Caret = Editing,
            CaretVisible = CaretOn,
            Clipped = Editing,
            Clip = rect,
        });
    }

    /// <summary>The font size drawn on a window, virtual pixels: the tall placement's on a tall window, when it sets one.</summary>
    public float ShownFontSize(Vector2 screen) =>
        Tall is { enabled: true, fontSize: > 0f } tall && UIRoot.IsTall(screen) ? tall.fontSize : fontSize;
}
