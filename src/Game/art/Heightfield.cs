using System.Numerics;
using TruckGame.Platform.Rendering;

namespace TruckGame.Game.art;

/// <summary>
/// Ground heights on a regular grid of points, row by row along X then Z. Point (ix, iz) sits at
/// <see cref="Origin"/> + (ix, iz) × <see cref="CellSize"/>; between points the ground is bilinear.
/// </summary>
public sealed class Heightfield
{
    /// <summary>A flat field of <paramref name="countX"/> × <paramref name="countZ"/> points (each at least 2) covering <paramref name="size"/> metres from <paramref name="origin"/>.</summary>
    public Heightfield(int countX, int countZ, Vector2 origin, Vector2 size)
    {
        if (countX < 2 || countZ < 2)
        {
            throw new ArgumentException($"a heightfield needs at least 2 × 2 points, not {countX} × {countZ}");
        }

        if (!(size.X > 0f) || !(size.Y > 0f) || !float.IsFinite(size.X) || !float.IsFinite(size.Y))
        {
            throw new ArgumentException($"a heightfield needs a positive size, not {size}");
        }

        CountX = countX;
        CountZ = countZ;
        Origin = origin;
        Size = size;
        CellSize = new Vector2(size.X / (countX - 1), size.Y / (countZ - 1));
        Heights = new float[countX * countZ];
    }

    /// <summary>Points along X.</summary>
    public int CountX { get; }

    /// <summary>Points along Z.</summary>
    public int CountZ { get; }

    /// <summary>World (x, z) of point (0, 0), metres: the field's smallest corner.</summary>
    public Vector2 Origin { get; }

    /// <summary>Extent along X and Z, metres.</summary>
    public Vector2 Size { get; }

    /// <summary>Spacing of the points along X and Z, metres.</summary>
    public Vector2 CellSize { get; }

    /// <summary>Heights in metres, index iz × <see cref="CountX"/> + ix.</summary>
    public float[] Heights { get; }

    /// <summary>Height of point (ix, iz), metres.</summary>
    public float this[int ix, int iz]
    {
        get => Heights[(iz * CountX) + ix];
        set => Heights[(iz * CountX) + ix] = value;
    }

    /// <summary>World position of point (ix, iz), metres.</summary>
    public Vector3 GridPoint(int ix, int iz) =>
        new(Origin.X + (ix * CellSize.X), this[ix, iz], Origin.Y + (iz * CellSize.Y));

    /// <summary>True when (x, z) lies on the field (edges included).</summary>
    public bool Contains(float x, float z) =>
        x >= Origin.X && z >= Origin.Y && x <= Origin.X + Size.X && z <= Origin.Y + Size.Y;

    /// <summary>Ground height at world (x, z), metres, bilinear between points; outside the field the nearest edge's height.</summary>
    public float SampleHeight(float x, float z)
    {
        var (h00, h10, h01, h11) = Corners(x, z, out var tx, out var tz);
        var near = h00 + ((h10 - h00) * tx);
        var far = h01 + ((h11 - h01) * tx);
        return near + ((far - near) * tz);
    }

    /// <summary>Unit upward normal of the bilinear ground at world (x, z).</summary>
    public Vector3 Normal(float x, float z)
    {
        var (h00, h10, h01, h11) = Corners(x, z, out var tx, out var tz);
        var dx = ((h10 - h00) * (1f - tz)) + ((h11 - h01) * tz);
        var dz = ((h01 - h00) * (1f - tx)) + ((h11 - h10) * tx);
        return Vector3.Normalize(new Vector3(-dx / CellSize.X, 1f, -dz / CellSize.Y));
    }

    private (float H00, float H10, float H01, float H11) Corners(float x, float z, out float tx, out float tz)
    {
        Locate(x, z, out var ix, out var iz, out tx, out tz);
        var i = (iz * CountX) + ix;
        return (Heights[i], Heights[i + 1], Heights[i + CountX], Heights[i + CountX + 1]);
    }

    /// <summary>The cell holding (x, z), clamped to the field, and where in it (0 … 1 each way).</summary>
    internal void Locate(float x, float z, out int ix, out int iz, out float tx, out float tz)
    {
        var fx = Math.Clamp((x - Origin.X) / CellSize.X, 0f, CountX - 1);
        var fz = Math.Clamp((z - Origin.Y) / CellSize.Y, 0f, CountZ - 1);
        if (float.IsNaN(fx) || float.IsNaN(fz))
        {
            fx = fz = 0f;
        }

        ix = Math.Min((int)fx, CountX - 2);
        iz = Math.Min((int)fz, CountZ - 2);
        tx = fx - ix;
        tz = fz - iz;
    }
}
