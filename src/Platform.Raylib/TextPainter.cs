/*
 * Lays out and draws one UI text command per Draw call, in a font chosen once by the constructor,
 * which needs raylib's window to be open. Draw walks the text twice through Runs: MeasureLines
 * first fills lineWidths and counts the lines, because alignment and vertical centring need them
 * before the first glyph, then the second pass draws each run and moves x along. Both passes pass
 * their runs through Encode, whose one buffer is overwritten by the next call, so a run must be
 * measured or drawn before another is encoded.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using TruckGame.Platform.Core;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.UI;
using RL = Raylib_cs.Raylib;

namespace TruckGame.Platform.Raylib;

/// <summary>
/// Paints text commands in the UI font, with colour markup (or literally), line breaks and alignment,
/// and the caret of a text being edited, without allocating.
/// </summary>
internal sealed unsafe class TextPainter : IDisposable
{
    /// <summary>Glyph size the font is rasterised at; smaller text is scaled down from it.</summary>
    private const int BaseSize = 64;
    private const float LineSpacing = 1.15f;
    private const float GlyphSpacing = 0f;

    /// <summary>
    /// True only when the font came from the file; raylib's built-in font belongs to raylib, and
    /// Dispose must leave it alone.
    /// </summary>
    private readonly bool owned;
    private byte[] utf8 = new byte[512];
    /// <summary>
    /// Width of each line of the command being drawn, valid from MeasureLines until the next Draw;
    /// entries past the line count are left over from earlier texts.
    /// </summary>
    private float[] lineWidths = new float[16];

    public TextPainter(string? fontPath)
    {
        if (fontPath is not null && File.Exists(fontPath))
        {
            var codepoints = Codepoints();
            Font = RL.LoadFontEx(fontPath, BaseSize, codepoints, codepoints.Length);
            owned = Font.Texture.Id != 0;
        }

        if (!owned)
        {
            Log.Warning($"UI font '{fontPath ?? "content/fonts/DejaVuSans.ttf"}' not found; using raylib's built-in font (ASCII only)");
            Font = RL.GetFontDefault();
            return;
        }

        var texture = Font.Texture;
        // The mipmaps must exist before the trilinear filter is set. They keep text drawn far
        // below the 64 pixel glyph size from shimmering. The call updates the mipmap count through
        // the pointer, and these are structs, so the changed copy has to be stored back into Font.
        RL.GenTextureMipmaps(&texture);
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = Font;
        font.Texture = texture;
        Font = font;
    }

    public Font Font { get; }

    /// <summary>
    /// Latin-1 and Latin Extended-A/B (32 … 591), so accented menu texts draw, plus the dashes, quotes,
    /// bullet, ellipsis, euro sign and arrows that texts use.
    /// </summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 591; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193]);
        return [.. list];
    }

    public void Draw(in UiDraw d)
    {
        // An empty text still goes on when it has a caret, so an empty field being edited shows
        // where typing starts.
        if ((string.IsNullOrEmpty(d.Text) && !d.Caret) || d.Color.W <= 0f)
        {
            return;
        }

        var size = d.FontSize > 0f ? d.FontSize : 20f;
        var lineHeight = size * LineSpacing;
        var lines = MeasureLines(d, size);
        // The gap after the last line is taken off so that centring is even: at size 20 a line
        // takes 23, and three lines make 69 - 3 = 66. A rectangle without height starts the text
        // at its Y instead.
        var blockHeight = (lines * lineHeight) - (lineHeight - size);
        var top = d.Rect.W > 0f ? d.Rect.Y + ((d.Rect.W - blockHeight) * 0.5f) : d.Rect.Y;

        var reader = new Runs(d);
        var line = 0;
        var caretWidth = MathF.Max(1f, size * 0.08f);
        var x = LineStart(d, lineWidths[0]);
        // This tests Caret and not CaretVisible, so the text does not jump as the caret blinks. In
        // a field 100 wide, a text of 130 at size 20 has a caret of 1.6 and starts 31.6 left of
        // the field.
        if (d.Caret && lineWidths[0] + caretWidth > d.Rect.Z)
        {
            // Text being edited that is wider than its field shows its end, where the typing happens.
            x = d.Rect.X + d.Rect.Z - caretWidth - lineWidths[0];
        }

        while (reader.Next(out var run, out var color, out var lineBreak))
        {
            if (run.Length > 0)
            {
                var bytes = Encode(run);
                fixed (byte* p = bytes)
                {
                    // Only the drawn position is rounded to whole pixels; x keeps its fraction, so
                    // rounding errors do not add up over the runs of a line.
                    var pos = new Vector2(MathF.Round(x), MathF.Round(top + (line * lineHeight)));
                    RL.DrawTextEx(Font, (sbyte*)p, pos, size, GlyphSpacing, Colors.ToColor(color));
                    x += RL.MeasureTextEx(Font, (sbyte*)p, size, GlyphSpacing).X;
                }
            }

            if (lineBreak)
            {
                line++;
                x = LineStart(d, lineWidths[Math.Min(line, lineWidths.Length - 1)]);
            }
        }

        if (d.Caret && d.CaretVisible)
        {
            // After the loop, x and line stand at the end of the last line, so the caret always
            // follows the whole text.
            var y = top + (line * lineHeight);
            RL.DrawRectangleRec(new Rectangle(MathF.Round(x + (caretWidth * 0.5f)), MathF.Round(y), caretWidth, size), Colors.ToColor(d.Color));
        }
    }

    public void Dispose()
    {
        if (owned)
        {
            RL.UnloadFont(Font);
        }
    }

    /// <summary>
    /// With a rectangle at 10, 100 wide, a line of 60 starts at 30 centred and at 50 right-aligned.
    /// A width of zero makes X an anchor: the line is centred on it or ends at it.
    /// </summary>
    private static float LineStart(in UiDraw d, float width) => d.Align switch
    {
        TextAlign.Center => d.Rect.X + ((d.Rect.Z - width) * 0.5f),
        TextAlign.Right => d.Rect.X + d.Rect.Z - width,
        _ => d.Rect.X,
    };

    /// <summary>
    /// The last line has no break to store it, so it is stored after the loop. An empty text
    /// therefore counts as one line of width 0, which Draw relies on when it reads the first entry.
    /// </summary>
    private int MeasureLines(in UiDraw d, float size)
    {
        var reader = new Runs(d);
        var line = 0;
        var width = 0f;
        while (reader.Next(out var run, out _, out var lineBreak))
        {
            if (run.Length > 0)
            {
                fixed (byte* p = Encode(run))
                {
                    width += RL.MeasureTextEx(Font, (sbyte*)p, size, GlyphSpacing).X;
                }
            }

            if (lineBreak)
            {
                StoreWidth(line++, width);
                width = 0f;
            }
        }

        StoreWidth(line, width);
        return line + 1;
    }

    private void StoreWidth(int line, float width)
    {
        if (line >= lineWidths.Length)
        {
            // Lines are stored in order, so the index is at most one past the end and a single
            // doubling is enough.
            Array.Resize(ref lineWidths, lineWidths.Length * 2);
        }

        lineWidths[line] = width;
    }

    /// <summary>The run as zero-terminated UTF-8 in a reused buffer.</summary>
    private byte[] Encode(ReadOnlySpan<char> run)
    {
        // The worst case is reserved without counting the real bytes: 3 for each of length + 1
        // characters, plus the terminator. 169 characters need 511 and fit the first buffer; 170
        // need 514, and it grows to 1028.
        var need = Encoding.UTF8.GetMaxByteCount(run.Length) + 1;
        if (need > utf8.Length)
        {
            utf8 = new byte[need * 2];
        }

        var n = Encoding.UTF8.GetBytes(run, utf8);
        utf8[n] = 0;
        return utf8;
    }

    /// <summary>The runs of a text command: read through the colour markup, or split only at line breaks when literal.</summary>
    private ref struct Runs
    {
        private readonly bool literal;
        private readonly Vector4 color;
        private TextMarkup markup;
        private ReadOnlySpan<char> rest;
        /// <summary>
        /// Tells a finished text from an empty last line: "a\n" gives "a" with a break, then an
        /// empty run without one, and only then false.
        /// </summary>
        private bool done;

        public Runs(in UiDraw d)
        {
            literal = d.Literal;
            color = d.Color;
            markup = new TextMarkup(d.Text ?? string.Empty, d.Color);
            rest = d.Text ?? string.Empty;
            done = rest.Length == 0;
        }

        public bool Next(out ReadOnlySpan<char> run, out Vector4 runColor, out bool lineBreak)
        {
            if (!literal)
            {
                return markup.Next(out run, out runColor, out lineBreak);
            }

            runColor = color;
            if (done)
            {
                run = default;
                lineBreak = false;
                return false;
            }

            var i = rest.IndexOf('\n');
            lineBreak = i >= 0;
            run = lineBreak ? rest[..i] : rest;
            rest = lineBreak ? rest[(i + 1)..] : default;
            done = !lineBreak;
            return true;
        }
    }
}
