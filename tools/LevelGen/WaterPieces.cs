using System.Numerics;
using System.Text.Json.Nodes;
using TruckGame.Game.art;
using TruckGame.Game.levels;
using static TruckGame.Tools.LevelGen.SceneObjects;

namespace TruckGame.Tools.LevelGen;

/// <summary>Water, mud and snow: deep water that ends the run, snow drifts, and water and mud zones that only slow the truck.</summary>
public static class WaterPieces
{
    /// <summary>
    /// A pool sunk into the land ("radius" 9, "depth" 2.5 m) under a reflecting surface; driving in ends
    /// the run (waterEnter), with a splash where the truck goes in.
    /// </summary>
    public static Func<IEnumerable<JsonObject>> DeepWater(Entry e, PieceContext c) => Pool(e, c, c.Next("Deep Water"), bog: false);

    /// <summary>
    /// A bog hole: a pool like deep water under murky water ("radius" 9, "depth" 2.5 m) that swallows the
    /// truck 0.3 s after it goes in (waterEnter47), with no sinking and no splash.
    /// </summary>
    public static Func<IEnumerable<JsonObject>> BogHole(Entry e, PieceContext c) => Pool(e, c, c.Next("Bog Hole"), bog: true);

    private static Func<IEnumerable<JsonObject>> Pool(Entry e, PieceContext c, string name, bool bog)
    {
        var place = Placement.Read(e, c.Course, name);
        var radius = e.Size("radius", 9f);
        var depth = e.Size("depth", 2.5f);
        var hollow = new TerrainArea { center = place.At, radius = radius, surface = SurfaceNames.Sand, depth = depth };
        c.Areas.Add(hollow);
        c.Deepen.Add(() => Deepen(c, hollow, Rim(c, place.At, radius) - 0.35f, depth - 0.6f));
        c.Pools.Add(new DeepPool(place.At, radius * 0.8f, () => Rim(c, place.At, radius) - 0.35f, e.Node));
        return () =>
        {
            var level = Rim(c, place.At, radius) - 0.35f;
            var reach = radius * 0.8f;
            var water = Object(place.Name, new Vector3(place.At.X, level, place.At.Y));
            if (bog)
            {
                return [water
                    .With("MeshRenderer", new JsonObject { ["mesh"] = "water", ["size"] = V(radius * 2.4f, 0f, radius * 2.4f), ["color"] = "#4A4A2E" })
                    .With("BoxCollider", Box(new Vector3(reach * 2f, 3f, reach * 2f), new Vector3(0f, -1.3f, 0f), trigger: true))
                    .With("waterEnter47")];
            }

            water
                .With("MeshRenderer", new JsonObject { ["mesh"] = "water", ["size"] = V(radius * 2.4f, 0f, radius * 2.4f), ["color"] = "#7FB2D8", ["material"] = "mirror" })
                .With("MirrorReflection")
                .With("BoxCollider", Box(new Vector3(reach * 2f, 3f, reach * 2f), new Vector3(0f, -1.3f, 0f), trigger: true))
                .With("waterEnter")
                .With("cubeSplash", new JsonObject { ["splash"] = $"@{place.Name}/Splash" })
                .Under(Splash());
            return [water];
        };
    }

    /// <summary>A drift of deep snow ("size" [7, 1.6, 5]); driving in ends the run, silently and without sinking.</summary>
    public static Func<IEnumerable<JsonObject>> SnowDrift(Entry e, PieceContext c)
    {
        // waterEnter tells snow from water by the object's name.
        var place = Placement.Read(e, c.Course, c.Next("deep snow"));
        if (!place.Name.Contains("snow", StringComparison.Ordinal))
        {
            throw TruckGame.Platform.Content.ContentError.At(e.Node["name"]!, "a snow drift's name must contain \"snow\" (the water trigger tells snow from water by it)");
        }

        var size = e.Extent("size", new Vector3(7f, 1.6f, 5f));
        return () =>
        [
            Object(place.Name, CoursePieces.Ground(c, place.At), place.Euler)
                .With("PlaceOnGround", OnGround(-size.Y * 0.2f))
                .With("MeshRenderer", Mesh("sphere", size, "#F4F8FF", segments: 10))
                .With("BoxCollider", Box(new Vector3(size.X * 0.8f, size.Y, size.Z * 0.8f), new Vector3(0f, size.Y * 0.4f, 0f), trigger: true))
                .With("waterEnter"),
        ];
    }

    /// <summary>Shallow water across the route ("radius" 8, "depth" 0.7 m) that weakens the truck while it is in (WaterCube).</summary>
    public static Func<IEnumerable<JsonObject>> WaterZone(Entry e, PieceContext c)
    {
        var place = Placement.Read(e, c.Course, c.Next("Water"));
        var radius = e.Size("radius", 8f);
        var depth = e.Size("depth", 0.7f);
        var splash = e.Bool("splash", true);
        var hollow = new TerrainArea { center = place.At, radius = radius, surface = SurfaceNames.Sand, depth = depth };
        c.Areas.Add(hollow);
        c.Deepen.Add(() => Deepen(c, hollow, Rim(c, place.At, radius) - 0.05f, 0.4f));
        return () =>
        {
            var bottom = c.Course.Ground(place.At.X, place.At.Y);
            var level = MathF.Min(bottom + (depth * 0.6f), Rim(c, place.At, radius) - 0.05f);
            var zone = Object(place.Name, new Vector3(place.At.X, level, place.At.Y), place.Euler)
                .With("MeshRenderer", new JsonObject { ["mesh"] = "water", ["size"] = V(radius * 2.2f, 0f, radius * 2.2f), ["color"] = "#86B6D6" })
                .With("BoxCollider", Box(new Vector3(radius * 1.7f, 2.5f, radius * 1.7f), new Vector3(0f, 0.3f, 0f), trigger: true))
                .With("WaterCube");
            if (splash)
            {
                zone.With("cubeSplash", new JsonObject { ["splash"] = $"@{place.Name}/Splash" }).Under(Splash());
            }

            return [zone];
        };
    }

    /// <summary>A mud hole ("radius" 7, "depth" 0.3 m): the land's mud under a bolotoCube zone that weakens the truck.</summary>
    public static Func<IEnumerable<JsonObject>> MudZone(Entry e, PieceContext c)
    {
        var place = Placement.Read(e, c.Course, c.Next("Mud"));
        var radius = e.Size("radius", 7f);
        var depth = e.Size("depth", 0.3f);
        c.Areas.Add(new TerrainArea { center = place.At, radius = radius, surface = SurfaceNames.Mud, depth = depth });
        return () =>
        [
            Object(place.Name, CoursePieces.Ground(c, place.At), place.Euler)
                .With("PlaceOnGround", OnGround(0.03f))
                .With("MeshRenderer", Mesh("mudpuddle", new Vector3(radius * 1.7f, 0.1f, radius * 1.7f)))
                .With("BoxCollider", Box(new Vector3(radius * 1.6f, 3f, radius * 1.6f), new Vector3(0f, 1f, 0f), trigger: true))
                .With("bolotoCube"),
        ];
    }

    /// <summary>
    /// Ice floes on a frozen pool ("count" 3 floes, "size" [9, 0.4, 5] each, laid along the route) that crack
    /// under a heavy truck (ldinaTrigger56): the floe dips as the truck drives on and rises as it leaves.
    /// </summary>
    public static Func<IEnumerable<JsonObject>> IceFloes(Entry e, PieceContext c)
    {
        var place = Placement.Read(e, c.Course, c.Next("Ice"));
        var count = e.Count("count", 3);
        var size = e.Extent("size", new Vector3(9f, 0.4f, 5f));
        var radius = (count * size.Z * 0.5f) + 2f;
        var hollow = new TerrainArea { center = place.At, radius = radius, surface = SurfaceNames.Sand, depth = 0.8f };
        c.Areas.Add(hollow);
        c.Deepen.Add(() => Deepen(c, hollow, Rim(c, place.At, radius) - 0.25f, 0.45f));
        return () =>
        {
            var level = Rim(c, place.At, radius) - 0.25f;
            var forward = Course.Forward(place.Yaw);
            var rest = 0.12f - (size.Y / 2f);
            var pool = Object(place.Name, new Vector3(place.At.X, level - 0.1f, place.At.Y), place.Euler)
                .With("MeshRenderer", new JsonObject { ["mesh"] = "water", ["size"] = V(radius * 2.2f, 0f, radius * 2.2f), ["color"] = "#9CC4DE" });
            var floes = new List<JsonObject> { pool };
            for (var i = 0; i < count; i++)
            {
                var at = place.At + (forward * ((i - ((count - 1) / 2f)) * (size.Z + 0.3f)));
                var name = $"{place.Name} Floe {i + 1}";
                // The floe's own clip lifts the slab back; the one on Body dips it (each object plays one clip).
                floes.Add(Object(name, new Vector3(at.X, level, at.Y), place.Euler)
                    .With("ClipAnimation", Dip("rise", rest - 0.25f, rest, "Body/Slab"))
                    .Under(
                        Object("Body")
                            .With("ClipAnimation", Dip("dip", rest, rest - 0.25f, "Slab"))
                            .Under(Object("Slab", new Vector3(0f, rest, 0f))
                                .With("MeshRenderer", Mesh("box", size, "#E6F2FA"))
                                .With("BoxCollider", Box(size))),
                        Object("Crack", new Vector3(0f, 0.6f, 0f))
                            .With("BoxCollider", Box(new Vector3(size.X, 1.2f, size.Z), trigger: true))
                            .With("AudioSource", new JsonObject { ["sound"] = "ice_crack", ["playOnAwake"] = false })
                            .With("ldinaTrigger56", new JsonObject { ["ld1"] = $"@{name}/Body", ["ld2"] = $"@{name}" })));
            }

            return floes;
        };
    }

    // On a slope the lowest point of the rim can lie below the middle of the hollow, leaving no room for
    // water: the hollow sinks further until the water at its middle is at least `wanted` metres deep.
    private static bool Deepen(PieceContext c, TerrainArea hollow, float level, float wanted)
    {
        var missing = c.Course.Ground(hollow.center.X, hollow.center.Y) - (level - wanted);
        if (missing <= 0.05f)
        {
            return false;
        }

        hollow.depth += missing + 0.1f;
        return true;
    }

    // A sunken patch's water stands just below the lowest point of its rim, so it never spills over the land.
    private static float Rim(PieceContext c, Vector2 center, float radius)
    {
        var lowest = float.MaxValue;
        for (var k = 0; k < 32; k++)
        {
            var a = k * MathF.PI / 16f;
            var p = center + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * 1.05f);
            lowest = MathF.Min(lowest, c.Course.Ground(p.X, p.Y));
        }

        return lowest;
    }

    // Spray that shows where the truck went in: the splash trigger moves it there and switches it on; it hides itself again.
    private static JsonObject Splash()
    {
        var splash = Object("Splash")
            .With("MeshRenderer", new JsonObject { ["mesh"] = "sphere", ["size"] = V(3.2f, 1.4f, 3.2f), ["color"] = "#EAF5FFC0", ["segments"] = 8 })
            .With("ParticleSystem", new JsonObject { ["startSize"] = 0.5 })
            .With("DisableSec", new JsonObject { ["sec"] = 0.8 });
        splash["active"] = false;
        return splash;
    }

    private static JsonObject Dip(string name, float from, float to, string path) => new()
    {
        ["playAutomatically"] = false,
        ["clip"] = name,
        ["clips"] = new JsonArray(new JsonObject
        {
            ["name"] = name,
            ["length"] = 0.6,
            ["curves"] = new JsonArray(new JsonObject
            {
                ["path"] = path,
                ["property"] = "localPosition.y",
                ["interpolation"] = "Smooth",
                ["keys"] = new JsonArray(V(new Vector2(0f, from)), V(new Vector2(0.6f, to))),
            }),
        }),
    };
}
