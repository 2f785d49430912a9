using System.Numerics;
using TruckGame.Platform.Rendering;

namespace TruckGame.Game.art;

/// <summary>
/// Which surface covers the ground, on a grid of points like a <see cref="Heightfield"/>'s (or finer). Between points
/// a place takes the surface of largest bilinear weight among the four points around it, which is the surface the
/// ground's picture shows most there (see <see cref="SplatMap"/>), so boundaries run as smooth curves rather than
/// in steps; a place more than half a cell off the map takes the surface the map was filled with.
/// </summary>
public sealed class SurfaceMap
{
    private readonly List<string> names = [];
    private readonly byte[] cells;

    /// <summary>A map of <paramref name="countX"/> × <paramref name="countZ"/> points over <paramref name="size"/> metres from <paramref name="origin"/>, all <paramref name="fill"/>.</summary>
    public SurfaceMap(int countX, int countZ, Vector2 origin, Vector2 size, string fill = SurfaceNames.Grass)
    {
        if (countX < 2 || countZ < 2 || !(size.X > 0f) || !(size.Y > 0f))
        {
            throw new ArgumentException($"a surface map needs at least 2 × 2 points and a positive size, not {countX} × {countZ} over {size}");
        }

        CountX = countX;
        CountZ = countZ;
        Origin = origin;
        Size = size;
        CellSize = new Vector2(size.X / (countX - 1), size.Y / (countZ - 1));
        cells = new byte[countX * countZ];
        names.Add(fill);
    }

    /// <summary>A map over the same grid as <paramref name="field"/>.</summary>
    public SurfaceMap(Heightfield field, string fill = SurfaceNames.Grass)
        : this(field.CountX, field.CountZ, field.Origin, field.Size, fill)
    {
    }

    /// <summary>
    /// A map over <paramref name="field"/>'s land with <paramref name="pointsPerCell"/> points a height cell each way
    /// (1 for the height grid itself), all <paramref name="fill"/>.
    /// </summary>
    public static SurfaceMap Over(Heightfield field, int pointsPerCell, string fill = SurfaceNames.Grass)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pointsPerCell);
        return new SurfaceMap(((field.CountX - 1) * pointsPerCell) + 1, ((field.CountZ - 1) * pointsPerCell) + 1, field.Origin, field.Size, fill);
    }

    /// <summary>Points along X.</summary>
    public int CountX { get; }

    /// <summary>Points along Z.</summary>
    public int CountZ { get; }

    /// <summary>World (x, z) of point (0, 0), metres.</summary>
    public Vector2 Origin { get; }

    /// <summary>Extent along X and Z, metres.</summary>
    public Vector2 Size { get; }

    /// <summary>Spacing of the points, metres.</summary>
    public Vector2 CellSize { get; }

    /// <summary>The surface the map was filled with, also the answer off the map.</summary>
    public string Fill => names[0];

    /// <summary>The surfaces used so far; a point's index refers into this list.</summary>
    public IReadOnlyList<string> Names => names;

    /// <summary>The surface under world (x, z).</summary>
    public string SurfaceAt(float x, float z) => names[IndexNear(x, z)];

    /// <summary>Index into <see cref="Names"/> of the surface under world (x, z): of the four points around it, the surface of most weight (the lower index on a tie).</summary>
    public int IndexNear(float x, float z)
    {
        var fx = (x - Origin.X) / CellSize.X;
        var fz = (z - Origin.Y) / CellSize.Y;
        if (!(fx >= -0.5f && fz >= -0.5f && fx < CountX - 0.5f && fz < CountZ - 0.5f))
        {
            return 0;
        }

        fx = Math.Clamp(fx, 0f, CountX - 1);
        fz = Math.Clamp(fz, 0f, CountZ - 1);
        var ix = Math.Min((int)fx, CountX - 2);
        var iz = Math.Min((int)fz, CountZ - 2);
        var tx = fx - ix;
        var tz = fz - iz;
        var i = (iz * CountX) + ix;
        int a = cells[i], b = cells[i + 1], c = cells[i + CountX], d = cells[i + CountX + 1];
        if (a == b && a == c && a == d)
        {
            return a;
        }

        float wa = (1f - tx) * (1f - tz), wb = tx * (1f - tz), wc = (1f - tx) * tz, wd = tx * tz;
        var best = a;
        var bestWeight = Share(a);
        Consider(b);
        Consider(c);
        Consider(d);
        return best;

        float Share(int k) => (a == k ? wa : 0f) + (b == k ? wb : 0f) + (c == k ? wc : 0f) + (d == k ? wd : 0f);

        void Consider(int k)
        {
            var w = Share(k);
            if (w > bestWeight || (w == bestWeight && k < best))
            {
                best = k;
                bestWeight = w;
            }
        }
    }

    /// <summary>A copy of every point's index into <see cref="Names"/>, row by row along X.</summary>
    public byte[] CopyIndices() => (byte[])cells.Clone();

    /// <summary>The surface of point (ix, iz).</summary>
    public string this[int ix, int iz] => names[cells[(iz * CountX) + ix]];

    /// <summary>Index into <see cref="Names"/> of point (ix, iz).</summary>
    public int IndexAt(int ix, int iz) => cells[(iz * CountX) + ix];

    /// <summary>Sets point (ix, iz) to <paramref name="surface"/>.</summary>
    public void Set(int ix, int iz, string surface) => cells[(iz * CountX) + ix] = (byte)IndexOf(surface);

    /// <summary>Paints every point within <paramref name="width"/> / 2 metres of the polyline (x, z points).</summary>
    public void PaintAlong(string surface, IReadOnlyList<Vector2> points, float width)
    {
        var index = (byte)IndexOf(surface);
        var near = new PolylineField(points, CountX, CountZ, Origin, CellSize, width * 0.5f);
        for (var i = 0; i < cells.Length; i++)
        {
            if (near.Distance[i] <= width * 0.5f)
            {
                cells[i] = index;
            }
        }
    }

    /// <summary>Paints every point within <paramref name="radius"/> metres of <paramref name="center"/>.</summary>
    public void PaintArea(string surface, Vector2 center, float radius) => PaintWhere(surface, center, radius, p => Vector2.Distance(p, center) <= radius);

    /// <summary>Paints every point within <paramref name="reach"/> metres of <paramref name="center"/> for which <paramref name="inside"/> says yes.</summary>
    public void PaintWhere(string surface, Vector2 center, float reach, Func<Vector2, bool> inside)
    {
        var index = (byte)IndexOf(surface);
        var x0 = Math.Max(0, (int)MathF.Floor((center.X - reach - Origin.X) / CellSize.X));
        var x1 = Math.Min(CountX - 1, (int)MathF.Ceiling((center.X + reach - Origin.X) / CellSize.X));
        var z0 = Math.Max(0, (int)MathF.Floor((center.Y - reach - Origin.Y) / CellSize.Y));
        var z1 = Math.Min(CountZ - 1, (int)MathF.Ceiling((center.Y + reach - Origin.Y) / CellSize.Y));
        for (var iz = z0; iz <= z1; iz++)
        {
            for (var ix = x0; ix <= x1; ix++)
            {
                if (inside(Origin + (new Vector2(ix, iz) * CellSize)))
                {
                    cells[(iz * CountX) + ix] = index;
                }
            }
        }
    }

    private int IndexOf(string surface)
    {
        ArgumentException.ThrowIfNullOrEmpty(surface);
        var i = names.IndexOf(surface);
        if (i >= 0)
        {
            return i;
        }

        if (names.Count == 256)
        {
            throw new ArgumentException("a surface map holds at most 256 surfaces");
        }

        names.Add(surface);
        return names.Count - 1;
    }
}
