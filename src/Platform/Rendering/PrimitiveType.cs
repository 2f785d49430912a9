namespace TruckGame.Platform.Rendering;

/// <summary>The simple shapes <see cref="Primitives.CreatePrimitive"/> makes.</summary>
public enum PrimitiveType
{
    /// <summary>A flat square of 10 × 10 m facing up, with a thin box collider.</summary>
    Plane,

    /// <summary>A 1 m cube with a box collider.</summary>
    Cube,

    /// <summary>A ball 1 m across with a sphere collider.</summary>
    Sphere,
}
