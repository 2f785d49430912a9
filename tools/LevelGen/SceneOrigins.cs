using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using TruckGame.Platform.Content;
using ContentNode = TruckGame.Platform.Content.JsonNode;
using SceneNode = System.Text.Json.Nodes.JsonNode;

namespace TruckGame.Tools.LevelGen;

/// <summary>
/// Where the parts of a generated scene came from in its description: values copied from it as written
/// (an object piece's object, a template piece's components, the camera and HUD fields) and the entry that
/// made each scene object. A mistake the game finds in the scene is then told at the description's own line.
/// </summary>
public static partial class SceneOrigins
{
    private static readonly ConditionalWeakTable<SceneNode, ContentNode> Copied = new();
    private static readonly ConditionalWeakTable<SceneNode, ContentNode> Makers = new();

    /// <summary>Marks a scene value as written in the description at <paramref name="source"/>; returns the value.</summary>
    public static T CopiedFrom<T>(T made, ContentNode source)
        where T : SceneNode
    {
        Copied.AddOrUpdate(made, source);
        return made;
    }

    /// <summary>Marks a scene object as made by the description's entry <paramref name="maker"/>; returns the object.</summary>
    public static JsonObject MadeBy(JsonObject made, ContentNode maker)
    {
        Makers.AddOrUpdate(made, maker);
        return made;
    }

    /// <summary>
    /// A mistake at <paramref name="keyPath"/> of the generated scene, told against the description: at the
    /// value it was copied from when it was written there, else at the entry that made its object (naming the
    /// place in the scene), else at the description's root.
    /// </summary>
    public static ContentError Back(JsonObject scene, string keyPath, string what, LevelDescription level)
    {
        var steps = Steps(keyPath);
        var chain = new List<SceneNode> { scene };
        foreach (var (key, index) in steps)
        {
            var next = (chain[^1], key) switch
            {
                (JsonObject o, not null) => o.TryGetPropertyValue(key, out var child) ? child : null,
                (JsonArray a, null) when index < a.Count => a[index],
                _ => null,
            };
            if (next is null)
            {
                break;
            }

            chain.Add(next);
        }

        for (var i = chain.Count - 1; i >= 0; i--)
        {
            if (Copied.TryGetValue(chain[i], out var source) && source.File == level.File)
            {
                // The same keys and indices lead on into the description's value.
                var at = source;
                foreach (var (key, index) in steps.Skip(i))
                {
                    var deeper = key is not null ? at[key] : index < at.Count && at.Kind == JsonKind.Array ? at.Children[index] : null;
                    if (deeper is null)
                    {
                        break;
                    }

                    at = deeper;
                }

                return ContentError.At(at, what);
            }

            if (Makers.TryGetValue(chain[i], out var maker))
            {
                return ContentError.At(maker, $"{what} (in the scene it makes, at {keyPath})");
            }
        }

        return ContentError.At(level.Node, keyPath.Length == 0 ? $"the scene it makes: {what}" : $"{what} (in the scene it makes, at {keyPath})");
    }

    /// <summary>Key paths of the numbers in a scene that a scene file cannot hold (too large, or not a number).</summary>
    public static IEnumerable<string> Unwritable(SceneNode? node, string path = "")
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (key, child) in o)
                {
                    foreach (var p in Unwritable(child, path.Length == 0 ? key : $"{path}.{key}"))
                    {
                        yield return p;
                    }
                }

                break;
            case JsonArray a:
                for (var i = 0; i < a.Count; i++)
                {
                    foreach (var p in Unwritable(a[i], $"{path}[{i}]"))
                    {
                        yield return p;
                    }
                }

                break;
            case JsonValue v when (v.TryGetValue<double>(out var d) && !double.IsFinite(d)) || (v.TryGetValue<float>(out var f) && !float.IsFinite(f)):
                yield return path;
                break;
        }
    }

    // "objects[7].components.FinishEnter.NextLevelName" as (key, -1) and (null, index) steps.
    private static List<(string? Key, int Index)> Steps(string keyPath) =>
        StepPattern().Matches(keyPath).Select(m => m.Groups[1].Success ? ((string?)m.Groups[1].Value, -1) : (null, int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture))).ToList();

    [GeneratedRegex(@"([^.\[\]]+)|\[(\d+)\]")]
    private static partial Regex StepPattern();
}
