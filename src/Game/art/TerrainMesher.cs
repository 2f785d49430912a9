using System.Numerics;
using TruckGame.Platform.Rendering;
using static TruckGame.Game.art.ShapeKit;

namespace TruckGame.Game.art;

/// <summary>
/// Cuts land into flat-shaded tiles coloured by surface, slope and height: grass greens that dry out uphill,
/// brown dirt tracks, dark mud, pale sand and grey rock on the steep parts.
/// </summary>
public static class TerrainMesher
{
    /// <summary>Depth of the skirt hung from tile edges, metres.</summary>
    public const float SkirtDepth = 1.5f;

    /// <summary>
    /// The land's tiles, row by row along X then Z: <paramref name="tileCells"/> × <paramref name="tileCells"/> grid cells each
    /// (1 … 100, so a tile fits 16-bit indices), the coarse level with one cell per <paramref name="coarseStep"/> cells,
    /// painted in <paramref name="colors"/> (the meadow's when none is given).
    /// </summary>
    public static IReadOnlyList<TerrainTile> BuildTiles(TerrainData land, int tileCells = 64, int coarseStep = 4, int seed = 0, GroundPalette? colors = null)
    {
        if (tileCells < 1 || tileCells > 100)
        {
            throw new ArgumentException($"a terrain tile holds 1 … 100 cells a side, not {tileCells}");
        }

        coarseStep = Math.Clamp(coarseStep, 1, tileCells);
        var field = land.Heights;
        var cellsX = field.CountX - 1;
        var cellsZ = field.CountZ - 1;
        var palette = new Palette(land, seed, colors ?? GroundPalette.Meadow);
        var cells = new List<(int TX, int TZ, int X0, int Z0, int X1, int Z1)>();
        for (var tz = 0; tz * tileCells < cellsZ; tz++)
        {
            for (var tx = 0; tx * tileCells < cellsX; tx++)
            {
                var x0 = tx * tileCells;
                var z0 = tz * tileCells;
                cells.Add((tx, tz, x0, z0, Math.Min(cellsX, x0 + tileCells), Math.Min(cellsZ, z0 + tileCells)));
            }
        }

        // Each tile reads the land and writes only its own meshes, so tiles are built side by side on the
        // machine's cores; the list keeps their row order, and each mesh is the same as one built alone.
        var tiles = new TerrainTile[cells.Count];
        Parallel.For(0, cells.Count, k =>
        {
            var (tx, tz, x0, z0, x1, z1) = cells[k];
            var fine = Tile(palette, x0, z0, x1, z1, 1, $"terrain {tx},{tz}");
            var coarse = Tile(palette, x0, z0, x1, z1, coarseStep, $"terrain {tx},{tz} far");
            var lo = field.GridPoint(x0, z0);
            var hi = field.GridPoint(x1, z1);
            var mid = (fine.BoundsMin + fine.BoundsMax) * 0.5f;
            var center = new Vector3((lo.X + hi.X) * 0.5f, mid.Y, (lo.Z + hi.Z) * 0.5f);
            tiles[k] = new TerrainTile(tx, tz, fine, coarse, center, Vector3.Distance(center, fine.BoundsMax));
        });

        return tiles;
    }

    private static Vector4 ColorAt(Palette pal, int ix, int iz, Vector3 normal)
    {
        var land = pal.Land;
        var p = land.Heights.GridPoint(ix, iz);
        var jitter = 0.97f + (HashNoise.Value(ix, iz, pal.Seed + 77) * 0.06f);
        var patchy = HashNoise.Smooth(p.X / 11f, p.Z / 11f, pal.Seed + 5);
        var surface = land.Surfaces[ix, iz];
        var c = pal.Colors;
        var color = surface switch
        {
            SurfaceNames.Track => Vector4.Lerp(c.Track, Shade(c.Track, 0.82f), patchy),
            SurfaceNames.Mud => Vector4.Lerp(c.Mud, Shade(c.Mud, 0.8f), patchy),
            SurfaceNames.Sand => Vector4.Lerp(c.Sand, Shade(c.Sand, 0.9f), patchy),
            SurfaceNames.Offroad => Vector4.Lerp(Vector4.Lerp(c.Rock, c.GrassHigh, 0.25f), Shade(c.Rock, 0.85f), patchy),
            _ => Vector4.Lerp(Vector4.Lerp(c.GrassLow, Shade(c.GrassLow, 0.85f), patchy), c.GrassHigh, TerrainShaping.SmoothStep((p.Y - pal.Low) / pal.Span) * 0.8f),
        };

        // Steep faces of any surface show bare rock, or earth at a track's banks.
        var steep = TerrainShaping.SmoothStep((0.9f - normal.Y) / 0.2f);
        color = Vector4.Lerp(color, surface == SurfaceNames.Track ? c.Earth : c.Rock, steep * 0.6f);
        return Shade(color, jitter) with { W = 1f };
    }

    private static Mesh Tile(Palette pal, int x0, int z0, int x1, int z1, int step, string name)
    {
        var field = pal.Land.Heights;
        var xs = Stations(x0, x1, step);
        var zs = Stations(z0, z1, step);

        // Two facets of three corners a cell, and a quad a skirt segment.
        var facets = 2 * (xs.Count - 1) * (zs.Count - 1);
        var skirts = 2 * ((xs.Count - 1) + (zs.Count - 1));
        var b = new MeshBuilder((facets * 3) + (skirts * 4), (facets * 3) + (skirts * 6));
        for (var j = 0; j + 1 < zs.Count; j++)
        {
            for (var i = 0; i + 1 < xs.Count; i++)
            {
                var a = field.GridPoint(xs[i], zs[j]);
                var bx = field.GridPoint(xs[i + 1], zs[j]);
                var c = field.GridPoint(xs[i + 1], zs[j + 1]);
                var d = field.GridPoint(xs[i], zs[j + 1]);

                // Alternate the diagonal so the facets do not all lean one way.
                var flip = ((xs[i] / step) + (zs[j] / step)) % 2 == 0;
                if (flip)
                {
                    Facet(b, pal, a, bx, c, (xs[i + 1], zs[j]));
                    Facet(b, pal, a, c, d, (xs[i], zs[j + 1]));
                }
                else
                {
                    Facet(b, pal, a, bx, d, (xs[i], zs[j]));
                    Facet(b, pal, bx, c, d, (xs[i + 1], zs[j + 1]));
                }
            }
        }

        Skirt(b, field, xs, z0, true, -1f, pal.Colors.Earth);
        Skirt(b, field, xs, z1, true, 1f, pal.Colors.Earth);
        Skirt(b, field, zs, x0, false, -1f, pal.Colors.Earth);
        Skirt(b, field, zs, x1, false, 1f, pal.Colors.Earth);

        // The land takes shadows but casts none: its hills are too broad for the sun's map.
        var tile = b.Build(name);
        tile.CastsShadows = false;
        return tile;
    }

    private static void Facet(MeshBuilder b, Palette pal, Vector3 p0, Vector3 p1, Vector3 p2, (int X, int Z) colorPoint)
    {
        var n = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
        if (n.Y < 0f)
        {
            n = -n;
        }

        b.FlatTriangle(p0, p1, p2, n, ColorAt(pal, colorPoint.X, colorPoint.Z, n));
    }

    private static void Skirt(MeshBuilder b, Heightfield field, List<int> stations, int fixedIndex, bool alongX, float outward, Vector4 earth)
    {
        var normal = alongX ? new Vector3(0f, 0f, outward) : new Vector3(outward, 0f, 0f);
        for (var i = 0; i + 1 < stations.Count; i++)
        {
            var top0 = alongX ? field.GridPoint(stations[i], fixedIndex) : field.GridPoint(fixedIndex, stations[i]);
            var top1 = alongX ? field.GridPoint(stations[i + 1], fixedIndex) : field.GridPoint(fixedIndex, stations[i + 1]);
            var down = new Vector3(0f, SkirtDepth, 0f);
            b.FlatQuad(top0, top1, top1 - down, top0 - down, normal, earth);
        }
    }

    private static List<int> Stations(int from, int to, int step)
    {
        var list = new List<int>();
        for (var i = from; i < to; i += step)
        {
            list.Add(i);
        }

        list.Add(to);
        return list;
    }

    /// <summary>The land being coloured and its height range, worked out once.</summary>
    private sealed class Palette
    {
        public Palette(TerrainData land, int seed, GroundPalette colors)
        {
            Land = land;
            Seed = seed;
            Colors = colors;
            Low = land.Heights.Heights.Min();
            Span = MathF.Max(1f, land.Heights.Heights.Max() - Low);
        }

        public TerrainData Land { get; }

        public GroundPalette Colors { get; }

        public int Seed { get; }

        public float Low { get; }

        public float Span { get; }
    }
}
