/*
 * Turns the finish and obstacle entries of a level description into scene objects, in two steps.
 * Each builder first reads its entry at once, so mistakes surface then, and notes in the shared
 * PieceContext what other code needs: the finish's name and gate, or a ramp's launch point. It
 * returns a function that makes the JSON objects later, and that function must not run before
 * Course.Land is set, because Ground throws until then. Random-looking scatter comes from
 * HashNoise with a seed, so the same entry gives the same layout.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using TruckGame.Platform.Content;
using TruckGame.Game.art;
using static TruckGame.Tools.LevelGen.SceneObjects;

namespace TruckGame.Tools.LevelGen;

/// <summary>The finish and the solid pieces of a course: rocks, logs, ramps, fences, ropes, groves of trees.</summary>
public static class CoursePieces
{
    /// <summary>The finish components a finish piece may carry ("component"), the ordinary one first.</summary>
    public static readonly IReadOnlyList<string> FinishMembers = ["FinishEnter", "FinishEnterDragNetwork", "FinishEnterlev19", "FinishEnterlev32", "finishEnter30"];

    /// <summary>The finish gate at the route's end (or where placed), unlocking the level's next.</summary>
    public static Func<IEnumerable<JsonObject>> Finish(Entry e, PieceContext c)
    {
        // FinishName doubles as the mark that a finish was already read, so it has to be set
        // during reading and not in the returned function.
        if (c.FinishName is not null)
        {
            throw ContentError.At(e.Node, "a level has one finish");
        }

        var place = Placement.Read(e, c.Course, "Finish Gate", defaultAt: c.Course.Points.Count - 1);
        var width = e.Size("width", 12f);
        var errorPanel = e.Text("errorPanel", string.Empty);
        // Null here means the choice is left to FinishKind, which can only decide once the ordered
        // checkpoints are known. An explicit component is checked now and skips that choice.
        var member = e.Has("component") ? e.Text("component", "FinishEnter") : null;
        if (member is not null && !FinishMembers.Contains(member))
        {
            throw ContentError.At(e.Node["component"]!, $"unknown finish {member} (one of {string.Join(", ", FinishMembers)})");
        }

        var extra = e.Get("fields") switch
        {
            null => null,
            { Kind: JsonKind.Object } more => more,
            var more => throw ContentError.At(more, "expected fields of the finish: {\"ErrorPanel\": \"@TimeUp\"}"),
        };
        c.FinishName = place.Name;
        c.FinishNamed = e.Has("name");
        c.Gates.Add(new RouteGate("finish", place.At, width, e.Node));
        // Checkpoint counts are looked up inside this function, so checkpoints listed after the
        // finish still count as long as all entries are read before it runs.
        return () =>
        {
            // The trigger is 4 m deep although the mesh is only 0.6 m, and its centre at half of
            // the 6 m height puts its lower face level with the object's origin.
            var gate = Object(c.FinishName, Ground(c, place.At), place.Euler)
                .With("PlaceOnGround", OnGround())
                .With("MeshRenderer", Mesh("finishgate", new Vector3(width, 6f, 0.6f)))
                .With(member ?? FinishKind(e, c), WithExtra(FinishFields(c, errorPanel), extra))
                .With("BoxCollider", Box(new Vector3(width, 6f, 4f), new Vector3(0f, 3f, 0f), trigger: true))
                .With("AudioSource", new JsonObject { ["sound"] = "beep_high", ["playOnAwake"] = false });
            // While some checkpoints are of the revealing kind, the gate starts hidden.
            if (c.RevealingCheckpoints > 0)
            {
                gate["active"] = false;
            }

            return [gate];
        };
    }

    // Ordered checkpoints need the finish that counts them: five fit the small one, fifteen the large one.
    private static string FinishKind(Entry e, PieceContext c) => c.OrderedCheckpoints.Count switch
    {
        0 => "FinishEnter",
        <= 5 => "FinishEnterlev19",
        <= 15 => "FinishEnterlev32",
        _ => throw ContentError.At(e.Node, $"a finish counts at most 15 ordered checkpoints, not {c.OrderedCheckpoints.Count}"),
    };

    /// <summary>
    /// Writes into the object it is given and returns that same object. A key already present is
    /// replaced, so the entry's own "fields" win over what FinishFields set.
    /// </summary>
    private static JsonObject WithExtra(JsonObject fields, TruckGame.Platform.Content.JsonNode? extra)
    {
        foreach (var field in extra?.Children ?? [])
        {
            fields[field.Key!] = RawPieces.Copy(field);
        }

        return fields;
    }

    /// <summary>
    /// Without ordered checkpoints only the next level and the end panel are written; the error
    /// panel and the check flags belong to the counting finishes.
    /// </summary>
    private static JsonObject FinishFields(PieceContext c, string errorPanel)
    {
        var fields = new JsonObject { ["NextLevelName"] = c.Level.Next, ["EndRoot"] = "@EndPanel" };
        var ordered = c.OrderedCheckpoints.Count;
        if (ordered == 0)
        {
            return fields;
        }

        if (errorPanel.Length > 0)
        {
            fields["ErrorPanel"] = errorPanel;
        }

        // Flags of checkpoints the level does not have start passed.
        for (var k = ordered + 1; k <= (ordered <= 5 ? 5 : 15); k++)
        {
            // With 3 ordered checkpoints this sets check4 and check5; with 7 it sets check8 to
            // check15; with exactly 5 or 15 it sets none. The limits 5 and 15 must stay in step
            // with the cases in FinishKind.
            fields[$"check{k}"] = true;
        }

        return fields;
    }

    /// <summary>A rock, or with "count" a pile of rocks scattered over "spread" metres.</summary>
    public static Func<IEnumerable<JsonObject>> Rock(Entry e, PieceContext c)
    {
        var place = Placement.Read(e, c.Course, "Rock");
        var size = e.Extent("size", new Vector3(1.8f, 1.1f, 1.5f));
        var count = e.Count("count", 1);
        var spread = e.Size("spread", 4f);
        var seed = e.Int("seed", c.Level.Land.Seed);
        var named = e.Has("name");
        // Half the track plus a metre: 5 m for an 8 m track. A pile rock 1.8 m wide at scale 1
        // adds its half width, so its centre must lie more than 5.9 m from the route. Rocks that
        // fail are dropped and not moved, so a pile can hold fewer than "count".
        var clear = (c.Level.Land.TrackWidth / 2f) + 1f;
        // The query is lazy: c.Next is called as the result is walked, so walking it twice would
        // ask for names twice.
        return () => Enumerable.Range(0, count).Select(i =>
        {
            var at = place.At;
            var scale = 1f;
            if (count > 1)
            {
                // The second argument (3, 5, 7) separates the draws for x, z and scale. A noise
                // value of 0.75 with a spread of 4 shifts the rock by 0.25 * 2 * 4 = 2 m, and 0.5
                // does not shift it.
                at += new Vector2(HashNoise.Value(i, 3, seed) - 0.5f, HashNoise.Value(i, 5, seed) - 0.5f) * 2f * spread;
                scale = 0.7f + (HashNoise.Value(i, 7, seed) * 0.6f);
            }

            return (at, scale, i);
        })
        // A pile keeps off the track; a rock placed on its own stays where it is put.
        .Where(r => count == 1 || c.Course.DistanceToRoute(r.at) - (0.5f * MathF.Max(size.X, size.Z) * r.scale) > clear)
        .Select(r =>
        {
            var (at, scale, i) = r;

            // The size goes on the object, so the rocks of a pile share a handful of meshes drawn together.
            var name = named ? (count > 1 ? $"{place.Name} {i + 1}" : place.Name) : c.Next("Rock");
            // The index i is the one from before the filter, so dropped rocks leave gaps in the
            // numbering. Each rock is turned 47 degrees further than the last index, which hides
            // the repeated meshes.
            return Object(name, Ground(c, at), place.Euler + new Vector3(0f, i * 47f, 0f))
                .Scaled(scale)
                .With("PlaceOnGround", OnGround())
                .With("MeshRenderer", Mesh(c.Level.Biome.RockMesh, size, segments: 3 + ((seed + i) % 7)))
                .With("SphereCollider", new JsonObject { ["radius"] = Round(0.44f * MathF.Max(size.X, size.Z)), ["center"] = V(0f, 0.27f * size.Y, 0f) });
        });
    }

    /// <summary>A log lying across the route.</summary>
    public static Func<IEnumerable<JsonObject>> Log(Entry e, PieceContext c)
    {
        // c.Next is called during reading, even for an entry with its own name, so default names
        // follow the order in which entries are read.
        var place = Placement.Read(e, c.Course, c.Next("Log"));
        var length = e.Size("length", 7f);
        var thickness = e.Size("thickness", 0.45f);
        return () =>
        [
            Object(place.Name, Ground(c, place.At), place.Euler)
                .With("PlaceOnGround", OnGround(thickness * 0.45f))
                .With("MeshRenderer", Mesh("log", new Vector3(length, thickness, thickness)))
                .With("CapsuleCollider", new JsonObject { ["radius"] = Round(thickness / 2f), ["height"] = Round(length), ["direction"] = 0 }),
        ];
    }

    /// <summary>A wooden ramp rising along the route; its slope is a tilted box the wheels run on.</summary>
    public static Func<IEnumerable<JsonObject>> Ramp(Entry e, PieceContext c) => RampOf(e, c, c.Next("Ramp"), (_, _) => { });

    /// <summary>A ramp whose object the caller dresses further (a springboard adds its trigger).</summary>
    public static Func<IEnumerable<JsonObject>> RampOf(Entry e, PieceContext c, string name, Action<JsonObject, Vector3> dress)
    {
        // The name is only a default handed to Placement.Read; the objects below use place.Name.
        var place = Placement.Read(e, c.Course, name);
        var size = e.Extent("size", new Vector3(5f, 1.2f, 7f));
        c.Launches.Add(place.At);
        return () =>
        {
            // For the default size, 1.2 m up over 7 m gives about 9.7 degrees, and the surface box
            // is sqrt(1.2² + 7²), about 7.1 m long. The box is 0.2 m thick and sits 0.1 m low, so
            // its upper face runs roughly through the ramp's origin.
            var tilt = MathF.Atan2(size.Y, size.Z) * 180f / MathF.PI;
            var ramp = Object(place.Name, Ground(c, place.At), place.Euler)
                .With("PlaceOnGround", OnGround(size.Y / 2f))
                .With("MeshRenderer", Mesh("ramp", size))
                .Under(Object($"{place.Name} Surface", new Vector3(0f, -0.1f, 0f), new Vector3(-tilt, 0f, 0f))
                    .With("BoxCollider", Box(new Vector3(size.X, 0.2f, MathF.Sqrt((size.Y * size.Y) + (size.Z * size.Z))))));
            // Runs after the surface is attached, and its result is not used, so the caller has to
            // change the ramp object in place.
            dress(ramp, size);
            return [ramp];
        };
    }

    /// <summary>A row of fence panels along the route that break loose when hit hard.</summary>
    public static Func<IEnumerable<JsonObject>> Fence(Entry e, PieceContext c)
    {
        // The turn of -90 makes the right-hand side of the heading point along the route, which is
        // why the panels below are laid out with Course.Right.
        var place = Placement.Read(e, c.Course, c.Next("Fence"), turn: -90f);
        var count = e.Count("count", 4);
        var panel = e.Size("panel", 3f);
        var height = e.Size("height", 1.2f);
        var breakAt = e.Size("breakForce", 1500f);
        var mass = e.Size("panelMass", 60f);
        return () => Enumerable.Range(0, count).Select(i =>
        {
            // Offsets are centred on the placed point: 4 panels of 3 m stand at -4.5, -1.5, 1.5
            // and 4.5 m. Each panel takes its own ground height, so the row follows the land.
            var along = Course.Right(place.Yaw) * ((i - ((count - 1) / 2f)) * panel);
            return Object($"{place.Name} Panel {i + 1}", Ground(c, place.At + along), place.Euler)
                .With("PlaceOnGround", OnGround())
                .With("MeshRenderer", Mesh("fence", new Vector3(panel, height, 0.14f), segments: i))
                .With("BoxCollider", Box(new Vector3(panel, height, 0.2f), new Vector3(0f, height / 2f, 0f)))
                .With("Fence", new JsonObject { ["MinImpactForce"] = Round(breakAt), ["MassOfFinalObject"] = Round(mass) });
        });
    }

    /// <summary>A rope strung between two posts on either side of the route, or with "along" beside it.</summary>
    public static Func<IEnumerable<JsonObject>> Rope(Entry e, PieceContext c)
    {
        var place = Placement.Read(e, c.Course, c.Next("Rope"));
        var span = e.Size("span", 12f);
        var height = e.Size("height", 1.1f);
        var along = e.Bool("along", false);
        return () =>
        {
            // Across the route by default; "along" strings it beside the route, as a barrier.
            var right = (along ? Course.Forward(place.Yaw) : Course.Right(place.Yaw)) * (span / 2f);
            // The post stands 0.3 m taller than the rope's height, and the Knot child marks where
            // the rope is tied.
            JsonObject Post(string n, Vector2 at) => Object(n, Ground(c, at), place.Euler)
                .With("PlaceOnGround", OnGround())
                .With("MeshRenderer", Mesh("fencepost", new Vector3(0.2f, height + 0.3f, 0.2f)))
                .With("BoxCollider", Box(new Vector3(0.2f, height + 0.3f, 0.2f), new Vector3(0f, (height + 0.3f) / 2f, 0f)))
                .Under(Object("Knot", new Vector3(0f, height, 0f)));
            var left = Post($"{place.Name} Post L", place.At - right);
            var rightPost = Post($"{place.Name} Post R", place.At + right);
            // The rope finds its ends through the paths in cube1 and cube2, so the post names and
            // "Knot" must match the objects made above.
            var rope = Object(place.Name)
                .With("LineRenderer", new JsonObject { ["positionCount"] = 2, ["startWidth"] = 0.06, ["endWidth"] = 0.06 })
                .With("verevka", new JsonObject { ["cube1"] = $"@{place.Name} Post L/Knot", ["cube2"] = $"@{place.Name} Post R/Knot" });
            return [left, rightPost, rope];
        };
    }

    /// <summary>A grove: "count" trees over "radius" metres (density = count / area).</summary>
    public static Func<IEnumerable<JsonObject>> Trees(Entry e, PieceContext c)
    {
        var place = Placement.Read(e, c.Course, c.Next("Grove"));
        var radius = e.Size("radius", 15f);
        // A density replaces the count: 0.02 over a radius of 15 m gives 0.02 * 707, rounded to 14
        // trees. "count" is then never read, so RefuseUnread would report it if both are written.
        var count = e.Has("density") ? (int)MathF.Round(e.Size("density", 0f) * MathF.PI * radius * radius) : e.Count("count", 12);
        var seed = e.Int("seed", c.Level.Land.Seed);
        return () =>
        {
            // The grove gets no position of its own, because the trees beneath it carry full map
            // coordinates.
            var grove = Object(place.Name);
            for (var i = 0; i < count; i++)
            {
                var a = HashNoise.Value(i, 11, seed) * MathF.PI * 2f;
                // The square root spreads trees evenly over the area; without it they would crowd
                // the centre. A noise value of 0.25 gives half the radius, and that inner circle
                // holds a quarter of the area.
                var r = MathF.Sqrt(HashNoise.Value(i, 13, seed)) * radius;
                var at = place.At + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
                var scale = 0.7f + (HashNoise.Value(i, 17, seed) * 0.7f);
                // Unlike a rock pile, a grove is not kept off the track. The segments value cycles
                // through 14 variants, so tree 15 repeats the mesh of tree 1.
                grove.Under(Object($"Tree {i + 1}", Ground(c, at), new Vector3(0f, HashNoise.Value(i, 19, seed) * 360f, 0f))
                    .Scaled(scale)
                    .With("PlaceOnGround", OnGround())
                    .With("MeshRenderer", Mesh(c.Level.Biome.TreeMesh, new Vector3(4f, 8f, 4f), segments: (i % 2) + (4 * (i % 7)), kind: "Tree"))
                    .With("CapsuleCollider", new JsonObject { ["radius"] = 0.35, ["height"] = 4, ["center"] = V(0f, 2f, 0f) }));
            }

            return [grove];
        };
    }

    /// <summary>The ground point under (x, z).</summary>
    public static Vector3 Ground(PieceContext c, Vector2 at) => new(at.X, c.Course.Ground(at.X, at.Y), at.Y);
}
