using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Physics;

public sealed partial class PhysicsModule
{
    /// <summary>
    /// A collider became enabled on a live, active object. It joins the world before the next step or query,
    /// so code that adds a collider and then sets its size in the same moment gets the size it set.
    /// </summary>
    internal void Enqueue(Collider c)
    {
        if (c.Serial == 0 && !pending.Contains(c))
        {
            pending.Add(c);
        }
    }

    /// <summary>Brings the colliders enabled since the last step or query into the world.</summary>
    internal void Flush()
    {
        if (pending.Count == 0)
        {
            return;
        }

        // Colliders switched on in a frame (a stone thrown again) join at the next step or query: into a kept list,
        // so that joining makes no garbage; one taken in while another is joining keeps its own copy.
        var batch = flushing ? new List<Collider>(pending) : flushBatch;
        var outer = flushing;
        flushing = true;
        try
        {
            if (!outer)
            {
                batch.AddRange(pending);
            }

            pending.Clear();
            foreach (var c in batch)
            {
                if (c.EnabledNow && !c.IsDestroyed)
                {
                    Register(c);
                }
            }
        }
        finally
        {
            flushing = outer;
            if (!outer)
            {
                flushBatch.Clear();
            }
        }
    }

    private readonly List<Collider> flushBatch = [];
    private bool flushing;

    /// <summary>
    /// A scene was made live: its static triangle meshes (the ground above all) join the world now, while the
    /// level is still loading, instead of in the first physics step. Everything else waits for that step as
    /// usual, so sizes set in Start still count.
    /// </summary>
    protected internal override void SceneActivated(Scene scene)
    {
        for (var i = 0; i < pending.Count; i++)
        {
            var c = pending[i];
            if (c.EnabledNow && !c.IsDestroyed && !c.IsQueryTrigger && c.HasStaticMesh && BodyAbove(c.transform) is null)
            {
                pending.RemoveAt(i--);
                Register(c);
            }
        }
    }

    private void Register(Collider c)
    {
        if (c.Serial != 0)
        {
            return;
        }

        c.Serial = ++nextSerial;
        c.AttachedBody = BodyAbove(c.transform);
        if (c.IsQueryTrigger)
        {
            c.TriggerShape = c.CreateConvex(c.ShapeScale);
            c.TriggerPosed = false;
            triggers.Add(c);
            return;
        }

        if (c is not CharacterController && c.AttachedBody?.Record is { } rec)
        {
            Attach(c, rec);
            Rebuild(rec);
        }
        else
        {
            MakeSingle(c);
        }
    }

    /// <summary>A collider was disabled or destroyed, or its object deactivated.</summary>
    internal void Unregister(Collider c)
    {
        if (c.Serial == 0)
        {
            pending.Remove(c);
            return;
        }

        // Registered as whatever it was then, even if isTrigger changed since.
        if (c.Record is { } rec)
        {
            Release(c, rec);
        }
        else
        {
            triggers.Remove(c);
        }

        c.Record = null;
        c.AttachedBody = null;
        c.TriggerShape = null;
        c.Serial = 0;
    }

    /// <summary>A rigidbody became enabled: it takes over the colliders below it.</summary>
    internal void Register(Rigidbody rb)
    {
        if (rb.Record is not null)
        {
            return;
        }

        var body = NewBody();
        body.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rb.useGravity;
        var rec = new BodyRecord(body, rb.transform, rb, null);
        body.Tag = rec;
        rb.Record = rec;
        moving.Add(rec);
        Claim(rb.transform, rec, true);
        Rebuild(rec);
        var (v, w) = rb.StoredVelocities;
        body.Velocity = v.ToJ();
        body.AngularVelocity = w.ToJ();
    }

    /// <summary>A rigidbody went away: its colliders fall to the next body above, or become static.</summary>
    internal void Unregister(Rigidbody rb)
    {
        if (rb.Record is not { } rec)
        {
            return;
        }

        rb.KeepVelocities(rec.Body);
        RemoveBody(rec);
        moving.Remove(rec);
        rb.Record = null;
        var orphans = rec.Colliders.ToArray();
        foreach (var c in orphans)
        {
            c.Record = null;
            c.AttachedBody = null;
            c.Serial = 0;
            Register(c);
        }

        foreach (var t in triggers)
        {
            if (ReferenceEquals(t.AttachedBody, rb))
            {
                t.AttachedBody = BodyAbove(t.transform);
            }
        }
    }

    /// <summary>Rebuilds a body's shapes at once (its centre of mass changed).</summary>
    internal void RebuildNow(BodyRecord rec) => Rebuild(rec);

    private static Rigidbody? BodyAbove(Transform t)
    {
        for (var x = t; x is not null; x = x.parent)
        {
            var rb = x.gameObject.GetComponent<Rigidbody>();
            if (rb is { Record: not null })
            {
                return rb;
            }
        }

        return null;
    }

    private void Claim(Transform t, BodyRecord rec, bool isRoot)
    {
        var go = t.gameObject;
        if (!isRoot && go.GetComponent<Rigidbody>() is { Record: not null })
        {
            return;
        }

        foreach (var c in go.GetComponents<Collider>())
        {
            if (c.Serial == 0 || !ReferenceEquals(c.Module, this))
            {
                continue;
            }

            c.AttachedBody = rec.Owner;
            if (c.IsQueryTrigger || c is CharacterController || c.Record == rec)
            {
                continue;
            }

            if (c.Record is { } old)
            {
                Release(c, old);
            }

            Attach(c, rec);
        }

        foreach (var child in t.Children)
        {
            Claim(child, rec, false);
        }
    }

    /// <summary>Takes a collider off its body: a body of its own goes away, a rigidbody's is rebuilt without it.</summary>
    private void Release(Collider c, BodyRecord rec)
    {
        if (rec.Owner is null)
        {
            RemoveBody(rec);
            statics.Remove(rec);
            controllers.Remove(rec);
        }
        else
        {
            Detach(c, rec);
            Rebuild(rec);
        }
    }

    private static void Attach(Collider c, BodyRecord rec)
    {
        rec.Colliders.Add(c);
        c.Record = rec;
        rec.ShapesDirty = true;
    }

    private void Detach(Collider c, BodyRecord rec)
    {
        ForgetContacts(c);
        rec.Colliders.Remove(c);
        c.Record = null;
        rec.ShapesDirty = true;
    }

    /// <summary>A body for one collider alone: a static collider, or a character controller (kinematic).</summary>
    private void MakeSingle(Collider c)
    {
        var body = NewBody();
        var rec = new BodyRecord(body, c.transform, null, c);
        body.Tag = rec;
        c.Record = rec;
        rec.Colliders.Add(c);
        var scale = c.ShapeScale;
        body.Friction = c.Material.SafeFriction;
        body.Restitution = c.Material.SafeBounciness;
        if (c is CharacterController)
        {
            body.MotionType = MotionType.Kinematic;
            body.AffectedByGravity = false;
            rec.LocalCenter = c.LocalShapeCenter * scale;
            if (c.CreateConvex(scale) is { } capsule)
            {
                AddShape(rec, new ColliderShape(capsule, JVector.Zero, JMatrix.Identity, c));
            }
        }
        else
        {
            body.MotionType = MotionType.Static;

            // Posed before its shapes go in: each pose change moves every shape of the body in the broad
            // phase, which for a ground of tens of thousands of triangles is most of a second.
            body.Position = rec.BodyPositionFromTransform().ToJ();
            body.Orientation = c.transform.rotation.ToJ();
            if (c.CreateStaticMesh(scale) is { } mesh)
            {
                var shapes = new List<RigidBodyShape>(mesh.Indices.Length);
                for (var i = 0; i < mesh.Indices.Length; i++)
                {
                    shapes.Add(new ColliderTriangle(mesh, i, c));
                }

                rec.Shapes.AddRange(shapes);
                body.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
            }
            else if (c.CreateConvex(scale) is { } convex)
            {
                var offset = (c.LocalShapeCenter * scale).ToJ();
                var turn = JMatrix.CreateFromQuaternion(c.LocalShapeRotation.ToJ());
                AddShape(rec, new ColliderShape(convex, offset, turn, c));
            }
        }

        if (c is CharacterController)
        {
            body.Position = rec.BodyPositionFromTransform().ToJ();
            body.Orientation = c.transform.rotation.ToJ();
            controllers.Add(rec);
        }
        else
        {
            // A static body never moves by itself: asleep from the start, its shapes are not refreshed in the
            // broad phase every step while the world waits a second of stillness to put it to sleep. The world
            // only puts it to sleep in the step after next, so its shapes are set aside in the broad phase now;
            // moving the body later wakes it and them.
            body.SetActivationState(false);
            foreach (var shape in rec.Shapes)
            {
                world.DynamicTree.DeactivateProxy(shape);
            }
        }

        rec.MarkSynced();
        rec.ShapesDirty = false;
        statics.Add(rec);
    }

    private void AddShape(BodyRecord rec, ColliderShape shape)
    {
        rec.Shapes.Add(shape);
        shapeOwners[shape.ShapeId] = shape.Owner;
        rec.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
    }

    /// <summary>Puts a rigidbody's collider shapes around its centre of mass and sets its mass and inertia.</summary>
    private void Rebuild(BodyRecord rec)
    {
        // A body's shapes are built again whenever one of its colliders is switched on or off (a thrown stone
        // hidden while its knock plays): the list of parts is kept for the next build.
        var parts = rebuilding ? new List<(Collider C, RigidBodyShape S, Vector3 P, Quaternion R)>() : rebuildParts;
        var outer = rebuilding;
        rebuilding = true;
        try
        {
            RebuildFrom(rec, parts);
        }
        finally
        {
            rebuilding = outer;
            if (!outer)
            {
                rebuildParts.Clear();
            }
        }
    }

    private readonly List<(Collider C, RigidBodyShape S, Vector3 P, Quaternion R)> rebuildParts = [];
    private bool rebuilding;

    private void RebuildFrom(BodyRecord rec, List<(Collider C, RigidBodyShape S, Vector3 P, Quaternion R)> parts)
    {
        var rb = rec.Owner!;
        var body = rec.Body;
        var t = rec.Transform;
        var pos = t.position;
        var rot = t.rotation;
        var inv = Quaternion.Inverse(rot);
        var weighted = Vector3.Zero;
        var total = 0f;
        foreach (var c in rec.Colliders)
        {
            if (c.CreateConvex(c.ShapeScale) is not { } shape)
            {
                continue;
            }

            c.ShapePose(out var p, out var r);
            var lp = Vector3.Transform(p - pos, inv);
            var lr = Quaternion.Normalize(inv * r);
            shape.CalculateMassInertia(out _, out var com, out var m);
            weighted += (lp + Vector3.Transform(com.ToV(), lr)) * m;
            total += m;
            parts.Add((c, shape, lp, lr));
        }

        var center = rb.ExplicitCenter ? rb.RequestedCenter : total > 0f ? weighted / total : Vector3.Zero;
        foreach (var s in rec.Shapes)
        {
            shapeOwners.Remove(s.ShapeId);
        }

        ForgetContacts(rec);
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        rec.Shapes.Clear();
        rec.ShapeVersion++;
        foreach (var (c, s, p, r) in parts)
        {
            AddShape(rec, new ColliderShape(s, (p - center).ToJ(), JMatrix.CreateFromQuaternion(r.ToJ()), c));
        }

        rec.LocalCenter = center;
        MeasureExtent(rec);
        rec.AppliedMass = rb.SafeMass;
        body.SetMassInertia(rec.AppliedMass);
        var material = rec.Colliders.Count > 0 ? rec.Colliders[0].Material : PhysicsMaterial.Default;
        body.Friction = material.SafeFriction;
        body.Restitution = material.SafeBounciness;
        body.Position = rec.BodyPositionFromTransform().ToJ();
        body.Orientation = rot.ToJ();
        rec.MarkSynced();
        rec.ShapesDirty = false;
    }

    private static void MeasureExtent(BodyRecord rec)
    {
        rec.Thinnest = float.MaxValue;
        rec.Reach = 0f;
        var identity = JQuaternion.Identity;
        var origin = JVector.Zero;
        foreach (var s in rec.Shapes)
        {
            s.CalculateBoundingBox(identity, origin, out var box);
            var size = box.Max - box.Min;
            rec.Thinnest = MathF.Min(rec.Thinnest, MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
            var far = JVector.Max(JVector.Abs(box.Min), JVector.Abs(box.Max));
            rec.Reach = MathF.Max(rec.Reach, far.Length());
        }
    }
}
