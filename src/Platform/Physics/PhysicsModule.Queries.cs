/*
 * Answers spatial queries against the physics world: ray casts, sphere and capsule sweeps, sphere
 * overlaps, and pushing a shape out of what it overlaps. The casts turn their input into a unit
 * direction and a capped length through Ray, leave the layer mask and ignored body in shared
 * fields, and the tree's filter callbacks read those fields in Accepts. The overlap and push-out
 * methods gather proxies into the shared candidates list and filter them in their own loops.
 * Because of this shared state, one query must finish before another starts. The public methods
 * call Flush before reading the tree, while CapsuleCast and Depenetrate read it as it stands.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TruckGame.Platform.Physics;

public sealed partial class PhysicsModule
{
    /// <summary>
    /// Upper limit on cast length, in metres, so that a caller passing float.PositiveInfinity still
    /// gives the tree a finite number.
    /// </summary>
    private const float FarAway = 1e7f;

    /// <summary>
    /// Held in fields so that each cast passes an existing delegate instead of allocating one.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    /// <summary>
    /// Filter of the cast in progress, read by Accepts and RaycastTriggers. Every cast sets both
    /// fields before touching the tree and clears queryIgnore afterwards; queryMask keeps its last
    /// value.
    /// </summary>
    private int queryMask;
    private BodyRecord? queryIgnore;

    /// <summary>
    /// The nearest collider along a ray within <paramref name="maxDistance"/> metres on the layers of
    /// <paramref name="layerMask"/>. Colliders of <paramref name="ignore"/> are skipped (a wheel's ray past its own
    /// truck); triggers only count when <paramref name="queryTriggers"/>. Allocates nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool queryTriggers = false, Rigidbody? ignore = null)
    {
        hit = default;
        if (!Ray(origin, direction, maxDistance, out var o, out var d, out var max))
        {
            return false;
        }

        Flush();
        queryMask = layerMask;
        queryIgnore = ignore?.Record;
        var found = world.DynamicTree.RayCast(o, d, max, rayPre, null, out var proxy, out var normal, out var lambda);
        if (found && proxy is IColliderShape s)
        {
            // The direction has unit length, so lambda is already the distance in metres.
            hit = new RaycastHit { point = (o + (d * lambda)).ToV(), normal = normal.ToV(), distance = lambda, collider = s.Owner };
            // Shortens the reach for the trigger pass: with a solid hit at 12 m, a trigger at 15 m
            // is passed over and one at 8 m replaces the hit.
            max = lambda;
        }
        else
        {
            found = false;
        }

        if (queryTriggers)
        {
            // The operator does not short-circuit, so triggers are tested even after a solid hit,
            // as one of them may be nearer.
            found |= RaycastTriggers(o, d, max, ref hit);
        }

        // Cleared only now because RaycastTriggers reads it too.
        queryIgnore = null;
        return found;
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> metres along a direction; the first collider it would touch.
    /// A sphere that starts touching something reports it at distance 0.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, Rigidbody? ignore = null)
    {
        hit = default;
        // Written as a negated comparison so that a NaN radius is refused along with zero and
        // negative ones.
        if (!(radius > 0f) || !float.IsFinite(radius) || !Ray(origin, direction, maxDistance, out var o, out var d, out var max))
        {
            return false;
        }

        Flush();
        queryMask = layerMask;
        queryIgnore = ignore?.Record;
        var found = world.DynamicTree.SweepCastSphere(radius, o, d, max, sweepPre, null, out var proxy, out _, out var pointB, out var normal, out var lambda);
        queryIgnore = null;
        if (!found || proxy is not IColliderShape s)
        {
            return false;
        }

        hit = new RaycastHit { point = pointB.ToV(), normal = FacingQuery(normal.ToV(), d.ToV()), distance = lambda, collider = s.Owner };
        return true;
    }

    /// <summary>Sweeps an upright capsule (for controllers); the first collider it would touch.</summary>
    internal bool CapsuleCast(Vector3 center, float radius, float halfLength, Vector3 direction, float maxDistance, int layerMask, BodyRecord? ignore, out RaycastHit hit)
    {
        hit = default;
        if (!Ray(center, direction, maxDistance, out var o, out var d, out var max))
        {
            return false;
        }

        queryMask = layerMask;
        queryIgnore = ignore;
        var ori = JQuaternion.Identity;
        var found = world.DynamicTree.SweepCastCapsule(radius, halfLength, ori, o, d, max, sweepPre, null, out var proxy, out _, out var pointB, out var normal, out var lambda);
        queryIgnore = null;
        if (!found || proxy is not IColliderShape s)
        {
            return false;
        }

        hit = new RaycastHit { point = pointB.ToV(), normal = FacingQuery(normal.ToV(), d.ToV()), distance = lambda, collider = s.Owner };
        return true;
    }

    /// <summary>Every collider touching a sphere, each once, into <paramref name="results"/>; returns how many were written.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask, bool queryTriggers = false)
    {
        // Unlike SphereCast, a radius of zero is accepted here and asks what lies at a point.
        if (results.Length == 0 || !(radius >= 0f) || !float.IsFinite(radius) || !JConvert.IsFinite(center))
        {
            return 0;
        }

        Flush();
        // The narrow phase gets a sphere of at least 0.1 mm, so a zero radius still has a shape to
        // test.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        var c = center.ToJ();
        var r = new JVector(radius);
        var box = new JBoundingBox(c - r, c + r);
        candidates.Clear();
        // A new mark makes those left on colliders by earlier queries stale at once, without
        // visiting them to reset anything.
        seenMark++;
        var sink = new JitterSink(candidates);
        world.DynamicTree.Query(ref sink, box);
        var n = 0;
        var identity = JQuaternion.Identity;

        // A box over the land brings back hundreds of its triangles in a row: a collider of a layer left out is
        // passed over at once, without looking at whether it was already listed.
        Collider? leftOut = null;
        foreach (var proxy in candidates)
        {
            if (n == results.Length)
            {
                break;
            }

            if (proxy is not IColliderShape { Owner: var other } || proxy is not RigidBodyShape shape || ReferenceEquals(other, leftOut))
            {
                continue;
            }

            if (((1 << other.gameObject.layer) & layerMask) == 0)
            {
                leftOut = other;
                continue;
            }

            if (other.SeenMark == seenMark)
            {
                continue;
            }

            var body = shape.RigidBody;
            if (NarrowPhase.Overlap(sphere, shape, identity, body.Orientation, c, body.Position))
            {
                // Marked only on a real overlap: when one shape of a collider misses, its other
                // shapes must still be tested.
                other.SeenMark = seenMark;
                results[n++] = other;
            }
        }

        if (queryTriggers)
        {
            // Triggers come after the solid colliders, so they are the ones left out when the
            // array fills up.
            foreach (var t in triggers)
            {
                if (n == results.Length)
                {
                    break;
                }

                if (t.TriggerShape is { } ts && ((1 << t.gameObject.layer) & layerMask) != 0)
                {
                    t.ShapePose(out var tp, out var tr);
                    if (NarrowPhase.Overlap(sphere, ts, identity, tr.ToJ(), c, tp.ToJ()))
                    {
                        results[n++] = t;
                    }
                }
            }
        }

        return n;
    }

    /// <summary>
    /// Pushes an upright shape at <paramref name="position"/> out of whatever it overlaps (or touches within
    /// <paramref name="skin"/> metres), so sweeps from there start free. True when it moved.
    /// </summary>
    internal bool Depenetrate(RigidBodyShape shape, ref Vector3 position, float skin, int layerMask, BodyRecord? ignore)
    {
        var moved = false;
        var ori = JQuaternion.Identity;
        // Pushing out of one shape can press into another, so the surroundings are gathered again
        // from the new position, up to four times, ending early once a pass pushes nothing.
        for (var pass = 0; pass < 4; pass++)
        {
            var pos = position.ToJ();
            shape.CalculateBoundingBox(ori, pos, out var box);
            var grow = new JVector(skin);
            box = new JBoundingBox(box.Min - grow, box.Max + grow);
            candidates.Clear();
            var sink = new JitterSink(candidates);
            world.DynamicTree.Query(ref sink, box);
            var pushed = false;
            foreach (var proxy in candidates)
            {
                if (proxy is not IColliderShape s || proxy is not RigidBodyShape other || ReferenceEquals(s.Owner.Record, ignore)
                    || ((1 << s.Owner.gameObject.layer) & layerMask) == 0)
                {
                    continue;
                }

                var body = other.RigidBody;
                // Depth is negative across a gap. With a skin of 0.02, a gap of 0.03 is skipped,
                // while a gap of 0.01 goes on to be widened.
                if (!NarrowPhase.Collision(shape, other, ori, body.Orientation, pos, body.Position, out _, out var pointB, out var normal, out var depth)
                    || depth < -skin)
                {
                    continue;
                }

                // The push must lead away from the other shape, so the normal is turned to face
                // from the contact point towards this shape's position.
                var n = normal.ToV();
                if (Vector3.Dot(n, position - pointB.ToV()) < 0f)
                {
                    n = -n;
                }

                // Leaves a gap of one skin: depth 0.05 with skin 0.02 moves 0.07, and depth -0.01
                // moves 0.01.
                position += n * (depth + skin);
                // Later candidates in this pass are tested from the moved position.
                pos = position.ToJ();
                pushed = moved = true;
            }

            if (!pushed)
            {
                break;
            }
        }

        return moved;
    }

    /// <summary>
    /// Checks and normalises a cast's input; false means there is nothing to cast. A direction of
    /// (0, 3, 4) becomes (0, 0.6, 0.8), while a zero or non-finite direction, a non-finite origin,
    /// or a distance that is NaN or not above zero is refused.
    /// </summary>
    private static bool Ray(Vector3 origin, Vector3 direction, float maxDistance, out JVector o, out JVector d, out float max)
    {
        o = origin.ToJ();
        d = default;
        max = MathF.Min(maxDistance, FarAway);
        var len = direction.Length();
        if (!JConvert.IsFinite(origin) || !float.IsFinite(len) || len < 1e-9f || !(maxDistance > 0f))
        {
            return false;
        }

        d = (direction / len).ToJ();
        return true;
    }

    /// <summary>
    /// Turns a normal against the sweep: moving down (0, -1, 0) onto a floor, a normal of (0, -1,
    /// 0) comes back as (0, 1, 0).
    /// </summary>
    private static Vector3 FacingQuery(Vector3 normal, Vector3 dir) => Vector3.Dot(normal, dir) > 0f ? -normal : normal;

    /// <summary>
    /// Tests the triggers one by one, lowering max at each hit so the nearest wins. When none is
    /// nearer than max, hit keeps what the caller put there.
    /// </summary>
    private bool RaycastTriggers(JVector o, JVector d, float max, ref RaycastHit hit)
    {
        var found = false;
        foreach (var t in triggers)
        {
            if (t.TriggerShape is not { } shape || ((1 << t.gameObject.layer) & queryMask) == 0
                || (queryIgnore is not null && ReferenceEquals(t.AttachedBody?.Record, queryIgnore)))
            {
                continue;
            }

            t.ShapePose(out var p, out var r);
            var ori = r.ToJ();
            var pos = p.ToJ();
            if (NarrowPhase.RayCast(shape, ori, pos, o, d, out var lambda, out var normal) && lambda < max)
            {
                max = lambda;
                found = true;
                hit = new RaycastHit { point = (o + (d * lambda)).ToV(), normal = normal.ToV(), distance = lambda, collider = t };
            }
        }

        return found;
    }

    private bool RayPre(IDynamicTreeProxy proxy) => Accepts(proxy);

    private bool SweepPre(IDynamicTreeProxy proxy) => Accepts(proxy);

    /// <summary>
    /// Rejecting a proxy here lets the cast carry on to whatever lies behind it. The ignored body
    /// is matched by record, so all colliders sharing that record are skipped; a collider on layer
    /// 3 needs bit value 8 in the mask.
    /// </summary>
    private bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape s)
        {
            return false;
        }

        var c = s.Owner;
        return ((1 << c.gameObject.layer) & queryMask) != 0 && (queryIgnore is null || !ReferenceEquals(c.Record, queryIgnore));
    }
}
