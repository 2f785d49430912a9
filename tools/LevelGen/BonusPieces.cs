using System.Numerics;
using System.Text.Json.Nodes;
using TruckGame.Game.art;
using TruckGame.Game.levels;
using TruckGame.Platform.Content;
using static TruckGame.Tools.LevelGen.SceneObjects;

namespace TruckGame.Tools.LevelGen;

/// <summary>A second finish off the level's route, at the end of a side way that a curious driver finds, opening a bonus course.</summary>
public static class BonusPieces
{
    /// <summary>The name of the side way's route object (the level's own is "Route").</summary>
    public const string WayName = "BonusRoute";

    /// <summary>The panel the hidden finish shows (the level's own is "EndPanel").</summary>
    public const string PanelName = "BonusEndPanel";

    /// <summary>
    /// "opens" (the bonus course, whose key the finish writes), "from" (the waypoint index where the way
    /// leaves the route), "way" ([x, z] points, the hidden finish at the last), "width" (10), "trackWidth" (5),
    /// "surface" ("offroad"), "lamps" (metres between the blue lamps along the way, 0 for none; 24),
    /// "note" (the end panel's line).
    /// </summary>
    public static Func<IEnumerable<JsonObject>> BonusFinish(Entry e, PieceContext c)
    {
        if (c.Bonus is not null)
        {
            throw ContentError.At(e.Node, "a level has at most one bonus finish");
        }

        // The level's own finish comes first in the scene, so whatever looks for the level's finish finds it.
        if (c.FinishName is null)
        {
            throw ContentError.At(e.Node, "write the bonus finish after the level's own finish");
        }

        var opens = e.Text("opens", string.Empty);
        if (opens.Length == 0)
        {
            throw ContentError.At(e.Node, "a bonus finish needs opens: the bonus course its finish unlocks");
        }

        if (opens == c.Level.Next)
        {
            throw ContentError.At(e.Node["opens"]!, $"the bonus finish opens {opens}, which the level's own finish opens already");
        }

        if (!e.Has("from"))
        {
            throw ContentError.At(e.Node, "a bonus finish needs from: the waypoint index where its way leaves the route");
        }

        var from = e.Float("from", 0f);
        if (from < 0 || from > c.Course.Points.Count - 1)
        {
            throw ContentError.At(e.Node["from"]!, $"waypoint index {SceneText.Number(from)} is outside the route (0 … {c.Course.Points.Count - 1})");
        }

        if (e.Get("way") is not { Kind: JsonKind.Array, Count: > 0 } wayNode)
        {
            throw ContentError.At(e.Node["way"] ?? e.Node, "a bonus finish needs way: [x, z] points from the route to the hidden finish");
        }

        var way = new List<Vector2> { c.Course.PointAt(from) };
        foreach (var p in wayNode.Children)
        {
            var at = Entry.PairOf(p);
            if (!c.Course.Within(at))
            {
                throw ContentError.At(p, $"way point ({SceneText.Number(at.X)}, {SceneText.Number(at.Y)}) is outside the land");
            }

            way.Add(at);
        }

        var end = way[^1];
        if (c.Course.DistanceToRoute(end) < (c.Level.Land.TrackWidth / 2f) + 12f)
        {
            throw ContentError.At(wayNode.Children[^1], "the bonus finish stands on the route, where every driver would find it: put it off the way");
        }

        var width = e.Size("width", 10f);
        var trackWidth = e.Size("trackWidth", 5f);
        var surface = e.Text("surface", SurfaceNames.Offroad);
        if (!LevelReader.Surfaces.Contains(surface))
        {
            throw ContentError.At(e.Node["surface"]!, $"unknown surface {surface} (track, grass, sand, offroad or mud)");
        }

        var lampGap = e.Size("lamps", 24f);
        var note = e.Text("note", "A BONUS COURSE IS OPEN: SEE BONUS IN THE COURSE LIST");
        var name = e.Text("name", "Bonus Finish");
        c.Bonus = new BonusWay(way, from, name);
        c.Tracks.Add(new TerrainTrack { points = way.ToArray(), width = trackWidth, falloff = 5f, valleyWidth = c.Level.Land.Valley / 2f, surface = surface });
        c.Areas.Add(new TerrainArea { center = end, radius = (width / 2f) + 4f, flatten = true, surface = surface });
        return () =>
        {
            var heading = Yaw(way[^1] - way[^2]);
            var objects = new List<JsonObject>
            {
                Object(name, CoursePieces.Ground(c, end), new Vector3(0f, heading, 0f))
                    .With("PlaceOnGround", OnGround())
                    .With("MeshRenderer", Mesh("finishgate", new Vector3(width, 6f, 0.6f), "#7FB8FF"))
                    .With("FinishEnter", new JsonObject { ["NextLevelName"] = opens, ["EndRoot"] = "@" + PanelName, ["note"] = note })
                    .With("BoxCollider", Box(new Vector3(width, 6f, 4f), new Vector3(0f, 3f, 0f), trigger: true))
                    .With("AudioSource", new JsonObject { ["sound"] = "beep_high", ["playOnAwake"] = false }),
            };

            // A yellow board beside the turn-off, facing the way, and blue lamps along it: the hint.
            var first = way[1] - way[0];
            var turnHeading = Yaw(first);
            var sign = way[0] + (Vector2.Normalize(first) * 6f) + (Course.Right(turnHeading) * ((trackWidth / 2f) + 2f));
            objects.Add(Object(name + " Sign", CoursePieces.Ground(c, sign), new Vector3(0f, turnHeading, 0f))
                .With("PlaceOnGround", OnGround())
                .With("MeshRenderer", Mesh("fencepost", new Vector3(0.2f, 2.4f, 0.2f)))
                .Under(Object("Board", new Vector3(0f, 2.1f, 0f))
                    .With("MeshRenderer", Mesh("box", new Vector3(1.6f, 0.7f, 0.08f), "#F2B632"))));
            if (lampGap > 0f)
            {
                var k = 0;
                foreach (var at in Along(way, lampGap))
                {
                    var side = Course.Right(Yaw(NextDirection(way, at))) * (((k % 2 == 0) ? 1f : -1f) * ((trackWidth / 2f) + 1.5f));
                    objects.Add(Object($"{name} Lamp {++k}", CoursePieces.Ground(c, at + side))
                        .With("PlaceOnGround", OnGround())
                        .With("MeshRenderer", Mesh("fencepost", new Vector3(0.16f, 2.6f, 0.16f)))
                        .Under(Object("Light", new Vector3(0f, 2.6f, 0f))
                            .With("Light", new JsonObject { ["type"] = "Point", ["color"] = "#8FC4FF", ["intensity"] = 1.1, ["range"] = 14 })));
                }
            }

            // The way as a route from the start (the autopilot can be sent along it), and the panel of the hidden finish.
            var points = c.Level.Route.Take((int)MathF.Floor(from) + 1).Select(w => new Vector2(w.X, w.Z)).ToList();
            if (from > MathF.Floor(from))
            {
                points.Add(way[0]);
            }

            points.AddRange(way.Skip(1));
            objects.Add(Object(WayName).With("LevelRoute", new JsonObject
            {
                ["points"] = new JsonArray(points.Select(p => (System.Text.Json.Nodes.JsonNode)V(p.X, c.Course.Ground(p.X, p.Y), p.Y)).ToArray()),
            }));
            objects.Add(new JsonObject
            {
                ["template"] = "EndPanel",
                ["name"] = PanelName,
                ["active"] = false,
                ["components"] = new JsonObject { ["EndPanelTimes"] = new JsonObject { ["keepsBest"] = false } },
            });
            return objects;
        };
    }

    // Points every gap metres along a polyline, the first half a gap in, none in the last 4 m.
    private static IEnumerable<Vector2> Along(List<Vector2> line, float gap)
    {
        var total = 0f;
        for (var i = 0; i + 1 < line.Count; i++)
        {
            total += Vector2.Distance(line[i], line[i + 1]);
        }

        var next = gap / 2f;
        var walked = 0f;
        for (var i = 0; i + 1 < line.Count; i++)
        {
            var d = line[i + 1] - line[i];
            var length = d.Length();
            for (; next <= walked + length && next < total - 4f; next += gap)
            {
                yield return line[i] + (d * ((next - walked) / length));
            }

            walked += length;
        }
    }

    private static Vector2 NextDirection(List<Vector2> line, Vector2 at)
    {
        var best = float.MaxValue;
        var dir = line[1] - line[0];
        for (var i = 0; i + 1 < line.Count; i++)
        {
            var d = Vector2.Distance(at, (line[i] + line[i + 1]) / 2f);
            if (d < best)
            {
                best = d;
                dir = line[i + 1] - line[i];
            }
        }

        return dir;
    }

    private static float Yaw(Vector2 d) => d.LengthSquared() < 1e-8f ? 0f : MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
}

/// <summary>A level's hidden way: its points (the turn-off first, the bonus finish last), where it leaves the route, and the finish's name.</summary>
/// <param name="Points">The way's points (x, z).</param>
/// <param name="From">The route's waypoint index where it turns off.</param>
/// <param name="Name">The bonus finish object's name.</param>
public sealed record BonusWay(IReadOnlyList<Vector2> Points, float From, string Name);
