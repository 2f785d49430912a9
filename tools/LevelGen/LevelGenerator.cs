/*
 * Turns one level description into the JSON objects of its scene. Generate checks the description,
 * lets each piece register with a shared PieceContext, then builds the terrain, because ground
 * heights asked of the Course depend on the finished land. After that it writes the objects out:
 * land, skid marks, camera, lights, route, pieces and panels. Terrain and LevelFrame.Land get the
 * same areas and tracks, so the land measured here matches the one in the scene. The first mistake
 * found ends the run with an exception.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using TruckGame.Game.levels;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Content;

namespace TruckGame.Tools.LevelGen;

/// <summary>Makes a level's scene from its description, building the same land the level builds to know the ground.</summary>
public static class LevelGenerator
{
    /// <summary>How far a waypoint given a height may sit below the ground, metres.</summary>
    public const float BelowGroundAllowed = 0.5f;

    /// <summary>The scene for a description; a mistake in it is a <see cref="ContentError"/>. A preview starts the truck at waypoint <paramref name="startAt"/>.</summary>
    public static JsonObject Generate(LevelDescription d, int startAt = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(startAt);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(startAt, d.Route.Count);
        if (d.Next.Length == 0)
        {
            throw ContentError.At(d.Node, "a level needs next: the scene its finish unlocks");
        }

        // This goes one way: a night level must be in the list, but a listed level without night
        // passes. Night is true only when the key was written, so the node used for the error
        // exists.
        if (d.Night && !fari.NightScenes.Contains(d.Name))
        {
            throw ContentError.At(d.Node["night"]!, $"{d.Name} is not in the night list, so its trucks would lose their headlights");
        }

        var course = new Course(d.Route.Select(w => new Vector2(w.X, w.Z)), d.Land.Size);
        // Checked before any land is built, and only the first waypoint outside is reported.
        if (d.Route.FirstOrDefault(w => !course.Within(new Vector2(w.X, w.Z))) is { } outside)
        {
            throw ContentError.At(outside.Node, $"waypoint ({SceneText.Number(outside.X)}, {SceneText.Number(outside.Z)}) is outside the land");
        }

        var context = new PieceContext(d, course);
        var makers = new List<Func<IEnumerable<JsonObject>>>();
        foreach (var piece in d.Pieces)
        {
            var kindNode = piece.Get("kind");
            if (kindNode is not { Kind: JsonKind.String })
            {
                throw ContentError.At(kindNode ?? piece.Node, "a piece needs kind: one of " + string.Join(", ", PieceKinds.All.Keys));
            }

            if (!PieceKinds.All.TryGetValue(kindNode.Text!, out var build))
            {
                throw ContentError.At(kindNode, $"unknown piece kind {kindNode.Text} (one of {string.Join(", ", PieceKinds.All.Keys)})");
            }

            // Pieces work in two steps. This call reads the piece's fields and may add to the
            // context; the function it returns makes the objects later, when the ground is known.
            // A piece must therefore read its keys here and not in the returned function, because
            // unread keys are refused on the next line.
            makers.Add(build(piece, context));
            piece.RefuseUnread();
        }

        if (context.FinishName is null)
        {
            throw ContentError.At(d.Node["pieces"] ?? d.Node, "a level needs a finish piece");
        }

        context.Settle();
        // The list is a copy taken after Settle, so an area added to the context later would not
        // reach the land.
        var areas = Areas(d, course, context);
        course.Land = Terrain(d, areas, context.Tracks).Recipe().Build();
        // At most four rounds of deepening, each followed by a rebuild, and none when no callback
        // asks for one. ToList makes every callback run in each round; without it Contains would
        // stop at the first true and the rest would miss their turn.
        for (var pass = 0; pass < 4 && context.Deepen.Select(deepen => deepen()).ToList().Contains(true); pass++)
        {
            course.Land = Terrain(d, areas, context.Tracks).Recipe().Build();
        }

        // Heights are compared with the final land, so this has to wait for the last rebuild.
        CheckRoute(d, course);
        RouteChecks.Check(d, context);

        // Each object is marked with the entry that made it, so the game's word on the scene can be told at the description's line.
        var objects = new JsonArray
        {
            SceneOrigins.MadeBy(LevelFrame.Land(d, areas, context.Tracks), d.Land.Node),
            SceneOrigins.MadeBy(LevelFrame.SkidMarks(), d.Node),
            SceneOrigins.MadeBy(LevelFrame.Camera(d, course, startAt, context.GateCountdown), d.Camera ?? d.Node),
        };
        foreach (var light in LevelFrame.Lights(d))
        {
            objects.Add(SceneOrigins.MadeBy(light, d.Node));
        }

        objects.Add(SceneOrigins.MadeBy(LevelFrame.Route(d, course), d.Node["route"]!));
        // One maker was added per piece, in order, so index i names both the maker and the entry
        // its objects are marked with.
        for (var i = 0; i < makers.Count; i++)
        {
            foreach (var o in makers[i]())
            {
                objects.Add(SceneOrigins.MadeBy(o, d.Pieces[i].Node));
            }
        }

        foreach (var panel in LevelFrame.Panels(d, context.Battle))
        {
            objects.Add(SceneOrigins.MadeBy(panel, d.Node));
        }

        return new JsonObject { ["objects"] = objects };
    }

    /// <summary>The land's component as the level will have it.</summary>
    public static LevelTerrain Terrain(LevelDescription d, IEnumerable<TerrainArea> areas, IEnumerable<TerrainTrack>? more = null) => new()
    {
        size = d.Land.Size,
        resolution = d.Land.Resolution,
        seed = d.Land.Seed,
        hillHeight = d.Land.HillHeight,
        hillScale = d.Land.HillScale,
        tracks = [new TerrainTrack { points = d.Route.Select(w => new Vector2(w.X, w.Z)).ToArray(), width = d.Land.TrackWidth, falloff = d.Land.TrackFalloff, valleyWidth = d.Land.Valley, surface = d.Land.TrackSurface }, .. more ?? []],
        areas = areas.ToArray(),
        trees = d.Land.Trees,
        rocks = d.Land.Rocks,
        biome = d.Biome.Kind,
    };

    // Pads at both ends so the truck starts and stops on the level; the description's areas, then the pieces'.
    private static List<TerrainArea> Areas(LevelDescription d, Course course, PieceContext context)
    {
        var pad = d.Land.PadRadius;
        var list = new List<TerrainArea> { new() { center = course.Points[0], radius = pad, flatten = true, surface = d.Land.TrackSurface } };
        list.AddRange(d.Land.Areas);
        list.AddRange(context.Areas);
        // The finish pad has the start pad's radius and surface and ends the list, after all areas
        // from the description and the pieces.
        list.Add(new() { center = course.Points[^1], radius = pad, flatten = true, surface = d.Land.TrackSurface });
        return list;
    }

    private static void CheckRoute(LevelDescription d, Course course)
    {
        foreach (var w in d.Route)
        {
            var ground = course.Ground(w.X, w.Z);
            // A waypoint without a height is skipped, since the route puts it on the ground. With
            // ground at 5 m, a height of 4.5 passes and 4 is refused as 1 m under. There is no
            // upper limit.
            if (w.Y is { } y && y < ground - BelowGroundAllowed)
            {
                throw ContentError.At(w.Node, $"waypoint is {SceneText.Number(ground - y)} m under the ground (ground at {SceneText.Number(ground)} m, waypoint at {SceneText.Number(y)} m)");
            }
        }
    }
}
