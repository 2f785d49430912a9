using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TruckGame.Platform.Physics;

/// <summary>A collider's convex shape placed relative to its body's centre of mass.</summary>
internal sealed class ColliderShape(RigidBodyShape shape, JVector offset, JMatrix orientation, Collider owner)
    : TransformedShape(shape, offset, orientation), IColliderShape
{
    public Collider Owner { get; } = owner;
}
