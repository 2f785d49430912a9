using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Physics;

/// <summary>
/// One body in the physics world: a rigidbody's (with the colliders below it), a static collider's, or a
/// character controller's. Keeps the pose last written to or read from the transform, to notice teleports.
/// </summary>
internal sealed class BodyRecord(RigidBody body, Transform transform, Rigidbody? owner, Collider? single)
{
    public RigidBody Body { get; } = body;

    /// <summary>The transform the body follows: the rigidbody's or the static collider's.</summary>
    public Transform Transform { get; } = transform;

    /// <summary>The rigidbody component, or null for static colliders and controllers.</summary>
    public Rigidbody? Owner { get; } = owner;

    /// <summary>For a static collider or a controller: the one collider of the body.</summary>
    public Collider? Single { get; } = single;

    /// <summary>The colliders whose shapes the body carries.</summary>
    public List<Collider> Colliders { get; } = [];

    public List<RigidBodyShape> Shapes { get; } = [];

    /// <summary>The body origin (centre of mass) in the transform's frame, in metres.</summary>
    public Vector3 LocalCenter;

    public Vector3 SyncedPosition;

    public Quaternion SyncedRotation;

    public float AppliedMass = -1f;

    public bool ShapesDirty = true;

    /// <summary>The thinnest extent of the body's shapes, in metres (how far it may move in a step without passing through things).</summary>
    public float Thinnest = float.MaxValue;

    /// <summary>The farthest the body's shapes reach from its centre of mass, in metres.</summary>
    public float Reach;

    /// <summary>Reads the transform's pose as the one the body is known to have.</summary>
    public void MarkSynced()
    {
        SyncedPosition = Transform.position;
        SyncedRotation = Transform.rotation;
    }

    /// <summary>True when game code moved the transform since the last sync.</summary>
    public bool TransformMoved() => Transform.position != SyncedPosition || Transform.rotation != SyncedRotation;

    /// <summary>Where the body origin is for the transform's present pose.</summary>
    public Vector3 BodyPositionFromTransform() => Transform.position + Vector3.Transform(LocalCenter, Transform.rotation);

    /// <summary>The collider a shape id of this body stands for.</summary>
    public Collider? ColliderOf(Jitter2.Collision.IDynamicTreeProxy? proxy) => proxy is IColliderShape s ? s.Owner : Single;
}
