using System.Numerics;
using System.Text.Json.Nodes;
using static TruckGame.Tools.LevelGen.SceneObjects;

namespace TruckGame.Tools.LevelGen;

/// <summary>A start that holds the truck: a barrier across the route that lifts at green, then a countdown to the finish.</summary>
public static class StartPieces
{
    /// <summary>The finish name the countdown takes away at zero.</summary>
    public const string CountdownFinish = "FINISH34";

    /// <summary>
    /// A barrier "ahead" metres (7) in front of the start, "width" wide (track + 4), and the start light
    /// with its countdown label (lev34Gas): the barrier goes at green, and "seconds" later the finish,
    /// named "FINISH34" unless the description names it, is taken away. A "hint" shows under the light for
    /// its first 3 s (Destroy3).
    /// </summary>
    public static Func<IEnumerable<JsonObject>> StartGate(Entry e, PieceContext c)
    {
        if (c.GateCountdown)
        {
            throw TruckGame.Platform.Content.ContentError.At(e.Node, "a level has one start gate");
        }

        var place = Placement.Read(e, c.Course, "Start Gate", defaultAt: 0f);
        var at = e.Has("ahead") || e.Has("x") ? place.At : place.At + (Course.Forward(place.Yaw) * 7f);
        var width = e.Size("width", c.Level.Land.TrackWidth + 4f);
        var seconds = e.Count("seconds", 150);
        var hint = e.Text("hint", string.Empty);
        c.GateCountdown = true;
        return () =>
        {
            JsonObject Post(string n, float x) => Object(n, new Vector3(x, 0f, 0f))
                .With("MeshRenderer", Mesh("fencepost", new Vector3(0.3f, 1.6f, 0.3f), "#E8E8E8"))
                .With("BoxCollider", Box(new Vector3(0.3f, 1.6f, 0.3f), new Vector3(0f, 0.8f, 0f)));
            var gate = Object(place.Name, CoursePieces.Ground(c, at), place.Euler)
                .With("PlaceOnGround", OnGround())
                .Under(
                    Object("Bar", new Vector3(0f, 1.1f, 0f))
                        .With("MeshRenderer", Mesh("box", new Vector3(width, 0.35f, 0.25f), "#D23B2E"))
                        .With("BoxCollider", Box(new Vector3(width, 2.2f, 0.6f))),
                    Post("Post L", -width / 2f - 0.3f),
                    Post("Post R", width / 2f + 0.3f));
            // The camera rig switches the light on once the truck is picked, so the garage takes none of the time.
            var light = new JsonObject
            {
                ["template"] = "RaceStart",
                ["name"] = "RaceStart",
                ["active"] = false,
                ["components"] = new JsonObject
                {
                    ["lev34Gas"] = new JsonObject
                    {
                        ["startVorota"] = $"@{place.Name}/Bar",
                        ["svetofor"] = "@RaceStart/Light",
                        ["timer"] = "@RaceStart/Countdown",
                        ["seconds"] = seconds,
                    },
                },
            };
            if (hint.Length > 0)
            {
                light["children"] = new JsonArray(Object("Hint")
                    .With("UILabel", new JsonObject { ["text"] = hint, ["anchor"] = "Top", ["position"] = new JsonArray(0, 345), ["width"] = 700, ["height"] = 44, ["fontSize"] = 32, ["color"] = "#FFE680" })
                    .With("Destroy3"));
            }

            return [gate, light];
        };
    }
}
