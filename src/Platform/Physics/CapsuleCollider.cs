using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TruckGame.Platform.Physics;

/// <summary>A capsule collider: a cylinder with round ends along one local axis.</summary>
public class CapsuleCollider : Collider
{
    /// <summary>Centre in the object's local space, in metres.</summary>
    public Vector3 center;

    /// <summary>Radius in metres.</summary>
    public float radius = 0.5f;

    /// <summary>Full height including both round ends, in metres; never less than twice the radius.</summary>
    public float height = 2f;

    /// <summary>The axis of the capsule: 0 = X, 1 = Y, 2 = Z.</summary>
    public int direction = 1;

    internal override Vector3 LocalShapeCenter => center;

    internal override Quaternion LocalShapeRotation => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override string SizeField => MathF.Abs(height) >= 2f * MathF.Abs(radius) ? nameof(height) : nameof(radius);

    /// <inheritdoc />
    internal override float LargestExtent(Vector3 scale)
    {
        Dimensions(scale, out var r, out var cylinder);
        return cylinder + (2f * r);
    }

    /// <inheritdoc />
    internal override RigidBodyShape CreateConvex(Vector3 scale)
    {
        Dimensions(scale, out var r, out var cylinder);
        return new CapsuleShape(r, cylinder);
    }

    /// <summary>Scaled radius and the length of the straight part between the round ends.</summary>
    internal void Dimensions(Vector3 scale, out float r, out float cylinder)
    {
        var (axis, across) = direction switch
        {
            0 => (scale.X, MathF.Max(scale.Y, scale.Z)),
            2 => (scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        r = MathF.Max(MathF.Abs(radius) * across, 1e-3f);
        cylinder = MathF.Max((MathF.Abs(height) * axis) - (2f * r), 0f);
    }
}
