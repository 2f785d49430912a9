using System.Numerics;
using System.Text.Json.Nodes;
using static TruckGame.Tools.LevelGen.SceneObjects;

namespace TruckGame.Tools.LevelGen;

/// <summary>Props that run by themselves: knocking posts, a rock fall that clears, lamps on posts.</summary>
public static class PropPieces
{
    /// <summary>A loose wooden post ("height" 1.8, "mass" 60 kg) that knocks when struck, at most every 2 s (BalkaSound).</summary>
    public static Func<IEnumerable<JsonObject>> KnockPost(Entry e, PieceContext c)
    {
        var place = Placement.Read(e, c.Course, c.Next("Knock Post"));
        var height = e.Size("height", 1.8f);
        var mass = e.Size("mass", 60f);
        return () =>
        {
            var size = new Vector3(0.35f, height, 0.35f);
            return
            [
                Object(place.Name, CoursePieces.Ground(c, place.At) + new Vector3(0f, height / 2f, 0f), place.Euler)
                    .With("PlaceOnGround", OnGround(height / 2f))
                    .With("MeshRenderer", Mesh("box", size, "#8A6A45"))
                    .With("BoxCollider", Box(size))
                    .With("Rigidbody", new JsonObject { ["mass"] = Round(mass) })
                    .With("BalkaSound")
                    .With("AudioSource", new JsonObject { ["sound"] = "wood_knock", ["playOnAwake"] = false }),
            ];
        };
    }

    /// <summary>"count" boulders (4) in a line "width" metres (12) across the route that block it for the level's first 7 s (rock15t).</summary>
    public static Func<IEnumerable<JsonObject>> RockFall(Entry e, PieceContext c)
    {
        var place = Placement.Read(e, c.Course, c.Next("Rock Fall"));
        var count = e.Count("count", 4);
        var width = e.Size("width", 12f);
        var size = e.Extent("size", new Vector3(3.2f, 2.2f, 2.6f));
        return () => Enumerable.Range(0, count).Select(i =>
        {
            var across = count > 1 ? ((i / (count - 1f)) - 0.5f) * (width - size.X) : 0f;
            var at = place.At + (Course.Right(place.Yaw) * across);
            return Object($"{place.Name} {i + 1}", CoursePieces.Ground(c, at), place.Euler + new Vector3(0f, i * 53f, 0f))
                .With("PlaceOnGround", OnGround())
                .With("MeshRenderer", Mesh(c.Level.Biome.RockMesh, size, segments: 3 + i))
                .With("SphereCollider", new JsonObject { ["radius"] = Round(0.44f * MathF.Max(size.X, size.Z)), ["center"] = V(0f, 0.27f * size.Y, 0f) })
                .With("rock15t");
        });
    }

    /// <summary>A lamp: a post with a warm point light "height" metres (3) up, "range" metres (18) of light.</summary>
    public static Func<IEnumerable<JsonObject>> Lamp(Entry e, PieceContext c)
    {
        var place = Placement.Read(e, c.Course, c.Next("Lamp"));
        var height = e.Size("height", 3f);
        var range = e.Size("range", 18f);
        return () =>
        [
            Object(place.Name, CoursePieces.Ground(c, place.At), place.Euler)
                .With("PlaceOnGround", OnGround())
                .With("MeshRenderer", Mesh("fencepost", new Vector3(0.18f, height, 0.18f)))
                .Under(Object("Light", new Vector3(0f, height, 0f))
                    .With("Light", new JsonObject { ["type"] = "Point", ["color"] = "#FFD9A0", ["intensity"] = 1.2, ["range"] = Round(range) })),
        ];
    }
}
