using System.Runtime.CompilerServices;
using TruckGame.Platform.Rendering;

namespace TruckGame.Game.art;

/// <summary>
/// How a land's ground is drawn: one layer per surface of its <see cref="SurfaceMap"/> (in the map's own order, so
/// a map point's surface index is its layer), each a palette colour with one of the <see cref="GroundTextures"/>,
/// blended by the map itself. What the wheels feel and what the picture shows come from the same points.
/// </summary>
public static class GroundLook
{
    // Past this the detail textures' smallest mipmaps are all but their mean: the plain tints look the same for less.
    private const float DetailReach = 70f;

    private static readonly ConditionalWeakTable<TerrainData, Dictionary<GroundPalette, Material>> Made = [];

    /// <summary>The layered material of <paramref name="land"/> in <paramref name="colors"/>, made once per land and palette.</summary>
    public static Material For(TerrainData land, GroundPalette colors)
    {
        var byPalette = Made.GetValue(land, _ => []);
        lock (byPalette)
        {
            if (!byPalette.TryGetValue(colors, out var made))
            {
                made = Make(land.Surfaces, colors);
                byPalette[colors] = made;
            }

            return made;
        }
    }

    /// <summary>The layer of one surface: its colours (low and high ground) and detail.</summary>
    public static SplatLayer Layer(string surface, GroundPalette c)
    {
        var (low, high, detail) = surface switch
        {
            SurfaceNames.Grass => (c.GrassLow, c.GrassHigh, c.GrassDetail),
            SurfaceNames.Track => (c.Track, c.Track, c.TrackDetail),
            SurfaceNames.Mud => (c.Mud, c.Mud, c.MudDetail),
            SurfaceNames.Sand => (c.Sand, c.Sand, c.SandDetail),
            SurfaceNames.Offroad => (Vector4.Lerp(c.Rock, c.GrassHigh, 0.2f), c.Rock, c.RockDetail),
            _ => (c.Earth, c.Earth, c.OtherDetail),
        };
        return new SplatLayer
        {
            name = surface,
            Tint = low with { W = 1f },
            TintHigh = high with { W = 1f },
            detail = Textures.Get(detail),
            tileSize = GroundTextures.TileSizes.TryGetValue(detail, out var metres) ? metres : 4f,
        };
    }

    private static Material Make(SurfaceMap surfaces, GroundPalette colors)
    {
        var layers = surfaces.CopyIndices();
        if (surfaces.Names.Count > SplatMap.MaxLayers)
        {
            Log.Warning($"a land of {surfaces.Names.Count} surfaces draws only {SplatMap.MaxLayers}; the rest show as {surfaces.Fill}");
            for (var i = 0; i < layers.Length; i++)
            {
                layers[i] = layers[i] < SplatMap.MaxLayers ? layers[i] : (byte)0;
            }
        }

        var names = surfaces.Names.Take(SplatMap.MaxLayers);
        return new Material(Material.Splat)
        {
            splatDetailReach = DetailReach,
            splatMap = new SplatMap(surfaces.CountX, surfaces.CountZ, surfaces.Origin, surfaces.CellSize, layers),
            splatLayers = [.. names.Select(n => Layer(n, colors))],
        };
    }
}
