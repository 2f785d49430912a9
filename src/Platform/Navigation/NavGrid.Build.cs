using System.Numerics;
using TruckGame.Platform.Physics;

namespace TruckGame.Platform.Navigation;

internal sealed partial class NavGrid
{
    /// <summary>
    /// Builds the ground from the land (<paramref name="terrains"/>), the fixed colliders standing on it
    /// (<paramref name="solids"/>) and the volumes nobody may walk in (<paramref name="keepOut"/>, deep water).
    /// Null when there is nothing to walk on.
    /// </summary>
    public static NavGrid? Build(List<TerrainCollider> terrains, List<Collider> solids, List<Collider> keepOut, NavBuildSettings s)
    {
        if (!Extent(terrains, solids, out var min, out var max))
        {
            return null;
        }

        var cell = MathF.Max(s.CellSize, 0.05f);
        var span = MathF.Max(max.X - min.X, max.Y - min.Y);
        cell = MathF.Max(cell, span / NavBuildSettings.MaxCellsPerSide);
        var w = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cell));
        var d = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cell));
        var grid = new NavGrid(min.X, min.Y, cell, w, d);
        var steep = new bool[w * d];
        foreach (var t in terrains)
        {
            grid.LayTerrain(t);
        }

        grid.MarkSteepLand(steep, s);
        var raster = new NavRaster(grid, s);
        solids.Sort(static (a, b) => a.bounds.min.Y.CompareTo(b.bounds.min.Y));
        foreach (var c in solids)
        {
            raster.Solid(c, steep);
        }

        for (var i = 0; i < grid.Count; i++)
        {
            if (!float.IsNaN(grid.Height[i]) && !steep[i])
            {
                grid.Area[i] = NavMesh.WalkableArea;
            }
        }

        foreach (var c in keepOut)
        {
            raster.KeepOut(c);
        }

        grid.JoinNeighbours(s);
        grid.Erode(s.AgentRadius);
        grid.JoinNeighbours(s);
        grid.NumberComponents();
        return grid;
    }

    private static bool Extent(List<TerrainCollider> terrains, List<Collider> solids, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        foreach (var t in terrains)
        {
            var o = t.transform.position;
            min = Vector2.Min(min, new Vector2(o.X, o.Z));
            max = Vector2.Max(max, new Vector2(o.X + t.size.X, o.Z + t.size.Z));
        }

        if (terrains.Count == 0)
        {
            foreach (var c in solids)
            {
                var b = c.bounds;
                min = Vector2.Min(min, new Vector2(b.min.X, b.min.Z));
                max = Vector2.Max(max, new Vector2(b.max.X, b.max.Z));
            }
        }

        return min.X < max.X && min.Y < max.Y && float.IsFinite(min.X + min.Y + max.X + max.Y);
    }

    private void LayTerrain(TerrainCollider t)
    {
        var o = t.transform.position;
        var x0 = Math.Max(0, CellX(o.X));
        var z0 = Math.Max(0, CellZ(o.Z));
        var x1 = Math.Min(Width - 1, CellX(o.X + t.size.X));
        var z1 = Math.Min(Depth - 1, CellZ(o.Z + t.size.Z));

        // The land's place is read above, so its transform is settled and the rows only read it while they
        // sample side by side; each cell keeps the highest land over it, one land after another, as before.
        Parallel.For(z0, z1 + 1, z =>
        {
            var wz = CentreZ(z);
            if (wz < o.Z || wz > o.Z + t.size.Z)
            {
                return;
            }

            for (var x = x0; x <= x1; x++)
            {
                var wx = CentreX(x);
                if (wx < o.X || wx > o.X + t.size.X)
                {
                    continue;
                }

                var i = Index(x, z);
                var h = t.SampleHeight(wx, wz);
                if (float.IsNaN(Height[i]) || h > Height[i])
                {
                    Height[i] = h;
                }
            }
        });
    }

    // Land steeper than the slope limit, from the height differences across each cell.
    private void MarkSteepLand(bool[] steep, NavBuildSettings s)
    {
        var limit = MathF.Tan(s.MaxSlopeDegrees * MathF.PI / 180f) * 2f * Cell;

        // Each cell reads the heights and writes only its own flag, so rows go side by side with the same result.
        Parallel.For(0, Depth, z =>
        {
            for (var x = 0; x < Width; x++)
            {
                var i = Index(x, z);
                var h = Height[i];
                if (float.IsNaN(h))
                {
                    continue;
                }

                var gx = Rise(x - 1, z, x + 1, z, h);
                var gz = Rise(x, z - 1, x, z + 1, h);
                steep[i] = (gx * gx) + (gz * gz) > limit * limit;
            }
        });
    }

    // Height difference over two cells, one-sided at the edge of the land.
    private float Rise(int xa, int za, int xb, int zb, float own)
    {
        var ha = InGrid(xa, za) ? Height[Index(xa, za)] : float.NaN;
        var hb = InGrid(xb, zb) ? Height[Index(xb, zb)] : float.NaN;
        if (float.IsNaN(ha) && float.IsNaN(hb))
        {
            return 0f;
        }

        if (float.IsNaN(ha))
        {
            return 2f * (hb - own);
        }

        return float.IsNaN(hb) ? 2f * (own - ha) : hb - ha;
    }

    /// <summary>Sets each open cell's step bits: the neighbour is open, within a step or the slope's rise, and corners are not cut.</summary>
    private void JoinNeighbours(NavBuildSettings s)
    {
        var side = s.MaxRise(Cell);
        var diagonal = s.MaxRise(Cell * MathF.Sqrt(2f));

        // Each cell reads the areas and heights and writes only its own step bits, so rows go side by side
        // and the ground comes out the same cell for cell.
        Parallel.For(0, Depth, z =>
        {
            for (var x = 0; x < Width; x++)
            {
                var i = Index(x, z);
                byte bits = 0;
                if (Area[i] != Blocked)
                {
                    var h = Height[i];
                    for (var k = 0; k < 4; k++)
                    {
                        if (Joined(x + Dx[k], z + Dz[k], h, side))
                        {
                            bits |= (byte)(1 << k);
                        }
                    }

                    for (var k = 4; k < 8; k++)
                    {
                        var a = k - 4;
                        var b = (k - 3) & 3;
                        if ((bits & (1 << a)) != 0 && (bits & (1 << b)) != 0 && Joined(x + Dx[k], z + Dz[k], h, diagonal))
                        {
                            bits |= (byte)(1 << k);
                        }
                    }
                }

                Edges[i] = bits;
            }
        });
    }

    private bool Joined(int x, int z, float h, float rise)
    {
        if (!InGrid(x, z))
        {
            return false;
        }

        var j = Index(x, z);
        return Area[j] != Blocked && MathF.Abs(Height[j] - h) <= rise;
    }

    /// <summary>Blocks every cell whose centre lies closer than <paramref name="radius"/> to a cell an agent cannot step to (a corner counts).</summary>
    private void Erode(float radius)
    {
        // Chamfer distance in tenths of a cell (10 along a side, 14 across a corner) from the open cells at a border.
        var n = Count;
        var dist = new int[n];
        const int Far = int.MaxValue / 4;
        for (var i = 0; i < n; i++)
        {
            dist[i] = Area[i] == Blocked ? -1 : Edges[i] != 0xFF ? 0 : Far;
        }

        // A cell takes the least of its own distance and its neighbours' plus the step, so the order of the
        // four neighbours does not matter; a cell at 0 or blocked (−1) never changes.
        for (var z = 0; z < Depth; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                var i = Index(x, z);
                var d = dist[i];
                if (d <= 0)
                {
                    continue;
                }

                d = Nearer(dist, x - 1, z, 10, d);
                d = Nearer(dist, x, z - 1, 10, d);
                d = Nearer(dist, x - 1, z - 1, 14, d);
                dist[i] = Nearer(dist, x + 1, z - 1, 14, d);
            }
        }

        for (var z = Depth - 1; z >= 0; z--)
        {
            for (var x = Width - 1; x >= 0; x--)
            {
                var i = Index(x, z);
                var d = dist[i];
                if (d <= 0)
                {
                    continue;
                }

                d = Nearer(dist, x + 1, z, 10, d);
                d = Nearer(dist, x, z + 1, 10, d);
                d = Nearer(dist, x + 1, z + 1, 14, d);
                dist[i] = Nearer(dist, x - 1, z + 1, 14, d);
            }
        }

        // A border cell's centre is half a cell from what it borders.
        var limit = ((radius / Cell) - 0.5f) * 10f;
        for (var i = 0; i < n; i++)
        {
            if (dist[i] >= 0 && dist[i] < limit)
            {
                Area[i] = Blocked;
            }

            Clearance[i] = (byte)Math.Clamp(dist[i], 0, 255);
        }
    }

    // The distance through the neighbour at (x, z), when it is in the grid, open and nearer.
    private int Nearer(int[] dist, int x, int z, int cost, int own)
    {
        if (!InGrid(x, z))
        {
            return own;
        }

        var through = dist[Index(x, z)];
        return through >= 0 && through + cost < own ? through + cost : own;
    }

    /// <summary>Numbers the groups of cells joined by steps, so a query between two groups knows at once it needs a link.</summary>
    private void NumberComponents()
    {
        Array.Clear(Component);

        // Every cell is marked before it is pushed, so it is pushed at most once and the stack never outgrows the grid.
        var stack = new int[Count];
        var top = 0;
        var next = 0;
        for (var start = 0; start < Count; start++)
        {
            if (Area[start] == Blocked || Component[start] != 0)
            {
                continue;
            }

            next++;
            Component[start] = next;
            stack[top++] = start;
            while (top > 0)
            {
                var i = stack[--top];
                var x = i % Width;
                var z = i / Width;
                var bits = Edges[i];
                for (var k = 0; k < 4; k++)
                {
                    if ((bits & (1 << k)) == 0)
                    {
                        continue;
                    }

                    var j = Index(x + Dx[k], z + Dz[k]);
                    if (Area[j] != Blocked && Component[j] == 0)
                    {
                        Component[j] = next;
                        stack[top++] = j;
                    }
                }
            }
        }

        ComponentCount = next;
    }
}
