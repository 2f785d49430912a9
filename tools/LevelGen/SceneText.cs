/*
 * Walks a JsonObject tree depth first and appends its text to one StringBuilder that every helper
 * shares. Write starts the walk at depth 0; Value picks a helper by node type, and Object and
 * Array call Value again one level deeper for their children. Plain values end in Scalar, which
 * sends floating-point ones through Number. Keys keep the object's own order.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace TruckGame.Tools.LevelGen;

/// <summary>
/// Writes a generated scene as text a person can read and diff: one key per line, one-space indents,
/// and short arrays of plain values (vectors, colours) kept on one line.
/// </summary>
public static class SceneText
{
    /// <summary>The scene's text, with a first-line comment naming the description it was made from.</summary>
    public static string Write(JsonObject scene, string source)
    {
        var sb = new StringBuilder();
        // The leading comment means a strict JSON parser rejects the text; a reader has to skip
        // comments. The source must hold no line break, or its remainder would land outside the
        // comment.
        sb.Append("// Made by tools/LevelGen from ").Append(source).Append(": edit that file and run the tool again.\n");
        Value(sb, scene, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    /// <summary>A number as the scene files write it: shortest round-trip form, at most four decimals.</summary>
    public static string Number(double v)
    {
        var r = Math.Round(v, 4);
        // A tiny negative such as -0.00001 rounds to negative zero, which equals 0 but would print
        // as "-0"; assigning 0 drops the sign.
        if (r == 0)
        {
            r = 0;
        }

        return r.ToString("R", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Depth is that of the line the value starts on. The caller has already written the indent and
    /// any key, so nothing is indented here.
    /// </summary>
    private static void Value(StringBuilder sb, JsonNode? node, int depth)
    {
        switch (node)
        {
            case null:
                sb.Append("null");
                break;
            case JsonObject o:
                Object(sb, o, depth);
                break;
            case JsonArray a:
                Array(sb, a, depth);
                break;
            case JsonValue v:
                Scalar(sb, v);
                break;
        }
    }

    private static void Object(StringBuilder sb, JsonObject o, int depth)
    {
        if (o.Count == 0)
        {
            sb.Append("{}");
            return;
        }

        sb.Append("{\n");
        var i = 0;
        foreach (var (key, child) in o)
        {
            Indent(sb, depth + 1);
            sb.Append(System.Text.Json.JsonSerializer.Serialize(key)).Append(": ");
            Value(sb, child, depth + 1);
            sb.Append(++i < o.Count ? ",\n" : "\n");
        }

        Indent(sb, depth);
        sb.Append('}');
    }

    private static void Array(StringBuilder sb, JsonArray a, int depth)
    {
        if (a.Count == 0)
        {
            sb.Append("[]");
            return;
        }

        // A null element is not a JsonValue, so it forces the long form; that also keeps the cast
        // below from failing.
        if (a.Count <= 8 && a.All(e => e is JsonValue))
        {
            sb.Append('[');
            for (var k = 0; k < a.Count; k++)
            {
                if (k > 0)
                {
                    sb.Append(", ");
                }

                Scalar(sb, (JsonValue)a[k]!);
            }

            sb.Append(']');
            return;
        }

        sb.Append("[\n");
        for (var k = 0; k < a.Count; k++)
        {
            Indent(sb, depth + 1);
            Value(sb, a[k], depth + 1);
            sb.Append(k + 1 < a.Count ? ",\n" : "\n");
        }

        Indent(sb, depth);
        sb.Append(']');
    }

    private static void Scalar(StringBuilder sb, JsonValue v)
    {
        // A value built from a float does not read as a double, hence its own branch: 0.1f widens
        // to 0.100000001 and Number brings it back to 0.1.
        if (v.TryGetValue<double>(out var d))
        {
            sb.Append(Number(d));
        }
        else if (v.TryGetValue<float>(out var f))
        {
            sb.Append(Number(f));
        }
        else if (v.TryGetValue<int>(out var n))
        {
            sb.Append(n.ToString(CultureInfo.InvariantCulture));
        }
        else if (v.TryGetValue<bool>(out var b))
        {
            sb.Append(b ? "true" : "false");
        }
        else
        {
            sb.Append(v.ToJsonString());
        }
    }

    private static void Indent(StringBuilder sb, int depth) => sb.Append(' ', depth);
}
