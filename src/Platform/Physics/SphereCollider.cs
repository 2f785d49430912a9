using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TruckGame.Platform.Physics;

/// <summary>A sphere collider.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Centre of the sphere in the object's local space, in metres.</summary>
    public Vector3 center;

    /// <summary>Radius in metres, scaled by the largest axis of the object's scale.</summary>
    public float radius = 0.5f;

    internal override Vector3 LocalShapeCenter => center;

    internal override string SizeField => "radius";

    /// <inheritdoc />
    internal override float LargestExtent(Vector3 scale) => 2f * MathF.Abs(radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));

    /// <inheritdoc />
    internal override RigidBodyShape CreateConvex(Vector3 scale) =>
        new SphereShape(MathF.Max(MathF.Abs(radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), 1e-3f));
}
