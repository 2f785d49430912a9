using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TruckGame.Platform.Physics;

/// <summary>A box collider.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Centre of the box in the object's local space, in metres.</summary>
    public Vector3 center;

    /// <summary>Full size of the box along the object's local axes, in metres.</summary>
    public Vector3 size = Vector3.One;

    internal override Vector3 LocalShapeCenter => center;

    internal override float LargestExtent(Vector3 scale)
    {
        var s = Vector3.Abs(size) * scale;
        return MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }

    /// <inheritdoc />
    internal override RigidBodyShape CreateConvex(Vector3 scale)
    {
        var s = Vector3.Max(Vector3.Abs(size) * scale, new Vector3(1e-3f));
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
