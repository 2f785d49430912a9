using System.Text;

namespace TruckGame.Platform.Content;

/// <summary>
/// One value of a content file, with where it was written: the file, the line and column, and its key path
/// from the document root ("objects[4].components.FinishEnter"). An object's members are its children,
/// in file order, each carrying its key; an array's elements carry their index.
/// </summary>
public sealed class JsonNode
{
    private readonly List<JsonNode>? children;

    internal JsonNode(JsonKind kind, string file, int line, int column)
    {
        Kind = kind;
        File = file;
        Line = line;
        Column = column;
        if (kind is JsonKind.Array or JsonKind.Object)
        {
            children = [];
        }
    }

    /// <summary>What the node holds.</summary>
    public JsonKind Kind { get; }

    /// <summary>The file as errors name it ("content/scenes/level3.json").</summary>
    public string File { get; }

    /// <summary>1-based line: of the key for an object member, else of the value.</summary>
    public int Line { get; internal set; }

    /// <summary>1-based column, like <see cref="Line"/>.</summary>
    public int Column { get; internal set; }

    /// <summary>The object or array holding this node, or null at the document root.</summary>
    public JsonNode? Parent { get; private set; }

    /// <summary>The member's key when the parent is an object.</summary>
    public string? Key { get; private set; }

    /// <summary>The element's index when the parent is an array, else -1.</summary>
    public int Index { get; private set; } = -1;

    /// <summary>The text of a string node (null for other kinds).</summary>
    public string? Text { get; internal init; }

    /// <summary>The value of a number node.</summary>
    public double Number { get; internal init; }

    /// <summary>The value of a bool node.</summary>
    public bool Bool { get; internal init; }

    /// <summary>Members of an object or elements of an array, in file order; empty for other kinds.</summary>
    public IReadOnlyList<JsonNode> Children => (IReadOnlyList<JsonNode>?)children ?? [];

    /// <summary>Number of members or elements.</summary>
    public int Count => children?.Count ?? 0;

    /// <summary>The key path from the document root, as errors show it ("objects[2].children[0].name").</summary>
    public string Path
    {
        get
        {
            var parts = new List<JsonNode>();
            for (var n = this; n.Parent is not null; n = n.Parent)
            {
                parts.Add(n);
            }

            var sb = new StringBuilder();
            for (var i = parts.Count - 1; i >= 0; i--)
            {
                var n = parts[i];
                if (n.Key is not null)
                {
                    if (sb.Length > 0)
                    {
                        sb.Append('.');
                    }

                    sb.Append(n.Key);
                }
                else
                {
                    sb.Append('[').Append(n.Index).Append(']');
                }
            }

            return sb.ToString();
        }
    }

    /// <summary>The member of an object with the key, or null (also for non-objects).</summary>
    public JsonNode? this[string key]
    {
        get
        {
            if (Kind != JsonKind.Object)
            {
                return null;
            }

            foreach (var c in children!)
            {
                if (c.Key == key)
                {
                    return c;
                }
            }

            return null;
        }
    }

    internal void AddMember(string key, JsonNode value)
    {
        value.Parent = this;
        value.Key = key;
        children!.Add(value);
    }

    internal void AddElement(JsonNode value)
    {
        value.Parent = this;
        value.Index = children!.Count;
        children.Add(value);
    }

    /// <inheritdoc />
    public override string ToString() => $"{File}:{Line}: {Path} ({Kind})";
}
