using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Physics;

public sealed partial class PhysicsModule
{
    private readonly List<IDynamicTreeProxy> candidates = new(ContactCapacity);

    // The colliders one trigger look or overlap query has counted already are the ones carrying its mark: a fresh
    // mark per look forgets them all at once. (A set cleared for every look wiped its whole table each time:
    // fifty creatures' activity spheres spent a third of their frame on it.)
    private long seenMark;
    private List<(Collider Trigger, Collider Other)> overlaps = new(ContactCapacity);
    private List<(Collider Trigger, Collider Other)> lastOverlaps = new(ContactCapacity);
    private HashSet<(Collider, Collider)> overlapSet = new(ContactCapacity);
    private HashSet<(Collider, Collider)> lastOverlapSet = new(ContactCapacity);

    /// <summary>Trigger-collider pairs overlapping after the last step.</summary>
    public int TriggerPairCount => overlaps.Count;

    /// <summary>Finds what overlaps each trigger now and reports enter, stay and exit once per pair.</summary>
    private void UpdateTriggers()
    {
        (overlaps, lastOverlaps) = (lastOverlaps, overlaps);
        (overlapSet, lastOverlapSet) = (lastOverlapSet, overlapSet);
        overlaps.Clear();
        overlapSet.Clear();
        for (var i = 0; i < triggers.Count; i++)
        {
            FindOverlaps(triggers[i]);
        }

        NoteBodyPoses();

        if (overlaps.Count == 0 && lastOverlaps.Count == 0)
        {
            return;
        }

        for (var i = 0; i < lastOverlaps.Count; i++)
        {
            var pair = lastOverlaps[i];
            if (!overlapSet.Contains(pair))
            {
                SendTrigger(pair, Moment.OnTriggerExit);
            }
        }

        // A handler may change the lists (disable a collider): walk a stable count of pairs found this step.
        var count = overlaps.Count;
        for (var i = 0; i < count && i < overlaps.Count; i++)
        {
            var pair = overlaps[i];
            SendTrigger(pair, lastOverlapSet.Contains(pair) ? Moment.OnTriggerStay : Moment.OnTriggerEnter);
        }
    }

    private void FindOverlaps(Collider trigger)
    {
        if (trigger.TriggerShape is not { } shape)
        {
            return;
        }

        trigger.ShapePose(out var p, out var r);
        var still = trigger.TriggerPosed && p == trigger.TriggerPosition && r == trigger.TriggerRotation;
        trigger.TriggerPosition = p;
        trigger.TriggerRotation = r;
        trigger.TriggerPosed = true;
        var pos = p.ToJ();
        var ori = r.ToJ();
        shape.CalculateBoundingBox(ori, pos, out var box);
        seenMark++;
        if (trigger.includeStaticColliders)
        {
            candidates.Clear();
            var sink = new JitterSink(candidates);
            world.DynamicTree.Query(ref sink, box);
            foreach (var proxy in candidates)
            {
                if (proxy is RigidBodyShape hit)
                {
                    Consider(trigger, shape, pos, ori, hit, false);
                }
            }

            return;
        }

        // Only what can move can come into a trigger: the ground and the fixed props under a water or finish
        // box (hundreds of triangles) are never looked at. A body that has not moved since the last look (one
        // asleep, say), under a trigger that has not moved either, overlaps it exactly as it did then.
        for (var i = 0; i < moving.Count; i++)
        {
            ConsiderBody(trigger, shape, pos, ori, box, moving[i], still);
        }

        for (var i = 0; i < controllers.Count; i++)
        {
            ConsiderBody(trigger, shape, pos, ori, box, controllers[i], still);
        }
    }

    private void ConsiderBody(Collider trigger, RigidBodyShape shape, in JVector pos, in JQuaternion ori, in JBoundingBox box, BodyRecord rec, bool still)
    {
        var unmoved = still && rec.UnmovedSinceTriggers();
        var shapes = rec.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var hit = shapes[i];
            if (unmoved || !JBoundingBox.Disjoint(box, hit.WorldBoundingBox))
            {
                Consider(trigger, shape, pos, ori, hit, unmoved);
            }
        }
    }

    private void Consider(Collider trigger, RigidBodyShape shape, in JVector pos, in JQuaternion ori, RigidBodyShape hit, bool asBefore)
    {
        if (hit is not IColliderShape { Owner: var other } || other.SeenMark == seenMark
            || ((1 << other.gameObject.layer) & trigger.triggerLayers) == 0)
        {
            return;
        }

        var ownBody = trigger.attachedRigidbody;
        if (ReferenceEquals(other, trigger) || (ownBody is not null && ReferenceEquals(other.attachedRigidbody, ownBody))
            || !Layers.Collides(trigger.gameObject.layer, other.gameObject.layer))
        {
            return;
        }

        bool overlapping;
        if (asBefore)
        {
            overlapping = lastOverlapSet.Contains((trigger, other));
        }
        else
        {
            var body = hit.RigidBody;
            var bodyOri = body.Orientation;
            var bodyPos = body.Position;
            overlapping = NarrowPhase.Overlap(shape, hit, ori, bodyOri, pos, bodyPos);
        }

        if (overlapping)
        {
            other.SeenMark = seenMark;
            overlaps.Add((trigger, other));
            overlapSet.Add((trigger, other));
        }
    }

    /// <summary>Notes where every body that can enter a trigger is now, for the next look at the triggers.</summary>
    private void NoteBodyPoses()
    {
        for (var i = 0; i < moving.Count; i++)
        {
            moving[i].NoteTriggerPose();
        }

        for (var i = 0; i < controllers.Count; i++)
        {
            controllers[i].NoteTriggerPose();
        }
    }

    private static void SendTrigger((Collider Trigger, Collider Other) pair, Moment moment)
    {
        var (trigger, other) = pair;

        // A trigger switched off by an earlier event of this step (a finish that has fired) hears no more entries.
        if (moment != Moment.OnTriggerExit && (!trigger.enabled || !other.enabled))
        {
            return;
        }

        SendTo(trigger, moment, other);
        SendTo(other, moment, trigger);
    }

    private static void SendTo(Collider self, Moment moment, Collider other)
    {
        if (!self.IsAttached)
        {
            return;
        }

        var go = self.gameObject;
        Moments.SendTrigger(go, moment, other);
        if (self.AttachedBody is { IsAttached: true } rb && !ReferenceEquals(rb.gameObject, go))
        {
            Moments.SendTrigger(rb.gameObject, moment, other);
        }
    }
}
