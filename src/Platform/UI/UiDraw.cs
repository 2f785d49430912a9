using System.Numerics;

namespace TruckGame.Platform.UI;

/// <summary>What one 2D draw command paints.</summary>
public enum UiDrawKind
{
    /// <summary>A filled rectangle, optionally with rounded corners, optionally filled only partly.</summary>
    Rect,

    /// <summary>A line of text (may hold colour markup "[AAAAAA]text[-]").</summary>
    Text,

    /// <summary>A named sprite of the generated atlas (lock, check, arrows, pedals, lamps …) tinted by the colour.</summary>
    Sprite,
}

/// <summary>How a partly filled rectangle fills.</summary>
public enum FillDirection
{
    /// <summary>From the left edge to the right.</summary>
    Horizontal,

    /// <summary>From the bottom edge up.</summary>
    Vertical,

    /// <summary>Clockwise around the centre, starting at the top.</summary>
    Radial,
}

/// <summary>Horizontal alignment of text inside its rectangle.</summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>
/// One 2D draw command in screen pixels (origin top left), already scaled from the virtual
/// layout and already multiplied by the panel's alpha. Commands are painted in list order.
/// </summary>
public struct UiDraw
{
    /// <summary>What to paint.</summary>
    public UiDrawKind Kind;

    /// <summary>Left, top, width, height in screen pixels.</summary>
    public Vector4 Rect;

    /// <summary>Colour with alpha, each 0 … 1.</summary>
    public Vector4 Color;

    /// <summary>Corner radius in screen pixels (Rect), 0 for square corners.</summary>
    public float CornerRadius;

    /// <summary>0 … 1: how much of the rectangle is filled (Rect and Sprite).</summary>
    public float Fill;

    /// <summary>How partial fills grow.</summary>
    public FillDirection FillDirection;

    /// <summary>Text (Text) or sprite name (Sprite).</summary>
    public string? Text;

    /// <summary>Font size in screen pixels (Text).</summary>
    public float FontSize;

    /// <summary>Alignment of text in <see cref="Rect"/>.</summary>
    public TextAlign Align;

    /// <summary>Outline thickness in screen pixels; 0 for none (Rect).</summary>
    public float Outline;

    /// <summary>True when only the part inside <see cref="Clip"/> is painted (content of a scroll view).</summary>
    public bool Clipped;

    /// <summary>Left, top, width, height in screen pixels of the visible area, when <see cref="Clipped"/>.</summary>
    public Vector4 Clip;

    /// <summary>True when text is shown exactly as written: brackets are characters, not colour markup (Text).</summary>
    public bool Literal;

    /// <summary>Text being edited: a caret is painted after the text and, when the text is wider than <see cref="Rect"/>, its end is kept in view (Text).</summary>
    public bool Caret;

    /// <summary>With <see cref="Caret"/>: whether the caret shows in this frame (it blinks).</summary>
    public bool CaretVisible;

    /// <summary>The overlap of two rectangles (left, top, width, height); empty (zero size) when they do not meet.</summary>
    public static Vector4 Intersect(Vector4 a, Vector4 b)
    {
        var left = MathF.Max(a.X, b.X);
        var top = MathF.Max(a.Y, b.Y);
        var right = MathF.Min(a.X + a.Z, b.X + b.Z);
        var bottom = MathF.Min(a.Y + a.W, b.Y + b.W);
        return new Vector4(left, top, MathF.Max(0f, right - left), MathF.Max(0f, bottom - top));
    }
}

/// <summary>The 2D commands of one frame, reused from frame to frame so that building them allocates nothing.</summary>
public sealed class UiDrawList
{
    private UiDraw[] items = new UiDraw[256];

    /// <summary>Commands in this frame.</summary>
    public int Count { get; private set; }

    /// <summary>The commands of this frame, in paint order.</summary>
    public ReadOnlySpan<UiDraw> Items => items.AsSpan(0, Count);

    /// <summary>Empties the list for a new frame.</summary>
    public void Clear() => Count = 0;

    /// <summary>Adds a command.</summary>
    public void Add(in UiDraw d)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[Count++] = d;
    }

    /// <summary>Limits the commands from <paramref name="start"/> on to a screen rectangle.</summary>
    internal void ClipFrom(int start, Vector4 clip)
    {
        for (var i = start; i < Count; i++)
        {
            ref var d = ref items[i];
            d.Clip = d.Clipped ? UiDraw.Intersect(d.Clip, clip) : clip;
            d.Clipped = true;
        }
    }
}
