using System.Numerics;
using TruckGame.Platform.Content;

namespace TruckGame.Tools.LevelGen;

/// <summary>
/// One object of a level description while it is read: typed look-ups of its keys, each mistake a
/// <see cref="ContentError"/> at the key, and a check that no key was left unread (a misspelt key is a
/// mistake, not a silent default).
/// </summary>
public sealed class Entry
{
    private readonly HashSet<string> read = [];

    /// <summary>Wraps an object node; anything else is a mistake at the node.</summary>
    public Entry(JsonNode node)
    {
        if (node.Kind != JsonKind.Object)
        {
            throw ContentError.At(node, "expected an object");
        }

        Node = node;
    }

    /// <summary>The object node.</summary>
    public JsonNode Node { get; }

    /// <summary>The member with the key (marked read), or null.</summary>
    public JsonNode? Get(string key)
    {
        read.Add(key);
        var n = Node[key];
        return n is { Kind: JsonKind.Null } ? null : n;
    }

    /// <summary>True when the key is written.</summary>
    public bool Has(string key) => Get(key) is not null;

    /// <summary>A number, or the default when absent.</summary>
    public float Float(string key, float fallback) => Get(key) is { } n ? FloatOf(n) : fallback;

    /// <summary>A number that must not be negative.</summary>
    public float Size(string key, float fallback)
    {
        var v = Float(key, fallback);
        return v >= 0 ? v : throw ContentError.At(Node[key]!, $"must not be negative, not {SceneText.Number(v)}");
    }

    /// <summary>A number, or null when absent.</summary>
    public float? OptionalFloat(string key) => Get(key) is { } n ? FloatOf(n) : null;

    /// <summary>A whole number, or the default when absent.</summary>
    public int Int(string key, int fallback)
    {
        if (Get(key) is not { } n)
        {
            return fallback;
        }

        var v = FloatOf(n);
        return v == MathF.Floor(v) && MathF.Abs(v) < 1e9f ? (int)v : throw ContentError.At(n, "expected a whole number");
    }

    /// <summary>A count that must not be negative.</summary>
    public int Count(string key, int fallback)
    {
        var v = Int(key, fallback);
        return v >= 0 ? v : throw ContentError.At(Node[key]!, $"must not be negative, not {v}");
    }

    /// <summary>A bool, or the default when absent.</summary>
    public bool Bool(string key, bool fallback) => Get(key) switch
    {
        null => fallback,
        { Kind: JsonKind.Bool } n => n.Bool,
        var n => throw ContentError.At(n, "expected true or false"),
    };

    /// <summary>A string, or the default when absent.</summary>
    public string Text(string key, string fallback) => Get(key) switch
    {
        null => fallback,
        { Kind: JsonKind.String } n => n.Text!,
        var n => throw ContentError.At(n, "expected a string"),
    };

    /// <summary>[x, z], or the default when absent.</summary>
    public Vector2 Pair(string key, Vector2 fallback) => Get(key) is { } n ? PairOf(n) : fallback;

    /// <summary>[x, y, z] (or one number for all three), none negative, or the default when absent.</summary>
    public Vector3 Extent(string key, Vector3 fallback)
    {
        if (Get(key) is not { } n)
        {
            return fallback;
        }

        var v = n.Kind == JsonKind.Number ? new Vector3(FloatOf(n)) : TripleOf(n);
        return v.X >= 0 && v.Y >= 0 && v.Z >= 0 ? v : throw ContentError.At(n, "sizes must not be negative");
    }

    /// <summary>Fails on the first key that nothing read.</summary>
    public void RefuseUnread()
    {
        foreach (var c in Node.Children)
        {
            if (!read.Contains(c.Key!))
            {
                throw ContentError.At(c, $"unknown key {c.Key}");
            }
        }
    }

    /// <summary>A number node's value.</summary>
    public static float FloatOf(JsonNode n)
    {
        if (n.Kind != JsonKind.Number || !double.IsFinite(n.Number))
        {
            throw ContentError.At(n, "expected a number");
        }

        // Scene files hold single-precision numbers: a larger one would be written as Infinity.
        return float.IsFinite((float)n.Number) ? (float)n.Number : throw ContentError.At(n, $"{SceneText.Number(n.Number)} is too large a number (at most about 3.4e38)");
    }

    /// <summary>An [x, z] node's value.</summary>
    public static Vector2 PairOf(JsonNode n) =>
        n.Kind == JsonKind.Array && n.Count == 2 ? new Vector2(FloatOf(n.Children[0]), FloatOf(n.Children[1])) : throw ContentError.At(n, "expected [x, z]");

    /// <summary>An [x, y, z] node's value.</summary>
    public static Vector3 TripleOf(JsonNode n) =>
        n.Kind == JsonKind.Array && n.Count == 3
            ? new Vector3(FloatOf(n.Children[0]), FloatOf(n.Children[1]), FloatOf(n.Children[2]))
            : throw ContentError.At(n, "expected [x, y, z]");
}
