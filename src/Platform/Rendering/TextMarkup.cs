using System.Numerics;

namespace TruckGame.Platform.Rendering;

/// <summary>
/// Reads label text with colour markup into runs of one colour: "[RRGGBB]" (or "[RRGGBBAA]") starts a
/// colour, "[-]" goes back to the one before. Anything else in brackets is plain text. Runs never hold a
/// line break; <see cref="Next"/> says when one follows. Reading allocates nothing.
/// </summary>
public ref struct TextMarkup
{
    private readonly ReadOnlySpan<char> text;
    private readonly Vector4 baseColor;
    private ColorStack stack;
    private int depth;
    private int pos;

    /// <summary>Starts reading <paramref name="text"/>, whose unmarked runs take <paramref name="baseColor"/>.</summary>
    public TextMarkup(ReadOnlySpan<char> text, Vector4 baseColor)
    {
        this.text = text;
        this.baseColor = baseColor;
    }

    private readonly Vector4 Current => depth == 0 ? baseColor : stack[Math.Min(depth, ColorStack.Size) - 1];

    /// <summary>The next run and its colour; false at the end. <paramref name="lineBreak"/> is true when a line break ends the run.</summary>
    public bool Next(out ReadOnlySpan<char> run, out Vector4 color, out bool lineBreak)
    {
        while (pos < text.Length)
        {
            if (text[pos] == '[' && TryTag(out var length))
            {
                pos += length;
                continue;
            }

            var start = pos;
            color = Current;
            while (pos < text.Length && text[pos] != '\n' && !(text[pos] == '[' && pos > start && IsTagAt(pos)))
            {
                pos++;
            }

            run = text[start..pos];
            lineBreak = pos < text.Length && text[pos] == '\n';
            if (lineBreak)
            {
                pos++;
            }

            return true;
        }

        run = default;
        color = Current;
        lineBreak = false;
        return false;
    }

    private readonly bool IsTagAt(int at)
    {
        var rest = text[at..];
        return Pop(rest) || ParseColor(rest, out _, out _);
    }

    private static bool Pop(ReadOnlySpan<char> s) => s.StartsWith("[-]");

    private bool TryTag(out int length)
    {
        var rest = text[pos..];
        if (Pop(rest))
        {
            depth = Math.Max(0, depth - 1);
            length = 3;
            return true;
        }

        if (ParseColor(rest, out var c, out length))
        {
            c.W *= baseColor.W;
            if (depth < ColorStack.Size)
            {
                stack[depth] = c;
            }

            depth++;
            return true;
        }

        return false;
    }

    private static bool ParseColor(ReadOnlySpan<char> s, out Vector4 color, out int length)
    {
        color = default;
        length = 0;
        var close = s.IndexOf(']');
        if (close is not (7 or 9))
        {
            return false;
        }

        Span<float> ch = [0f, 0f, 0f, 1f];
        for (var i = 0; i < (close - 1) / 2; i++)
        {
            var hi = HexValue(s[1 + (i * 2)]);
            var lo = HexValue(s[2 + (i * 2)]);
            if (hi < 0 || lo < 0)
            {
                return false;
            }

            ch[i] = ((hi * 16) + lo) / 255f;
        }

        color = new Vector4(ch[0], ch[1], ch[2], ch[3]);
        length = close + 1;
        return true;
    }

    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
