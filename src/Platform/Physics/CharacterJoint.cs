using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace TruckGame.Platform.Physics;

/// <summary>
/// A ball joint between this object's rigid body and <see cref="connectedBody"/>, with the swing of this
/// body's <see cref="axis"/> away from where it pointed when the joint was made limited to a cone and its
/// twist about that axis limited too: a shoulder, a hip, a neck. The joint is made in the first physics step in which both bodies are in the
/// world, at the poses they have then.
/// </summary>
public sealed class CharacterJoint : TruckGame.Platform.Core.Behaviour
{
    /// <summary>The body this one hangs from.</summary>
    public Rigidbody? connectedBody;

    /// <summary>Where the joint is, in this object's local space (m). Default the object's origin.</summary>
    public Vector3 anchor;

    /// <summary>The direction in this object's local space whose swing is limited. Default down (a hanging limb).</summary>
    public Vector3 axis = -Vector3.UnitY;

    /// <summary>Degrees the axis may swing away from where it started, 0 … 180. Default 45.</summary>
    public float swingLimit = 45f;

    /// <summary>Degrees the body may twist about its axis either way from where it started, 0 … 180; 180 leaves twisting free. Default 30.</summary>
    public float twistLimit = 30f;

    private BallSocket? socket;
    private ConeLimit? cone;
    private TwistAngle? twist;
    private Jitter2.Dynamics.RigidBody? madeOn1;
    private Jitter2.Dynamics.RigidBody? madeOn2;

    /// <summary>True while the joint holds the two bodies together in the physics world.</summary>
    public bool IsJoined => socket is { IsValid: true };

    /// <inheritdoc />
    protected internal override void FixedUpdate() => Join();

    /// <inheritdoc />
    protected internal override void OnDisable() => Break();

    /// <summary>Makes the joint now when both bodies are in the world and it is not made yet (or a body was made anew).</summary>
    internal void Join()
    {
        var own = GetComponent<Rigidbody>();
        if (own is null || connectedBody is null || connectedBody.IsDestroyed)
        {
            Break();
            return;
        }

        if (own.Record is { } r1 && connectedBody.Record is { } r2 && IsJoined && ReferenceEquals(madeOn1, r1.Body) && ReferenceEquals(madeOn2, r2.Body))
        {
            return;
        }

        // The bodies take their shapes, masses and centres (the poses anchors are measured from) first.
        own.Module?.Flush();
        if (own.Record is not { } a || connectedBody.Record is not { } b || own.Module is not { } module)
        {
            return;
        }

        Break();
        PhysicsModule.SyncPose(a);
        PhysicsModule.SyncPose(b);
        var world = module.World;
        var at = Vector3.Transform(anchor, transform.localToWorldMatrix);
        socket = world.CreateConstraint<BallSocket>(a.Body, b.Body);
        socket.Initialize(at.ToJ());
        var dir = transform.TransformDirection(axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : -Vector3.UnitY);
        cone = world.CreateConstraint<ConeLimit>(a.Body, b.Body);
        cone.Initialize(dir.ToJ(), AngularLimit.FromDegree(0f, Math.Clamp(swingLimit, 0f, 180f)));
        var turn = Math.Clamp(twistLimit, 0f, 180f);
        if (turn < 180f)
        {
            twist = world.CreateConstraint<TwistAngle>(a.Body, b.Body);
            twist.Initialize(dir.ToJ(), dir.ToJ(), AngularLimit.FromDegree(-turn, turn));
        }

        madeOn1 = a.Body;
        madeOn2 = b.Body;
    }

    /// <summary>Lets the joint go; it is made again, at the poses the bodies have then, in the next physics step.</summary>
    internal void Remake() => Break();

    private void Break()
    {
        if (madeOn1 is { } body && body.World is { } world)
        {
            if (socket is { IsValid: true })
            {
                world.Remove(socket);
            }

            if (cone is { IsValid: true })
            {
                world.Remove(cone);
            }

            if (twist is { IsValid: true })
            {
                world.Remove(twist);
            }
        }

        socket = null;
        cone = null;
        twist = null;
        madeOn1 = madeOn2 = null;
    }
}
