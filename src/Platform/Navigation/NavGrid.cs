using System.Numerics;

namespace TruckGame.Platform.Navigation;

/// <summary>
/// The walkable ground as a grid of square cells seen from above: one ground height per cell, the cell's area
/// (or blocked), and which of its eight neighbours an agent can step to. Cells closer to a wall, a drop or
/// an obstacle than the agent radius are blocked already, so a line through open cells is a line an agent fits
/// along.
/// </summary>
internal sealed partial class NavGrid
{
    /// <summary>Area value of a cell nobody walks on.</summary>
    public const byte Blocked = 0xFF;

    // Neighbour k is (Dx[k], Dz[k]); 0…3 are the sides, 4…7 the corners.
    public static readonly int[] Dx = [1, 0, -1, 0, 1, -1, -1, 1];
    public static readonly int[] Dz = [0, 1, 0, -1, 1, 1, -1, -1];

    public NavGrid(float originX, float originZ, float cell, int width, int depth)
    {
        OriginX = originX;
        OriginZ = originZ;
        Cell = cell;
        Width = width;
        Depth = depth;
        var n = width * depth;
        Height = new float[n];
        Area = new byte[n];
        Edges = new byte[n];
        Component = new int[n];
        Clearance = new byte[n];
        Array.Fill(Height, float.NaN);
        Array.Fill(Area, Blocked);
    }

    public float OriginX { get; }

    public float OriginZ { get; }

    public float Cell { get; }

    public int Width { get; }

    public int Depth { get; }

    public int Count => Width * Depth;

    /// <summary>Ground height of each cell in metres (NaN where there is no ground).</summary>
    public float[] Height { get; }

    /// <summary>Area index of each cell, or <see cref="Blocked"/>.</summary>
    public byte[] Area { get; }

    /// <summary>Bit k set: an agent can step from the cell to neighbour k.</summary>
    public byte[] Edges { get; }

    /// <summary>
    /// How far each open cell lies from the nearest cell an agent cannot step to, in tenths of a cell along the
    /// grid (255 for 25 cells or more): an agent wider than the ground was built for keeps to cells with room.
    /// </summary>
    public byte[] Clearance { get; }

    /// <summary>Cells joined by steps share a number (0 for blocked cells).</summary>
    public int[] Component { get; }

    public int ComponentCount { get; set; }

    public int Index(int x, int z) => (z * Width) + x;

    public bool InGrid(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    public int CellX(float worldX) => (int)MathF.Floor((worldX - OriginX) / Cell);

    public int CellZ(float worldZ) => (int)MathF.Floor((worldZ - OriginZ) / Cell);

    /// <summary>The cell under a world point, or −1 outside the grid.</summary>
    public int CellAt(float worldX, float worldZ)
    {
        var x = CellX(worldX);
        var z = CellZ(worldZ);
        return InGrid(x, z) ? Index(x, z) : -1;
    }

    public float CentreX(int x) => OriginX + ((x + 0.5f) * Cell);

    public float CentreZ(int z) => OriginZ + ((z + 0.5f) * Cell);

    public Vector3 CentreOf(int index)
    {
        var x = index % Width;
        var z = index / Width;
        return new Vector3(CentreX(x), Height[index], CentreZ(z));
    }

    public bool Walkable(int index, int areaMask, int need = 0) =>
        index >= 0 && Area[index] != Blocked && (areaMask & (1 << Area[index])) != 0 && Clearance[index] >= need;

    /// <summary>The clearance (in <see cref="Clearance"/>'s units) an agent of <paramref name="radius"/> metres needs; 0 for one the ground was built for.</summary>
    public int NeedFor(float radius, float builtFor) =>
        radius <= builtFor + 1e-4f ? 0 : Math.Clamp((int)MathF.Ceiling(((radius / Cell) - 0.5f) * 10f), 0, 255);

    /// <summary>
    /// Ground height at a world point: blended between the open cells around it, so an agent walking over a
    /// slope rises smoothly rather than cell by cell; the cell's own height where its neighbours are not joined.
    /// </summary>
    public float GroundAt(float worldX, float worldZ, float fallback)
    {
        var own = CellAt(worldX, worldZ);
        if (own < 0 || Area[own] == Blocked)
        {
            return fallback;
        }

        var gx = ((worldX - OriginX) / Cell) - 0.5f;
        var gz = ((worldZ - OriginZ) / Cell) - 0.5f;
        var x0 = (int)MathF.Floor(gx);
        var z0 = (int)MathF.Floor(gz);
        var fx = gx - x0;
        var fz = gz - z0;
        var h = Height[own];
        var sum = 0f;
        var weight = 0f;
        for (var k = 0; k < 4; k++)
        {
            var x = x0 + (k & 1);
            var z = z0 + (k >> 1);
            if (!InGrid(x, z))
            {
                continue;
            }

            var i = Index(x, z);
            var hi = Height[i];
            if (Area[i] == Blocked || MathF.Abs(hi - h) > Cell * 1.5f)
            {
                continue;
            }

            var w = ((k & 1) == 1 ? fx : 1f - fx) * ((k >> 1) == 1 ? fz : 1f - fz);
            sum += hi * w;
            weight += w;
        }

        return weight > 1e-4f ? sum / weight : h;
    }

    /// <summary>
    /// The open cell nearest to a world point, looked for in growing rings up to <paramref name="maxDistance"/>
    /// metres away (height counts too); −1 when there is none.
    /// </summary>
    public int Nearest(Vector3 p, float maxDistance, int areaMask, int need = 0)
    {
        var cx = CellX(p.X);
        var cz = CellZ(p.Z);
        var rings = (int)MathF.Ceiling(maxDistance / Cell) + 1;
        rings = Math.Min(rings, 2 * Math.Max(Width, Depth));
        var best = -1;
        var bestD = maxDistance * maxDistance;
        for (var r = 0; r <= rings; r++)
        {
            // Once a ring lies wholly beyond the best found so far, no further ring can do better.
            var ringNear = MathF.Max(0f, (r - 1) * Cell);
            if (best >= 0 && ringNear * ringNear > bestD)
            {
                break;
            }

            for (var dz = -r; dz <= r; dz++)
            {
                var edge = dz == -r || dz == r;
                for (var dx = -r; dx <= r; dx += edge ? 1 : 2 * r)
                {
                    var x = cx + dx;
                    var z = cz + dz;
                    if (!InGrid(x, z))
                    {
                        if (r == 0)
                        {
                            break;
                        }

                        continue;
                    }

                    var i = Index(x, z);
                    if (!Walkable(i, areaMask, need))
                    {
                        if (r == 0)
                        {
                            break;
                        }

                        continue;
                    }

                    var q = ClampToCell(x, z, p);
                    var d = Vector3.DistanceSquared(q, p);
                    if (d <= bestD)
                    {
                        bestD = d;
                        best = i;
                    }

                    if (r == 0)
                    {
                        break;
                    }
                }
            }
        }

        return best;
    }

    /// <summary>The point of cell (x, z) nearest to <paramref name="p"/> in plan, at the cell's ground height.</summary>
    public Vector3 ClampToCell(int x, int z, Vector3 p)
    {
        var x0 = OriginX + (x * Cell);
        var z0 = OriginZ + (z * Cell);
        return new Vector3(Math.Clamp(p.X, x0, x0 + Cell), Height[Index(x, z)], Math.Clamp(p.Z, z0, z0 + Cell));
    }

    /// <summary>
    /// Walks the cells under the straight line from <paramref name="from"/> to <paramref name="to"/> (plan view);
    /// true when every cell on the way is open and each is a step from the one before. On false,
    /// <paramref name="stop"/> is the last open point reached.
    /// </summary>
    public bool LineIsOpen(Vector3 from, Vector3 to, int areaMask, out Vector3 stop, int need = 0)
    {
        stop = from;
        var x = CellX(from.X);
        var z = CellZ(from.Z);
        var tx = CellX(to.X);
        var tz = CellZ(to.Z);
        if (!InGrid(x, z) || !Walkable(Index(x, z), areaMask, need))
        {
            return false;
        }

        var dx = to.X - from.X;
        var dz = to.Z - from.Z;
        var stepX = Math.Sign(dx);
        var stepZ = Math.Sign(dz);
        var ox = (from.X - OriginX) / Cell;
        var oz = (from.Z - OriginZ) / Cell;
        var ddx = dx / Cell;
        var ddz = dz / Cell;

        // Line parameter at the next cell border along x and along z, and the parameter length of one cell.
        var tMaxX = stepX == 0 ? float.PositiveInfinity : ((stepX > 0 ? x + 1 - ox : ox - x) / MathF.Abs(ddx));
        var tMaxZ = stepZ == 0 ? float.PositiveInfinity : ((stepZ > 0 ? z + 1 - oz : oz - z) / MathF.Abs(ddz));
        var tDeltaX = stepX == 0 ? float.PositiveInfinity : 1f / MathF.Abs(ddx);
        var tDeltaZ = stepZ == 0 ? float.PositiveInfinity : 1f / MathF.Abs(ddz);
        var guard = Math.Abs(tx - x) + Math.Abs(tz - z) + 2;
        while ((x != tx || z != tz) && guard-- > 0)
        {
            int k;
            float t;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Through a corner exactly: both sides must be open too.
                if (!Step(x, z, stepX > 0 ? 0 : 2, areaMask, need) || !Step(x, z, stepZ > 0 ? 1 : 3, areaMask, need))
                {
                    return false;
                }

                k = DiagonalOf(stepX, stepZ);
                t = tMaxX;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                k = stepX > 0 ? 0 : 2;
                t = tMaxX;
                tMaxX += tDeltaX;
            }
            else
            {
                k = stepZ > 0 ? 1 : 3;
                t = tMaxZ;
                tMaxZ += tDeltaZ;
            }

            if (!Step(x, z, k, areaMask, need))
            {
                var back = MathF.Max(0f, t - (0.01f / MathF.Max(MathF.Sqrt((ddx * ddx) + (ddz * ddz)), 1e-6f)));
                stop = Vector3.Lerp(from, to, Math.Clamp(back, 0f, 1f));
                return false;
            }

            x += Dx[k];
            z += Dz[k];
            stop = Vector3.Lerp(from, to, Math.Clamp(t, 0f, 1f));
        }

        stop = to;
        return true;
    }

    private static int DiagonalOf(int sx, int sz) => (sx, sz) switch
    {
        (1, 1) => 4,
        (-1, 1) => 5,
        (-1, -1) => 6,
        _ => 7,
    };

    /// <summary>True when an agent can step from cell (x, z) to its neighbour <paramref name="k"/> within the mask.</summary>
    public bool Step(int x, int z, int k, int areaMask, int need = 0)
    {
        var i = Index(x, z);
        if ((Edges[i] & (1 << k)) == 0)
        {
            return false;
        }

        return Walkable(Index(x + Dx[k], z + Dz[k]), areaMask, need);
    }
}
