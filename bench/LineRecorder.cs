using System.Text;

namespace TruckGame.Bench;

/// <summary>Passes what a bench prints on to the console and keeps its lines, so its figures can be read back.</summary>
public sealed class LineRecorder(TextWriter console) : TextWriter
{
    private readonly StringBuilder pending = new();

    /// <summary>The whole lines printed so far.</summary>
    public List<string> Lines { get; } = [];

    /// <inheritdoc />
    public override Encoding Encoding => console.Encoding;

    /// <inheritdoc />
    public override void Write(char value)
    {
        console.Write(value);
        if (value == '\n')
        {
            Lines.Add(pending.ToString().TrimEnd('\r'));
            pending.Clear();
        }
        else
        {
            pending.Append(value);
        }
    }

    /// <inheritdoc />
    public override void Write(string? value)
    {
        foreach (var c in value ?? string.Empty)
        {
            Write(c);
        }
    }

    /// <inheritdoc />
    public override void WriteLine(string? value)
    {
        Write(value);
        Write('\n');
    }

    /// <inheritdoc />
    public override void Flush()
    {
        console.Flush();
        if (pending.Length > 0)
        {
            Lines.Add(pending.ToString());
            pending.Clear();
        }
    }
}
