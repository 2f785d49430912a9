using System.Text.Json.Nodes;
using TruckGame.Game.flow;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Content;

namespace TruckGame.Tools.LevelGen;

/// <summary>
/// A description against the game's lists of scene names: the camera rig places a preset truck only in its
/// preset scenes and follows "CubeCAM" or "Hummer" in its lists, and the end panel's next button reads the
/// checkpoint finish in its scenes. A description that the lists contradict makes a level that never starts
/// its truck, follows nothing or leads nowhere.
/// </summary>
public static class SceneRules
{
    /// <summary>Fails on the first rule the level's scene (its objects and the templates they make) breaks.</summary>
    public static void Check(string content, LevelDescription d, JsonObject scene)
    {
        var name = d.Name;
        var truck = d.Node["truck"];
        if (truck is not null && !CarCameras.PresetTruckScenes.Contains(name))
        {
            throw ContentError.At(truck, $"{name} opens on the garage (it is not one of the camera rig's preset-truck scenes), so the truck {d.Truck} would never be placed");
        }

        var follows = CarCameras.CubeCamScenes.Contains(name) ? "CubeCAM" : CarCameras.HummerScenes.Contains(name) ? "Hummer" : null;
        if (follows is not null && !Names(content, scene["objects"] as JsonArray, []).Contains(follows))
        {
            throw ContentError.At(truck ?? d.Node,
                $"the camera follows the object named \"{follows}\" in {name}, but nothing in the level is named so (a preset truck is named after its template with \"(Clone)\")");
        }

        var wanted = name == LoadLevelNext.FifteenCheckpointScene ? "FinishEnterlev32" : LoadLevelNext.FiveCheckpointScenes.Contains(name) ? "FinishEnterlev19" : null;
        if (wanted is not null && !Components(scene).Contains(wanted))
        {
            var finish = d.Pieces.FirstOrDefault(p => p.Get("kind")?.Text is "finish" or "battle")?.Node ?? d.Node;
            throw ContentError.At(finish, $"the next-level button of {name} reads its {wanted} finish, but the level has none (give it ordered checkpoints or that finish component)");
        }
    }

    // The names of objects in a tree and in the templates it makes, nested templates included.
    private static HashSet<string> Names(string content, JsonArray? objects, HashSet<string> seen)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var o in objects?.OfType<JsonObject>() ?? [])
        {
            if (o["name"]?.GetValue<string>() is { } n)
            {
                names.Add(n);
            }

            if (o["template"]?.GetValue<string>() is { } t && seen.Add(t) && Template(content, t) is { } root)
            {
                // The instance takes the name it is given; the template's own root name goes with it.
                var inner = Names(content, root["children"] as JsonArray, seen);
                names.UnionWith(inner);
                if (o["name"] is null && root["name"]?.GetValue<string>() is { } own)
                {
                    names.Add(own);
                }

                seen.Remove(t);
            }

            names.UnionWith(Names(content, o["children"] as JsonArray, seen));
        }

        return names;
    }

    private static JsonObject? Template(string content, string name)
    {
        // A template is named, never reached by a path; the scene check refuses any other name with its own message.
        if (name.Length == 0 || name.IndexOfAny(['/', '\\', ':', '\0']) >= 0 || name.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(name))
        {
            return null;
        }

        var file = Path.Combine(content, "templates", name + ".json");
        if (!File.Exists(file))
        {
            return null;
        }

        var doc = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file), documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return doc?["object"] as JsonObject;
    }

    private static HashSet<string> Components(JsonObject scene)
    {
        var found = new HashSet<string>(StringComparer.Ordinal);
        void Walk(JsonArray? objects)
        {
            foreach (var o in objects?.OfType<JsonObject>() ?? [])
            {
                if (o["components"] is JsonObject components)
                {
                    found.UnionWith(components.Select(c => c.Key));
                }

                Walk(o["children"] as JsonArray);
            }
        }

        Walk(scene["objects"] as JsonArray);
        return found;
    }
}
