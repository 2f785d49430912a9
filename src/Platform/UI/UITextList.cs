using System.Numerics;

namespace TruckGame.Platform.UI;

/// <summary>
/// A scrolling list of text lines (colour markup allowed) in the widget's rectangle, keeping at most
/// <see cref="maxLines"/>: the oldest go first. The mouse wheel over it scrolls it. Lines are not
/// wrapped; what is wider than the list is cut at its edge.
/// </summary>
public sealed class UITextList : Widget, IScrollHandler
{
    private readonly List<string> lines = [];
    private float scroll;

    /// <summary>Makes a list that takes the wheel.</summary>
    public UITextList() => raycastTarget = true;

    /// <summary>Font size in virtual pixels.</summary>
    public float fontSize = 24f;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing = 1.2f;

    /// <summary>The most lines kept.</summary>
    public int maxLines = 100;

    /// <summary>Alignment of each line.</summary>
    public TextAlign alignment = TextAlign.Left;

    /// <summary>True to read colour markup in the lines.</summary>
    public bool supportMarkup = true;

    /// <summary>Lines a wheel notch scrolls.</summary>
    public float linesPerNotch = 3f;

    /// <summary>The lines, oldest first.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Scroll position: 0 shows the first lines, 1 the last.</summary>
    public float scrollValue
    {
        get => scroll;
        set => scroll = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    /// <summary>Lines that fit in the rectangle.</summary>
    public int VisibleLineCount => Math.Max(1, (int)MathF.Floor(height / LineHeight));

    /// <summary>Index of the first line shown.</summary>
    public int FirstVisibleLine => (int)MathF.Round(scroll * Math.Max(0, lines.Count - VisibleLineCount));

    private float LineHeight => MathF.Max(1f, fontSize * lineSpacing);

    /// <summary>Adds text at the end; each line break in it starts a new line.</summary>
    public void Add(string text)
    {
        foreach (var line in (text ?? string.Empty).Split('\n'))
        {
            lines.Add(line);
        }

        var excess = lines.Count - Math.Max(1, maxLines);
        if (excess > 0)
        {
            lines.RemoveRange(0, excess);
        }
    }

    /// <summary>Removes every line and scrolls back to the top.</summary>
    public void Clear()
    {
        lines.Clear();
        scroll = 0f;
    }

    /// <inheritdoc />
    public void OnScroll(float delta)
    {
        var hidden = lines.Count - VisibleLineCount;
        if (hidden > 0)
        {
            scrollValue -= delta * linesPerNotch / hidden;
        }
    }

    /// <inheritdoc />
    public override void Draw(UiDrawList list, Vector2 screen, float alpha)
    {
        var s = UIRoot.ScaleFor(screen);
        var r = ScreenRect(screen);
        var lh = LineHeight * s;
        var c = PaintColor(color, alpha);
        var first = FirstVisibleLine;
        var end = Math.Min(lines.Count, first + VisibleLineCount);
        for (var i = first; i < end; i++)
        {
            if (lines[i].Length == 0)
            {
                continue;
            }

            list.Add(new UiDraw
            {
                Kind = UiDrawKind.Text,
                Rect = new Vector4(r.X, r.Y + ((i - first) * lh), r.Z, lh),
                Color = c,
                Text = lines[i],
                FontSize = fontSize * s,
                Align = alignment,
                Fill = 1f,
                Literal = !supportMarkup,
                Clipped = true,
                Clip = r,
            });
        }
    }
}
