using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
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

    private Matrix4x4 syncedMatrix;

    public float AppliedMass = -1f;

    public bool ShapesDirty = true;

    /// <summary>The thinnest extent of the body's shapes, in metres (how far it may move in a step without passing through things).</summary>
    public float Thinnest = float.MaxValue;

    /// <summary>The farthest the body's shapes reach from its centre of mass, in metres.</summary>
    public float Reach;

    /// <summary>Bumped whenever the body's shapes are replaced.</summary>
    public int ShapeVersion;

    private bool triggerPoseKnown;
    private JVector triggerPosition;
    private JQuaternion triggerOrientation;
    private int triggerShapeVersion;

    /// <summary>Remembers the body's pose and shapes as the triggers last saw them.</summary>
    public void NoteTriggerPose()
    {
        triggerPoseKnown = true;
        triggerPosition = Body.Position;
        triggerOrientation = Body.Orientation;
        triggerShapeVersion = ShapeVersion;
    }

    /// <summary>True when the body has the pose and shapes the triggers last saw.</summary>
    public bool UnmovedSinceTriggers() =>
        triggerPoseKnown && triggerShapeVersion == ShapeVersion && Body.Position == triggerPosition && Body.Orientation == triggerOrientation;

    /// <summary>Reads the transform's pose as the one the body is known to have.</summary>
    public void MarkSynced()
    {
        SyncedPosition = Transform.position;
        SyncedRotation = Transform.rotation;
        syncedMatrix = Transform.localToWorldMatrix;
    }

    /// <summary>True when game code moved the transform since the last sync.</summary>
    /// <remarks>
    /// The transform's world matrix is kept between changes, so an unchanged one answers at once; the world
    /// rotation is worked out through every parent, which for a few hundred fixed props is most of a step.
    /// </remarks>
    public bool TransformMoved() =>
        Transform.localToWorldMatrix != syncedMatrix && (Transform.position != SyncedPosition || Transform.rotation != SyncedRotation);

    /// <summary>Where the body origin is for the transform's present pose.</summary>
    public Vector3 BodyPositionFromTransform() => Transform.position + Vector3.Transform(LocalCenter, Transform.rotation);

    /// <summary>The collider a shape id of this body stands for.</summary>
    public Collider? ColliderOf(Jitter2.Collision.IDynamicTreeProxy? proxy) => proxy is IColliderShape s ? s.Owner : Single;
}
