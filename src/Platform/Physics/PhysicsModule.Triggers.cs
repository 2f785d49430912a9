using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Physics;

public sealed partial class PhysicsModule
{
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly HashSet<Collider> seen = [];
    private List<(Collider Trigger, Collider Other)> overlaps = [];
    private List<(Collider Trigger, Collider Other)> lastOverlaps = [];
    private HashSet<(Collider, Collider)> overlapSet = [];
    private HashSet<(Collider, Collider)> lastOverlapSet = [];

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
        var pos = p.ToJ();
        var ori = r.ToJ();
        shape.CalculateBoundingBox(ori, pos, out var box);
        candidates.Clear();
        seen.Clear();
        var sink = new JitterSink(candidates);
        world.DynamicTree.Query(ref sink, box);
        var layer = trigger.gameObject.layer;
        var ownBody = trigger.attachedRigidbody;
        foreach (var proxy in candidates)
        {
            if (proxy is not IColliderShape { Owner: var other } || proxy is not RigidBodyShape hit || seen.Contains(other))
            {
                continue;
            }

            if (ReferenceEquals(other, trigger) || (ownBody is not null && ReferenceEquals(other.attachedRigidbody, ownBody))
                || !Layers.Collides(layer, other.gameObject.layer))
            {
                continue;
            }

            var body = hit.RigidBody;
            var bodyOri = body.Orientation;
            var bodyPos = body.Position;
            if (NarrowPhase.Overlap(shape, hit, ori, bodyOri, pos, bodyPos))
            {
                seen.Add(other);
                overlaps.Add((trigger, other));
                overlapSet.Add((trigger, other));
            }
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
