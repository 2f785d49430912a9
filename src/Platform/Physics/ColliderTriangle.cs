using Jitter2.Collision.Shapes;

namespace TruckGame.Platform.Physics;

/// <summary>One triangle of a static mesh or terrain collider.</summary>
internal sealed class ColliderTriangle(TriangleMesh mesh, int index, Collider owner) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Owner { get; } = owner;
}
