using System.Globalization;
using System.Text.Json.Nodes;
using TruckGame.Platform.Content;
using static TruckGame.Tools.LevelGen.SceneObjects;
using ContentNode = TruckGame.Platform.Content.JsonNode;

namespace TruckGame.Tools.LevelGen;

/// <summary>The two open kinds: a template instance with overrides, and a scene object written out in full.</summary>
public static class RawPieces
{
    /// <summary>
    /// "template": the template's name; "components" and "children" as in a scene; "active" and "tag" copied.
    /// Placed like any piece when "at" or "x"/"z" is given.
    /// </summary>
    public static Func<IEnumerable<JsonObject>> Template(Entry e, PieceContext c)
    {
        var template = e.Text("template", string.Empty);
        if (template.Length == 0)
        {
            throw ContentError.At(e.Node, "a template piece needs template: the template's name");
        }

        var placed = e.Has("at") || e.Has("x") || e.Has("z");
        var place = placed ? Placement.Read(e, c.Course, template, turn: e.Float("turn", 0f)) : null;
        var name = e.Get("name")?.Text;
        var copied = new[] { "tag", "active", "scale", "components", "children" }.Select(k => (k, n: e.Get(k))).Where(p => p.n is not null).ToList();
        var groundOffset = e.Float("offset", 0f);
        return () =>
        {
            var o = new JsonObject { ["template"] = Copy(e.Node["template"]!) };
            if (name is not null)
            {
                o["name"] = Copy(e.Node["name"]!);
            }

            if (place is not null)
            {
                o["position"] = V(CoursePieces.Ground(c, place.At) + new System.Numerics.Vector3(0f, groundOffset, 0f));
                o["rotation"] = V(place.Euler);
            }

            foreach (var (k, n) in copied)
            {
                o[k] = Copy(n!);
            }

            return [o];
        };
    }

    /// <summary>"object": a scene object written as in a scene file, copied as it is; "at" or "x"/"z" set its position on the ground.</summary>
    public static Func<IEnumerable<JsonObject>> Raw(Entry e, PieceContext c)
    {
        if (e.Get("object") is not { Kind: JsonKind.Object } raw)
        {
            throw ContentError.At(e.Node, "an object piece needs object: a scene object");
        }

        var placed = e.Has("at") || e.Has("x") || e.Has("z");
        var place = placed ? Placement.Read(e, c.Course, "GameObject", turn: e.Float("turn", 0f)) : null;
        var groundOffset = e.Float("offset", 0f);
        return () =>
        {
            var o = (JsonObject)Copy(raw)!;
            if (place is not null)
            {
                o["position"] = V(CoursePieces.Ground(c, place.At) + new System.Numerics.Vector3(0f, groundOffset, 0f));
                if (!o.ContainsKey("rotation"))
                {
                    o["rotation"] = V(place.Euler);
                }
            }

            return [o];
        };
    }

    /// <summary>A content node as a writable node, in the same order, each part marked as copied from the content node's place.</summary>
    public static System.Text.Json.Nodes.JsonNode? Copy(ContentNode n) => n.Kind switch
    {
        JsonKind.Null => null,
        _ => SceneOrigins.CopiedFrom(CopyOf(n)!, n),
    };

    private static System.Text.Json.Nodes.JsonNode? CopyOf(ContentNode n) => n.Kind switch
    {
        JsonKind.Object => new JsonObject(n.Children.Select(ch => KeyValuePair.Create(ch.Key!, Copy(ch)))),
        JsonKind.Array => new JsonArray(n.Children.Select(Copy).ToArray()),
        JsonKind.String => JsonValue.Create(n.Text),
        JsonKind.Number => n.Number == Math.Floor(n.Number) && Math.Abs(n.Number) < 1e9 ? JsonValue.Create((int)n.Number) : JsonValue.Create(double.Parse(n.Number.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture)),
        JsonKind.Bool => JsonValue.Create(n.Bool),
        _ => null,
    };
}
