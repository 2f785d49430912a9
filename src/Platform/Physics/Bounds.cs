using System.Numerics;

namespace TruckGame.Platform.Physics;

/// <summary>An axis-aligned box in world space, in metres.</summary>
public readonly record struct Bounds(Vector3 min, Vector3 max)
{
    /// <summary>The middle of the box.</summary>
    public Vector3 center => (min + max) * 0.5f;

    /// <summary>Full size along each axis.</summary>
    public Vector3 size => max - min;

    /// <summary>Half the size.</summary>
    public Vector3 extents => (max - min) * 0.5f;

    /// <summary>True when the point lies inside or on the box.</summary>
    public bool Contains(Vector3 p) => p.X >= min.X && p.Y >= min.Y && p.Z >= min.Z && p.X <= max.X && p.Y <= max.Y && p.Z <= max.Z;

    /// <summary>True when the boxes share at least a point.</summary>
    public bool Intersects(Bounds o) =>
        min.X <= o.max.X && max.X >= o.min.X && min.Y <= o.max.Y && max.Y >= o.min.Y && min.Z <= o.max.Z && max.Z >= o.min.Z;
}
