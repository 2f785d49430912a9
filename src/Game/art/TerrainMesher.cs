using System.Numerics;
using TruckGame.Platform.Rendering;

namespace TruckGame.Game.art;

/// <summary>
/// Cuts land into smooth-shaded tiles drawn with the land's layered ground (<see cref="GroundLook"/>): the surfaces
/// and their detail textures come from the surface map, finer than the grid, so the tiles carry only the shape,
/// smooth normals and, in their vertex colours, a gentle variation of shade that makes one hill differ from the
/// next (red, green, blue) and how high the ground lies in the land (alpha: grass dries out uphill).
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
        var shading = new Shading(land, seed);
        var ground = GroundLook.For(land, colors ?? GroundPalette.Meadow);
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
            var fine = Tile(shading, x0, z0, x1, z1, 1, $"terrain {tx},{tz}");
            var coarse = Tile(shading, x0, z0, x1, z1, coarseStep, $"terrain {tx},{tz} far");
            var lo = field.GridPoint(x0, z0);
            var hi = field.GridPoint(x1, z1);
            var mid = (fine.BoundsMin + fine.BoundsMax) * 0.5f;
            var center = new Vector3((lo.X + hi.X) * 0.5f, mid.Y, (lo.Z + hi.Z) * 0.5f);
            tiles[k] = new TerrainTile(tx, tz, fine, coarse, center, Vector3.Distance(center, fine.BoundsMax)) { Ground = ground };
        });

        return tiles;
    }

    // Shade varies over a few tens of metres (one hill lighter, the next a little warmer), with a faint grain
    // from point to point; alpha is the height within the land, eased, for the layers that change uphill.
    private static Vector4 VertexShade(Shading s, Vector3 p, int ix, int iz)
    {
        var broad = HashNoise.Smooth(p.X / 47f, p.Z / 47f, s.Seed + 5) - 0.5f;
        var warm = HashNoise.Smooth(p.X / 83f, p.Z / 83f, s.Seed + 9) - 0.5f;
        var grain = (HashNoise.Value(ix, iz, s.Seed + 77) - 0.5f) * 0.04f;
        var light = 1f + (broad * 0.16f) + grain;
        var height = TerrainShaping.SmoothStep((p.Y - s.Low) / s.Span) * 0.8f;
        return new Vector4(light * (1f + (warm * 0.1f)), light, light * (1f - (warm * 0.12f)), height);
    }

    private static Mesh Tile(Shading s, int x0, int z0, int x1, int z1, int step, string name)
    {
        var field = s.Land.Heights;
        var xs = Stations(x0, x1, step);
        var zs = Stations(z0, z1, step);

        // One shared vertex a station, two triangles a cell, and a quad a skirt segment; each vertex says whether
        // all the ground around it is one surface (see PureAround), the skirts that they are not.
        var points = xs.Count * zs.Count;
        var skirts = 2 * ((xs.Count - 1) + (zs.Count - 1));
        var b = new MeshBuilder(points + (skirts * 4), (6 * (xs.Count - 1) * (zs.Count - 1)) + (skirts * 6));
        var pure = new Vector2[points + (skirts * 4)];
        for (var j = 0; j < zs.Count; j++)
        {
            for (var i = 0; i < xs.Count; i++)
            {
                var p = field.GridPoint(xs[i], zs[j]);
                pure[b.Vertex(p, field.Normal(p.X, p.Z), VertexShade(s, p, xs[i], zs[j]))] = PureAround(s, xs[i], zs[j], step);
            }
        }

        for (var j = 0; j + 1 < zs.Count; j++)
        {
            for (var i = 0; i + 1 < xs.Count; i++)
            {
                var a = (j * xs.Count) + i;
                var bx = a + 1;
                var d = a + xs.Count;
                var c = d + 1;

                // Alternate the diagonal so the triangles do not all lean one way.
                if (((xs[i] / step) + (zs[j] / step)) % 2 == 0)
                {
                    b.Triangle(a, bx, c);
                    b.Triangle(a, c, d);
                }
                else
                {
                    b.Triangle(a, bx, d);
                    b.Triangle(bx, c, d);
                }
            }
        }

        Skirt(b, s, xs, z0, true, -1f);
        Skirt(b, s, xs, z1, true, 1f);
        Skirt(b, s, zs, x0, false, -1f);
        Skirt(b, s, zs, x1, false, 1f);

        // The land takes shadows but casts none: its hills are too broad for the sun's map.
        var built = b.Build(name);
        var tile = new Mesh(name, built.Positions, built.Normals, built.Indices, built.Colors, pure[..built.VertexCount]) { CastsShadows = false };
        return tile;
    }

    // The skirt shows the surface at the tile's edge, a little darker, as a bank of earth would.
    private static void Skirt(MeshBuilder b, Shading s, List<int> stations, int fixedIndex, bool alongX, float outward)
    {
        var field = s.Land.Heights;
        var normal = alongX ? new Vector3(0f, 0f, outward) : new Vector3(outward, 0f, 0f);
        var down = new Vector3(0f, SkirtDepth, 0f);
        for (var i = 0; i + 1 < stations.Count; i++)
        {
            var (ix0, iz0) = alongX ? (stations[i], fixedIndex) : (fixedIndex, stations[i]);
            var (ix1, iz1) = alongX ? (stations[i + 1], fixedIndex) : (fixedIndex, stations[i + 1]);
            var top0 = field.GridPoint(ix0, iz0);
            var top1 = field.GridPoint(ix1, iz1);
            var c0 = VertexShade(s, top0, ix0, iz0) * new Vector4(0.7f, 0.7f, 0.7f, 1f);
            var c1 = VertexShade(s, top1, ix1, iz1) * new Vector4(0.7f, 0.7f, 0.7f, 1f);
            b.Quad(b.Vertex(top0, normal, c0), b.Vertex(top1, normal, c1), b.Vertex(top1 - down, normal, c1), b.Vertex(top0 - down, normal, c0));
        }
    }

    // (layer + 1, 1) when every height cell within step cells of grid point (ix, iz) lies wholly in one surface,
    // so every triangle touching the point does too and the ground shader need not read its weight map there.
    private static Vector2 PureAround(Shading s, int ix, int iz, int step)
    {
        var cellsX = s.Land.Heights.CountX - 1;
        var cellsZ = s.Land.Heights.CountZ - 1;
        var layer = -2;
        for (var cz = Math.Max(0, iz - step); cz < Math.Min(cellsZ, iz + step); cz++)
        {
            for (var cx = Math.Max(0, ix - step); cx < Math.Min(cellsX, ix + step); cx++)
            {
                var l = s.CellLayer[(cz * cellsX) + cx];
                if (l < 0 || (layer != -2 && l != layer))
                {
                    return Vector2.Zero;
                }

                layer = l;
            }
        }

        return layer >= 0 ? new Vector2(layer + 1, 1f) : Vector2.Zero;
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

    /// <summary>The land being shaded and its height range, worked out once.</summary>
    private sealed class Shading
    {
        public Shading(TerrainData land, int seed)
        {
            Land = land;
            Seed = seed;
            Low = land.Heights.Heights.Min();
            Span = MathF.Max(1f, land.Heights.Heights.Max() - Low);
            CellLayer = CellLayers(land);
        }

        /// <summary>Per height cell, row by row: the one surface all its surface points share (a drawn layer), or −1.</summary>
        public int[] CellLayer { get; }

        public TerrainData Land { get; }

        public int Seed { get; }

        public float Low { get; }

        public float Span { get; }

        private static int[] CellLayers(TerrainData land)
        {
            var map = land.Surfaces;
            var field = land.Heights;
            var cellsX = field.CountX - 1;
            var cellsZ = field.CountZ - 1;
            var k = (map.CountX - 1) / cellsX;
            var layers = new int[cellsX * cellsZ];
            Parallel.For(0, cellsZ, cz =>
            {
                for (var cx = 0; cx < cellsX; cx++)
                {
                    var first = map.IndexAt(cx * k, cz * k);
                    var one = first < SplatMap.MaxLayers;
                    for (var z = cz * k; one && z <= (cz + 1) * k; z++)
                    {
                        for (var x = cx * k; one && x <= (cx + 1) * k; x++)
                        {
                            one = map.IndexAt(x, z) == first;
                        }
                    }

                    layers[(cz * cellsX) + cx] = one ? first : -1;
                }
            });

            return layers;
        }
    }
}
