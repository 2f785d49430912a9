/*
 * Checks the reader that splits marked-up text into coloured runs. The test pulls runs with Next
 * until it returns false, writes each as text, bar and colour, and compares the joined list, so
 * run order, colours and line breaks are checked together.
 */
using System.Numerics;
using TruckGame.Platform.Rendering;

namespace TruckGame.Platform.Tests.Rendering;

public class TextMarkupTests
{
    /// <summary>
    /// The half alpha shows whether the base alpha carries over into tagged runs.
    /// </summary>
    private static readonly Vector4 White = new(1f, 1f, 1f, 0.5f);

    [Theory]
    [InlineData("plain", "plain|W")]
    [InlineData("[FF0000]red[-] back", "red|FF0000; back|W")]
    [InlineData("a[00ff00]b[0000FF]c[-]d[-]e", "a|W;b|00FF00;c|0000FF;d|00FF00;e|W")]
    [InlineData("[-]extra pop", "extra pop|W")]
    [InlineData("[b]not a colour[GG0000]", "[b]not a colour[GG0000]|W")]
    [InlineData("[FF000080]half", "half|FF0000@64")]
    [InlineData("two\n[FF0000]lines", "two|W/;lines|FF0000")]
    public void Runs_take_the_colour_of_the_innermost_open_tag(string text, string expected)
    {
        var reader = new TextMarkup(text, White);
        var runs = new List<string>();
        while (reader.Next(out var run, out var color, out var lineBreak))
        {
            runs.Add(run.ToString() + "|" + Describe(color) + (lineBreak ? "/" : string.Empty));
        }

        Assert.Equal(expected, string.Join(";", runs));
    }

    private static string Describe(Vector4 c)
    {
        if (c == White)
        {
            return "W";
        }

        var rgb = $"{(int)MathF.Round(c.X * 255):X2}{(int)MathF.Round(c.Y * 255):X2}{(int)MathF.Round(c.Z * 255):X2}";
        // Alpha is written only when it differs from the base: in [FF000080] the 80 is 128, and
        // 128 times the base alpha of 0.5 gives 64.
        return c.W == White.W ? rgb : $"{rgb}@{(int)MathF.Round(c.W * 255)}";
    }
}
