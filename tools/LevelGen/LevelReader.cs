/*
 * Parses a level description and turns it into a LevelDescription, filling in defaults for keys
 * left out. Read hands the root entry to one helper for each larger part: land with its areas,
 * route, biome and medals. Each helper throws at the node that is wrong, so the first mistake ends
 * the reading. Entries are asked for their keys first and told to refuse the unread ones last, so
 * a new key must be read before that call. Pieces are only wrapped here; their keys are read and
 * checked by LevelGenerator.
 */
using TruckGame.Game.art;
using TruckGame.Game.levels;
using TruckGame.Platform.Content;

namespace TruckGame.Tools.LevelGen;

/// <summary>Reads a level description file; every mistake is a <see cref="ContentError"/> naming the file, the line and the key.</summary>
public static class LevelReader
{
    /// <summary>Surfaces the land can be painted with.</summary>
    public static readonly IReadOnlySet<string> Surfaces = new HashSet<string>(SurfaceNames.All);

    /// <summary>Reads the description of scene <paramref name="name"/> from its text; <paramref name="file"/> is the name mistakes carry.</summary>
    public static LevelDescription Read(string text, string file, string name)
    {
        var root = new Entry(JsonReader.Parse(text, file));
        // Without a land key an empty object is read instead, so all the defaults in ReadLand
        // apply and the rest of the code has no missing land to handle.
        var land = ReadLand(root.Get("land") is { } l ? new Entry(l) : new Entry(JsonReader.Parse("{}", file)));
        var route = ReadRoute(root);
        // Missing pieces give an empty list here; LevelGenerator then refuses the level because no
        // piece set a finish.
        var pieces = root.Get("pieces") switch
        {
            null => [],
            { Kind: JsonKind.Array } p => p.Children.Select(c => new Entry(c)).ToList(),
            var p => throw ContentError.At(p, "expected an array of pieces"),
        };
        // Camera and Hud stay raw nodes, checked only for being objects, because LevelFrame copies
        // their fields into the scene. An absent next becomes an empty text, which LevelGenerator
        // refuses.
        var description = new LevelDescription
        {
            Name = name,
            File = file,
            Next = root.Text("next", string.Empty),
            Night = root.Bool("night", false),
            Sky = root.Text("sky", string.Empty),
            Biome = ReadBiome(root),
            Truck = root.Text("truck", "Hummer"),
            StartAfterPick = root.Text("startAfterPick", string.Empty),
            Camera = root.Get("camera") is { } cam ? (cam.Kind == JsonKind.Object ? cam : throw ContentError.At(cam, "expected fields of the camera rig: {\"distance\": 12}")) : null,
            Hud = root.Get("hud") is { } hud ? (hud.Kind == JsonKind.Object ? hud : throw ContentError.At(hud, "expected components of the HUD's root: {\"HudBinder\": {...}}")) : null,
            Medals = ReadMedals(root),
            Land = land,
            Route = route,
            Pieces = pieces,
            Node = root.Node,
        };
        // Has to follow the last read of root, the ones in the helpers included, or a valid key
        // would be refused as unread.
        root.RefuseUnread();
        return description;
    }

    private static Biome ReadBiome(Entry root)
    {
        var name = root.Text("biome", "meadow");
        // An absent key reads as meadow, so an unknown name can only come from a written key, and
        // its node is there for the error.
        return Biomes.Named(name) ?? throw ContentError.At(root.Node["biome"]!, $"unknown biome {name} (one of {Biomes.Names})");
    }

    // Three times, each longer than the one before: a gold run also earns silver and bronze.
    private static IReadOnlyList<float>? ReadMedals(Entry root)
    {
        // Medals are optional: null makes LevelFrame leave the times off the end panel.
        if (root.Get("medals") is not { } node)
        {
            return null;
        }

        if (node.Kind != JsonKind.Array || node.Count != 3)
        {
            throw ContentError.At(node, "expected the three medal times in seconds: [gold, silver, bronze]");
        }

        var times = node.Children.Select(Entry.FloatOf).ToArray();
        // Equal neighbours pass: [60, 60, 90] is accepted, [60, 50, 90] and [0, 50, 90] are not.
        if (times[0] <= 0f || times[1] < times[0] || times[2] < times[1])
        {
            throw ContentError.At(node, "the medal times must be above 0 s and in order: gold, then silver, then bronze");
        }

        return times;
    }

    private static LandRecipe ReadLand(Entry e)
    {
        var land = new LandRecipe
        {
            Size = e.Pair("size", new(320f, 320f)),
            Resolution = e.Count("resolution", 160),
            Seed = e.Int("seed", 1),
            HillHeight = e.Size("hillHeight", 20f),
            HillScale = e.Size("hillScale", 70f),
            Valley = e.Size("valley", 30f),
            TrackWidth = e.Size("trackWidth", 8f),
            TrackFalloff = e.Size("trackFalloff", 7f),
            TrackSurface = SurfaceOf(e, "trackSurface", SurfaceNames.Track),
            PadRadius = e.Size("padRadius", 12f),
            Trees = e.Count("trees", 150),
            Rocks = e.Count("rocks", 30),
            Node = e.Node,
        };
        // The default size passes this check, so a failure means that the size key was written and
        // its node exists. The same holds for resolution below.
        if (land.Size.X <= 0 || land.Size.Y <= 0)
        {
            throw ContentError.At(e.Node["size"]!, "the land must be larger than 0 on both sides");
        }

        // Both ends are allowed: 8 and 1024 pass, 7 and 1025 are refused.
        if (land.Resolution is < 8 or > 1024)
        {
            throw ContentError.At(e.Node["resolution"]!, "must be 8 … 1024 cells");
        }

        if (e.Get("areas") is { } areas)
        {
            if (areas.Kind != JsonKind.Array)
            {
                throw ContentError.At(areas, "expected an array of areas");
            }

            foreach (var a in areas.Children)
            {
                land.Areas.Add(ReadArea(new Entry(a)));
            }
        }

        // The land has an Entry of its own, so its keys are checked here, after areas has been
        // read.
        e.RefuseUnread();
        return land;
    }

    private static TerrainArea ReadArea(Entry e)
    {
        // An absent surface stays empty and does not become grass, so that LevelFrame can leave
        // the key out of the scene.
        var area = new TerrainArea
        {
            center = e.Pair("center", default),
            radius = e.Size("radius", 8f),
            surface = e.Has("surface") ? SurfaceOf(e, "surface", SurfaceNames.Grass) : string.Empty,
            flatten = e.Bool("flatten", false),
            depth = e.Float("depth", 0f),
        };
        // A missing center has already been read as (0, 0), a valid place, so only asking for the
        // key tells the two apart.
        if (!e.Has("center"))
        {
            throw ContentError.At(e.Node, "an area needs a center [x, z]");
        }

        // The land only sinks patches that have a surface, so a bare hollow keeps the meadow.
        if (area.depth != 0 && area.surface.Length == 0)
        {
            area.surface = SurfaceNames.Grass;
        }

        e.RefuseUnread();
        return area;
    }

    /// <summary>
    /// Case counts in the name. The fallback must itself be in Surfaces, because the error looks up
    /// the node of a key that would be absent.
    /// </summary>
    private static string SurfaceOf(Entry e, string key, string fallback)
    {
        var s = e.Text(key, fallback);
        return Surfaces.Contains(s) ? s : throw ContentError.At(e.Node[key]!, $"unknown surface {s} (track, grass, sand, offroad or mud)");
    }

    /// <summary>
    /// Takes waypoints in two forms, which may be mixed in one route. The short [10, 40] means x 10
    /// and z 40 with no height, speed 0 and an empty note; the object form can set all five.
    /// </summary>
    private static List<Waypoint> ReadRoute(Entry root)
    {
        // Fails for a missing route as well as for one that is not an array; the error sits at the
        // route if there is one, otherwise at the root.
        if (root.Get("route") is not { Kind: JsonKind.Array } route)
        {
            throw ContentError.At(root.Node["route"] ?? root.Node, "a level needs a route: an array of waypoints, start first");
        }

        var points = new List<Waypoint>();
        foreach (var w in route.Children)
        {
            if (w.Kind == JsonKind.Array)
            {
                // The pair's Y is the waypoint's z; its height stays null.
                var p = Entry.PairOf(w);
                points.Add(new Waypoint(p.X, p.Y, null, 0f, string.Empty, w));
                continue;
            }

            var e = new Entry(w);
            // Checked by presence because the reads below would turn a missing coordinate into 0
            // without a word.
            if (!e.Has("x") || !e.Has("z"))
            {
                throw ContentError.At(w, "a waypoint needs x and z");
            }

            // A missing y stays null, not 0, since 0 is a real height that would be checked
            // against the ground.
            points.Add(new Waypoint(e.Float("x", 0f), e.Float("z", 0f), e.OptionalFloat("y"), e.Size("speed", 0f), e.Text("note", string.Empty), w));
            e.RefuseUnread();
        }

        // Two points are the least that give the level separate start and finish waypoints for its
        // pads.
        return points.Count >= 2 ? points : throw ContentError.At(route, "a route needs at least two waypoints, the start and the finish");
    }
}
