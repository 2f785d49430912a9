using System.Diagnostics;
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Physics;

public sealed partial class PhysicsModule
{
    /// <summary>Travel per step, as a fraction of a body's thinnest extent, above which its motion is swept.</summary>
    private const float SweepFraction = 0.25f;

    private bool warnedNonFinite;

    /// <summary>Physics steps run since the module joined the game.</summary>
    public long StepCount { get; private set; }

    /// <summary>How long the last step took as a whole, in the world's own step, and in trigger updates (for benchmarks).</summary>
    public StepTiming LastStepTiming { get; private set; }

    /// <inheritdoc />
    protected internal override void FixedStep(float dt) => Step(dt);

    /// <summary>
    /// One physics step of <paramref name="dt"/> seconds: game-code moves and forces go in, the world steps,
    /// poses come back to the transforms, then contact and trigger events are delivered.
    /// </summary>
#pragma warning disable RS0030 // Real time here only measures the step for the benches; nothing in the game reads it.
    public void Step(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt))
        {
            return;
        }

        var began = Stopwatch.GetTimestamp();
        Flush();
        PushStatics();
        for (var i = 0; i < moving.Count; i++)
        {
            PushMoving(moving[i], dt);
        }

        var worldBegan = Stopwatch.GetTimestamp();
        world.Step(dt, false);
        var worldEnded = Stopwatch.GetTimestamp();
        StepCount++;
        for (var i = 0; i < moving.Count; i++)
        {
            PullMoving(moving[i]);
        }

        BeginSweptContacts();
        DeliverContacts();
        var triggersBegan = Stopwatch.GetTimestamp();
        UpdateTriggers();
        var ended = Stopwatch.GetTimestamp();
        LastStepTiming = new StepTiming(ended - began, worldEnded - worldBegan, ended - triggersBegan);
    }
#pragma warning restore RS0030

    private void PushStatics()
    {
        for (var i = 0; i < statics.Count; i++)
        {
            var rec = statics[i];
            if (rec.TransformMoved())
            {
                PoseFromTransform(rec);
            }
        }
    }

    private static void PushMoving(BodyRecord rec, float dt)
    {
        var rb = rec.Owner!;
        var body = rec.Body;
        var motion = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != motion)
        {
            body.MotionType = motion;
            body.SetMassInertia(rb.SafeMass);
            rec.AppliedMass = rb.SafeMass;
        }

        if (body.AffectedByGravity != rb.useGravity)
        {
            body.AffectedByGravity = rb.useGravity;
            body.SetActivationState(true);
        }

        if (rb.SafeMass != rec.AppliedMass)
        {
            rec.AppliedMass = rb.SafeMass;
            body.SetMassInertia(rec.AppliedMass);
        }

        if (rec.TransformMoved())
        {
            PoseFromTransform(rec);
        }

        if (motion == MotionType.Kinematic)
        {
            PushKinematic(rec, rb, dt);
        }
        else
        {
            PushDynamic(rec, rb, dt);
        }

        rb.PendingImpulse = Vector3.Zero;
        rb.PendingAngularImpulse = Vector3.Zero;
    }

    /// <summary>A body takes its transform's pose now, if game code moved it since the last step (a joint about to measure its anchors).</summary>
    internal static void SyncPose(BodyRecord rec)
    {
        if (rec.TransformMoved())
        {
            PoseFromTransform(rec);
        }
    }

    /// <summary>Game code moved the transform: the body takes its pose.</summary>
    /// <remarks>
    /// Each of the body's pose setters refreshes the bounds of all its shapes (a turning carousel's hull every
    /// step), so only the part that changed is set; either one discards the body's contacts and wakes it.
    /// </remarks>
    private static void PoseFromTransform(BodyRecord rec)
    {
        var body = rec.Body;
        var position = rec.BodyPositionFromTransform().ToJ();
        var orientation = rec.Transform.rotation.ToJ();
        var turned = body.Orientation != orientation;
        if (body.Position != position || !turned)
        {
            body.Position = position;
        }

        if (turned)
        {
            body.Orientation = orientation;
        }

        rec.MarkSynced();
    }

    private static void PushKinematic(BodyRecord rec, Rigidbody rb, float dt)
    {
        var body = rec.Body;
        var rot = body.Orientation.ToQ();
        var targetRot = rb.RotateTarget ?? rot;
        var linear = Vector3.Zero;
        if (rb.MoveTarget is { } target)
        {
            linear = (target + Vector3.Transform(rec.LocalCenter, targetRot) - body.Position.ToV()) / dt;
        }
        else if (rb.RotateTarget is not null)
        {
            // Turning in place about the transform's origin moves the centre of mass.
            var origin = body.Position.ToV() - Vector3.Transform(rec.LocalCenter, rot);
            linear = (origin + Vector3.Transform(rec.LocalCenter, targetRot) - body.Position.ToV()) / dt;
        }

        var angular = Vector3.Zero;
        if (rb.RotateTarget is not null)
        {
            var dq = Quaternion.Normalize(targetRot * Quaternion.Inverse(rot));
            if (dq.W < 0f)
            {
                dq = -dq;
            }

            var s = MathF.Sqrt(MathF.Max(0f, 1f - (dq.W * dq.W)));
            if (s > 1e-7f)
            {
                var angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
                angular = new Vector3(dq.X, dq.Y, dq.Z) / s * (angle / dt);
            }
        }

        body.Velocity = linear.ToJ();
        body.AngularVelocity = angular.ToJ();
        if (linear != Vector3.Zero || angular != Vector3.Zero)
        {
            body.SetActivationState(true);
        }

        rb.MoveTarget = null;
        rb.RotateTarget = null;
    }

    private static void PushDynamic(BodyRecord rec, Rigidbody rb, float dt)
    {
        var body = rec.Body;
        if (rb.PendingImpulse != Vector3.Zero)
        {
            var j = rb.PendingImpulse.ToJ();
            body.ApplyImpulse(j);
        }

        if (rb.PendingAngularImpulse != Vector3.Zero)
        {
            var ori = body.Orientation;
            var local = JVector.ConjugatedTransform(rb.PendingAngularImpulse.ToJ(), ori);
            var invInertia = body.InverseInertia;
            var dw = JVector.Transform(JVector.Transform(local, invInertia), ori);
            body.AngularVelocity += dw;
            body.SetActivationState(true);
        }

        if (!body.IsActive)
        {
            return;
        }

        if (rb.drag > 0f && float.IsFinite(rb.drag))
        {
            body.Velocity *= 1f / (1f + (rb.drag * dt));
        }

        if (rb.angularDrag > 0f && float.IsFinite(rb.angularDrag))
        {
            body.AngularVelocity *= 1f / (1f + (rb.angularDrag * dt));
        }

        // A body that moves more than a fraction of its own thickness in one step could pass through a thin
        // surface (a terrain triangle) between two looks: it is swept along its motion while it is that fast.
        var travel = (body.Velocity.Length() + (body.AngularVelocity.Length() * rec.Reach)) * dt;
        var fast = travel > SweepFraction * rec.Thinnest;
        if (body.EnableCcd != fast)
        {
            body.EnableCcd = fast;
        }
    }

    private void PullMoving(BodyRecord rec)
    {
        var body = rec.Body;
        if (!body.IsActive)
        {
            return;
        }

        // A kinematic body that did not move in the step is where its transform put it; writing that pose back
        // would pin a kinematic child of a moving body to where its parent was before the step.
        if (body.MotionType == MotionType.Kinematic && body.Velocity == JVector.Zero && body.AngularVelocity == JVector.Zero)
        {
            return;
        }

        var p = body.Position.ToV();
        var q = body.Orientation.ToQ();
        if (!JConvert.IsFinite(p) || !float.IsFinite(q.X + q.Y + q.Z + q.W) || !JConvert.IsFinite(body.Velocity.ToV()))
        {
            Recover(rec);
            return;
        }

        q = Quaternion.Normalize(q);
        var t = rec.Transform;
        t.position = p - Vector3.Transform(rec.LocalCenter, q);
        t.rotation = q;
        rec.MarkSynced();
    }

    /// <summary>A body whose state stopped being finite goes back to where its transform last was, at rest.</summary>
    private void Recover(BodyRecord rec)
    {
        if (!warnedNonFinite)
        {
            warnedNonFinite = true;
            Log.Error($"physics: body of '{rec.Transform.gameObject.name}' left finite numbers; it was put back at rest");
        }

        var body = rec.Body;
        body.Position = (rec.SyncedPosition + Vector3.Transform(rec.LocalCenter, rec.SyncedRotation)).ToJ();
        body.Orientation = rec.SyncedRotation.ToJ();
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
    }
}
