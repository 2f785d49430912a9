using TruckGame.Platform.Content;

namespace TruckGame.Platform.Physics;

/// <summary>
/// The 32 object layers by name and which pairs of layers collide, read from <c>content/layers.json</c>:
/// <c>{"layers": {"Default": 0, ...}, "ignore": [["Car", "UI"], ...]}</c>. Every pair collides unless ignored.
/// </summary>
public sealed class LayerTable
{
    private readonly string[] names = new string[32];
    private readonly uint[] collides = new uint[32];
    private readonly List<string> tags = [];

    private LayerTable()
    {
        Array.Fill(names, string.Empty);
        Array.Fill(collides, uint.MaxValue);
    }

    /// <summary>The built-in table of the engine's own layers (Default, TransparentFX, Ignore Raycast, Water, UI), used when there is no layers file.</summary>
    public static LayerTable Default { get; } = Builtin();

    /// <summary>Reads <c>layers.json</c> from a content folder; the built-in table when the file is absent.</summary>
    public static LayerTable Load(string contentRoot)
    {
        var path = Path.Combine(contentRoot, "layers.json");
        return SettingsFile.Read(path) is { } document ? Parse(document) : Default;
    }

    /// <summary>Reads a layers document; a mistake is a <see cref="ContentError"/> naming the file, line and key.</summary>
    public static LayerTable Parse(string json, string file) => Parse(JsonReader.Parse(json, file));

    private static LayerTable Parse(JsonNode document)
    {
        SettingsFile.Object(document, "layers", "ignore", "tags");

        // Without "layers" the built-in names and pairs stand (a file may only list tags).
        var table = document["layers"] is null ? Builtin() : new LayerTable();
        if (document["layers"] is { } layers)
        {
            table.ReadNames(layers.Kind == JsonKind.Object ? layers : throw ContentError.At(layers, "expected an object of layer names and numbers"));
        }

        if (document["ignore"] is { } ignore)
        {
            table.ReadIgnores(ignore);
        }

        foreach (var tag in document["tags"] is { } tags ? SettingsFile.Array(tags).Children : [])
        {
            var name = SettingsFile.Text(tag);
            table.tags.Add(name.Length > 0 && !table.tags.Contains(name) ? name : throw ContentError.At(tag, name.Length == 0 ? "a tag needs a name" : $"tag {name} is listed twice"));
        }

        return table;
    }

    private void ReadNames(JsonNode layers)
    {
        foreach (var p in layers.Children)
        {
            if (p.Kind != JsonKind.Number || p.Number != Math.Floor(p.Number) || p.Number is < 0 or > 31)
            {
                throw ContentError.At(p, "expected a layer number 0 … 31");
            }

            var n = (int)p.Number;
            if (names[n].Length > 0)
            {
                throw ContentError.At(p, $"layer {n} is already named '{names[n]}'");
            }

            names[n] = p.Key!;
        }
    }

    /// <summary>The object tags the content may use besides the built-in ones (<c>"tags"</c>: a list of names).</summary>
    public IReadOnlyList<string> Tags => tags;

    /// <summary>The layer number of a name, or -1.</summary>
    public int NameToLayer(string name)
    {
        for (var i = 0; i < 32; i++)
        {
            if (names[i] == name && name.Length > 0)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The name of a layer, or an empty string.</summary>
    public string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] : string.Empty;

    /// <summary>True when objects on the two layers collide.</summary>
    public bool Collides(int a, int b) => (collides[a & 31] & (1u << (b & 31))) != 0;

    /// <summary>The layers a layer collides with, as a mask.</summary>
    public int CollisionMask(int layer) => unchecked((int)collides[layer & 31]);

    /// <summary>Sets whether two layers collide.</summary>
    public void SetCollides(int a, int b, bool value)
    {
        if (a is < 0 or > 31 || b is < 0 or > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(a), "layers are 0 … 31");
        }

        if (value)
        {
            collides[a] |= 1u << b;
            collides[b] |= 1u << a;
        }
        else
        {
            collides[a] &= ~(1u << b);
            collides[b] &= ~(1u << a);
        }
    }

    private void ReadIgnores(JsonNode ignore)
    {
        if (ignore.Kind != JsonKind.Array)
        {
            throw ContentError.At(ignore, "expected a list of [layer, layer] pairs");
        }

        foreach (var pair in ignore.Children)
        {
            if (pair.Kind != JsonKind.Array || pair.Count != 2 || pair.Children[0].Kind != JsonKind.String || pair.Children[1].Kind != JsonKind.String)
            {
                throw ContentError.At(pair, "expected a pair of layer names");
            }

            var a = NameToLayer(pair.Children[0].Text!);
            var b = NameToLayer(pair.Children[1].Text!);
            if (a < 0 || b < 0)
            {
                throw ContentError.At(pair, $"no layer named '{(a < 0 ? pair.Children[0].Text : pair.Children[1].Text)}'");
            }

            SetCollides(a, b, false);
        }
    }

    private static LayerTable Builtin()
    {
        // Only the engine's own layers; a game names the rest in its layers file.
        var t = new LayerTable();
        string[] builtin = ["Default", "TransparentFX", "Ignore Raycast", string.Empty, "Water", "UI"];
        builtin.CopyTo(t.names, 0);
        foreach (var other in new[] { 0, 1, 2, 4 })
        {
            t.SetCollides(5, other, false);
        }

        return t;
    }
}
