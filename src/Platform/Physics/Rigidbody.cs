using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Physics;

/// <summary>
/// Makes its object a moving body. Its shape is every collider on the object and below it (down to the
/// next rigidbody). Forces given between steps add up and act, as impulses, in the next physics step.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    /// <summary>Mass in kg; kept within 1e-6 … 1e9.</summary>
    public float mass = 1f;

    /// <summary>Linear drag per second: each step velocity is multiplied by 1 / (1 + drag × dt).</summary>
    public float drag;

    /// <summary>Angular drag per second, in the same meaning as <see cref="drag"/>.</summary>
    public float angularDrag = 0.05f;

    /// <summary>Whether gravity pulls the body.</summary>
    public bool useGravity = true;

    /// <summary>A kinematic body is moved by game code (<see cref="MovePosition"/>, the transform) and pushes others.</summary>
    public bool isKinematic;

    internal BodyRecord? Record;
    internal PhysicsModule? Module;
    internal Vector3 PendingImpulse;
    internal Vector3 PendingAngularImpulse;
    internal Vector3? MoveTarget;
    internal Quaternion? RotateTarget;
    internal bool ExplicitCenter;
    private Vector3 centerOfMassLocal;
    private Vector3 storedVelocity;
    private Vector3 storedAngularVelocity;
    private bool warnedBadForce;

    private RigidBody? Body => Record?.Body;

    /// <summary>The centre of mass in the object's local space, in metres; by default the middle of the colliders.</summary>
    public Vector3 centerOfMass
    {
        get
        {
            Module?.Flush();
            return Record is { } r ? r.LocalCenter : centerOfMassLocal;
        }
        set
        {
            if (!JConvert.IsFinite(value))
            {
                WarnOnce("centre of mass");
                return;
            }

            centerOfMassLocal = value;
            ExplicitCenter = true;
            if (Record is { } r)
            {
                r.ShapesDirty = true;
                Module?.RebuildNow(r);
            }
        }
    }

    /// <summary>The centre of mass in world space, in metres.</summary>
    public Vector3 worldCenterOfMass
    {
        get
        {
            Module?.Flush();
            return Body is { } b ? b.Position.ToV() : transform.TransformPoint(centerOfMassLocal);
        }
    }

    /// <summary>Velocity of the centre of mass, in m/s.</summary>
    public Vector3 velocity
    {
        get => Body is { } b ? b.Velocity.ToV() : storedVelocity;
        set
        {
            if (!JConvert.IsFinite(value))
            {
                WarnOnce("velocity");
                return;
            }

            storedVelocity = value;
            if (Body is { } b)
            {
                b.Velocity = value.ToJ();
                b.SetActivationState(true);
            }
        }
    }

    /// <summary>Angular velocity in world axes, in rad/s.</summary>
    public Vector3 angularVelocity
    {
        get => Body is { } b ? b.AngularVelocity.ToV() : storedAngularVelocity;
        set
        {
            if (!JConvert.IsFinite(value))
            {
                WarnOnce("angular velocity");
                return;
            }

            storedAngularVelocity = value;
            if (Body is { } b)
            {
                b.AngularVelocity = value.ToJ();
                b.SetActivationState(true);
            }
        }
    }

    /// <summary>The body's position (its transform's), in metres.</summary>
    public Vector3 position => transform.position;

    /// <summary>The body's rotation (its transform's).</summary>
    public Quaternion rotation => transform.rotation;

    /// <summary>The mass the colliders and centre of mass gave the body, in kg (as set, within limits).</summary>
    internal float SafeMass => float.IsFinite(mass) ? Math.Clamp(mass, 1e-6f, 1e9f) : 1f;

    /// <summary>Velocity of a world point fixed to the body, in m/s.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body is not { } b)
        {
            return storedVelocity;
        }

        return b.Velocity.ToV() + Vector3.Cross(b.AngularVelocity.ToV(), worldPoint - b.Position.ToV());
    }

    /// <summary>Adds a force at the centre of mass; see <see cref="ForceMode"/> for units.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Accept(force, "force"))
        {
            return;
        }

        PendingImpulse += ToImpulse(force, mode);
    }

    /// <summary>Adds a force given in the body's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(transform.TransformDirection(force), mode);

    /// <summary>Adds a force at a world point: it pushes and turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!Accept(force, "force") || !Accept(worldPoint, "force point"))
        {
            return;
        }

        var impulse = ToImpulse(force, mode);
        PendingImpulse += impulse;
        PendingAngularImpulse += Vector3.Cross(worldPoint - worldCenterOfMass, impulse);
    }

    /// <summary>Adds a torque in world axes: N·m for <see cref="ForceMode.Force"/>, N·m·s for an impulse.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Accept(torque, "torque"))
        {
            return;
        }

        PendingAngularImpulse += ToImpulse(torque, mode);
    }

    /// <summary>Adds a torque in the body's local axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(transform.TransformDirection(torque), mode);

    /// <summary>True when the body rests and the simulation skips it.</summary>
    public bool IsSleeping() => Body is { } b && !b.IsActive;

    /// <summary>Wakes a resting body.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Puts the body to rest until something touches it.</summary>
    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>Moves a kinematic body to a world position during the next step, pushing what it meets; a dynamic body is placed there.</summary>
    public void MovePosition(Vector3 target)
    {
        if (!Accept(target, "position"))
        {
            return;
        }

        if (isKinematic)
        {
            MoveTarget = target;
        }
        else
        {
            transform.position = target;
        }
    }

    /// <summary>Turns a kinematic body to a world rotation during the next step; a dynamic body is turned at once.</summary>
    public void MoveRotation(Quaternion target)
    {
        if (!float.IsFinite(target.X + target.Y + target.Z + target.W) || target.LengthSquared() < 1e-12f)
        {
            WarnOnce("rotation");
            return;
        }

        target = Quaternion.Normalize(target);
        if (isKinematic)
        {
            RotateTarget = target;
        }
        else
        {
            transform.rotation = target;
        }
    }

    /// <summary>The velocities kept while the body is outside the world, handed over when it joins.</summary>
    internal (Vector3 Linear, Vector3 Angular) StoredVelocities => (storedVelocity, storedAngularVelocity);

    internal Vector3 RequestedCenter => centerOfMassLocal;

    internal void KeepVelocities(RigidBody b)
    {
        storedVelocity = b.Velocity.ToV();
        storedAngularVelocity = b.AngularVelocity.ToV();
    }

    private Vector3 ToImpulse(Vector3 v, ForceMode mode) => mode switch
    {
        ForceMode.Force => v * GameClock.FixedStep,
        ForceMode.Acceleration => v * (SafeMass * GameClock.FixedStep),
        ForceMode.Impulse => v,
        _ => v * SafeMass,
    };

    private bool Accept(Vector3 v, string what)
    {
        if (JConvert.IsFinite(v))
        {
            return true;
        }

        WarnOnce(what);
        return false;
    }

    private void WarnOnce(string what)
    {
        if (warnedBadForce)
        {
            return;
        }

        warnedBadForce = true;
        Log.Warning($"Rigidbody on '{(IsAttached ? name : "?")}': a {what} that is not a finite number was dropped (further ones are dropped silently)");
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        Module = gameObject.Engine?.GetModule<PhysicsModule>();
        Module?.Register(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => Module?.Unregister(this);

    private protected override void ResetEngineState()
    {
        base.ResetEngineState();
        Record = null;
        Module = null;
        PendingImpulse = PendingAngularImpulse = Vector3.Zero;
        MoveTarget = null;
        RotateTarget = null;
        warnedBadForce = false;
    }
}
