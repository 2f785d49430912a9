using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Physics;

public sealed partial class PhysicsModule
{
    /// <summary>How far apart two shapes may be, in metres, and still count as touching.</summary>
    private const float TouchSlop = 0.01f;

    private readonly Action<Arbiter> beginCollide;
    private readonly Action<Arbiter> endCollide;
    // Sized for the contacts of a course, so that a new pair in mid-drive does not grow a table.
    private const int ContactCapacity = 256;

    private readonly Dictionary<Arbiter, (Collider A, Collider B)> liveArbiters = new(ContactCapacity);
    private readonly Dictionary<(Collider, Collider), int> touchingPairs = new(ContactCapacity);
    private readonly Dictionary<(Collider, Collider), int> pendingByPair = new(ContactCapacity);
    private readonly List<(Arbiter Arbiter, Collider A, Collider B, Vector3 Relative)> sweptArbiters = new(ContactCapacity);
    private readonly List<Arbiter> forgotten = new(ContactCapacity);
    private readonly Comparison<ContactEvent> byPair = ComparePairs;
    private List<ContactEvent> pendingContacts = new(ContactCapacity);
    private List<ContactEvent> deliveringContacts = new(ContactCapacity);
    // The two sides' reports, refilled for every contact; made with the module, so even the first crash of a
    // drive makes none.
    private readonly Collision heardByA = new(null!, default, default, default);
    private readonly Collision heardByB = new(null!, default, default, default);

    /// <summary>Collider pairs in contact now.</summary>
    public int TouchingPairCount => touchingPairs.Count;

    // Raised on the main thread while the world steps; events are kept and delivered after the step.
    private void OnBeginCollide(Arbiter a)
    {
        if (liveArbiters.ContainsKey(a) || a.Body1.Tag is not BodyRecord r1 || a.Body2.Tag is not BodyRecord r2)
        {
            return;
        }

        ref var data = ref a.Handle.Data;
        var c1 = Resolve(r1, data.Key.Key1, data.Key.Key2);
        var c2 = Resolve(r2, data.Key.Key1, data.Key.Key2);
        if (c1 is null || c2 is null)
        {
            return;
        }

        if (Depth(a) < -TouchSlop)
        {
            // A contact foreseen for a fast body, still apart: it is heard once the two really touch.
            sweptArbiters.Add((a, c1, c2, ClosingVelocity(a)));
            return;
        }

        Begin(a, c1, c2, ClosingVelocity(a));
    }

    /// <summary>Velocity of the first body relative to the second at the arbiter's first contact point, in m/s.</summary>
    private static Vector3 ClosingVelocity(Arbiter a)
    {
        var point = FirstContactPoint(a);
        var v1 = a.Body1.Velocity.ToV() + Vector3.Cross(a.Body1.AngularVelocity.ToV(), point - a.Body1.Position.ToV());
        var v2 = a.Body2.Velocity.ToV() + Vector3.Cross(a.Body2.AngularVelocity.ToV(), point - a.Body2.Position.ToV());
        return v1 - v2;
    }

    private static Vector3 FirstContactPoint(Arbiter a) => (a.Body1.Position + FirstContact(a).RelativePosition1).ToV();

    private static ContactData.Contact FirstContact(Arbiter a)
    {
        ref var data = ref a.Handle.Data;
        var mask = data.UsageMask & 0b1111;
        return mask == 0 || (mask & 1) != 0 ? data.Contact0 : (mask & 2) != 0 ? data.Contact1 : (mask & 4) != 0 ? data.Contact2 : data.Contact3;
    }

    private void Begin(Arbiter a, Collider c1, Collider c2, Vector3 relative)
    {
        var key = Order(c1, c2);
        liveArbiters[a] = key;
        touchingPairs.TryGetValue(key, out var n);
        touchingPairs[key] = n + 1;
        var earlier = -1;
        if (n > 0 && !pendingByPair.TryGetValue(key, out earlier))
        {
            return;
        }

        var contact = FirstContact(a);
        var point = (a.Body1.Position + contact.RelativePosition1).ToV();
        var normal = contact.Normal.ToV();
        var e = new ContactEvent(c1, c2, point, normal, relative);
        if (earlier < 0)
        {
            pendingByPair[key] = pendingContacts.Count;
            pendingContacts.Add(e);
        }
        else if (ContactEvent.Precedes(e, pendingContacts[earlier]))
        {
            // Several shapes of a pair can start touching in one step, in an order that differs from run to run:
            // the pair is reported with the same one of them every time.
            pendingContacts[earlier] = e;
        }
    }

    private void OnEndCollide(Arbiter a)
    {
        if (!liveArbiters.Remove(a, out var key))
        {
            for (var i = 0; i < sweptArbiters.Count; i++)
            {
                if (sweptArbiters[i].Arbiter == a)
                {
                    sweptArbiters.RemoveAt(i);
                    break;
                }
            }

            return;
        }

        if (touchingPairs.TryGetValue(key, out var n))
        {
            if (n <= 1)
            {
                touchingPairs.Remove(key);
            }
            else
            {
                touchingPairs[key] = n - 1;
            }
        }
    }

    private Collider? Resolve(BodyRecord rec, ulong key1, ulong key2)
    {
        if (rec.Single is { } single)
        {
            return single;
        }

        if (shapeOwners.TryGetValue(key1, out var c) && c.Record == rec)
        {
            return c;
        }

        return shapeOwners.TryGetValue(key2, out c) && c.Record == rec ? c : null;
    }

    /// <summary>After a step: foreseen contacts whose bodies now touch begin like any other.</summary>
    private void BeginSweptContacts()
    {
        for (var i = sweptArbiters.Count - 1; i >= 0; i--)
        {
            var (a, c1, c2, relative) = sweptArbiters[i];
            if (a.Handle.IsZero)
            {
                // The world dropped the pair before it met (a body moved away by game code, or removed).
                sweptArbiters.RemoveAt(i);
                continue;
            }

            if (Depth(a) >= -TouchSlop)
            {
                sweptArbiters.RemoveAt(i);
                Begin(a, c1, c2, relative);
            }
        }
    }

    /// <summary>How deep the deepest contact point of an arbiter is, in metres; below zero while the shapes are apart.</summary>
    private static float Depth(Arbiter a)
    {
        ref var data = ref a.Handle.Data;
        var p1 = a.Body1.Position;
        var p2 = a.Body2.Position;
        var mask = data.UsageMask;
        var deepest = float.MinValue;
        deepest = (mask & 1) != 0 ? MathF.Max(deepest, DepthOf(data.Contact0, p1, p2)) : deepest;
        deepest = (mask & 2) != 0 ? MathF.Max(deepest, DepthOf(data.Contact1, p1, p2)) : deepest;
        deepest = (mask & 4) != 0 ? MathF.Max(deepest, DepthOf(data.Contact2, p1, p2)) : deepest;
        deepest = (mask & 8) != 0 ? MathF.Max(deepest, DepthOf(data.Contact3, p1, p2)) : deepest;
        return deepest;
    }

    private static float DepthOf(in ContactData.Contact c, JVector p1, JVector p2) =>
        JVector.Dot(p1 + c.RelativePosition1 - (p2 + c.RelativePosition2), c.Normal);

    private static (Collider, Collider) Order(Collider a, Collider b) => a.Serial <= b.Serial ? (a, b) : (b, a);

    /// <summary>Events go out in the order the colliders joined the world, whatever order the contacts began in.</summary>
    private static int ComparePairs(ContactEvent x, ContactEvent y)
    {
        var (x1, x2) = Order(x.A, x.B);
        var (y1, y2) = Order(y.A, y.B);
        var c = x1.Serial.CompareTo(y1.Serial);
        return c != 0 ? c : x2.Serial.CompareTo(y2.Serial);
    }

    private void ForgetContacts(BodyRecord rec)
    {
        foreach (var c in rec.Colliders)
        {
            ForgetContacts(c);
        }
    }

    private void ForgetContacts(Collider c)
    {
        for (var i = sweptArbiters.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(sweptArbiters[i].A, c) || ReferenceEquals(sweptArbiters[i].B, c))
            {
                sweptArbiters.RemoveAt(i);
            }
        }

        if (liveArbiters.Count == 0)
        {
            return;
        }

        foreach (var (arbiter, (a, b)) in liveArbiters)
        {
            if (ReferenceEquals(a, c) || ReferenceEquals(b, c))
            {
                forgotten.Add(arbiter);
            }
        }

        foreach (var arbiter in forgotten)
        {
            liveArbiters.Remove(arbiter, out var key);
            touchingPairs.Remove(key);
        }

        forgotten.Clear();
    }

    private void DeliverContacts()
    {
        if (pendingContacts.Count == 0)
        {
            return;
        }

        // Handlers may start new contacts (by moving bodies): they wait for the next delivery.
        (pendingContacts, deliveringContacts) = (deliveringContacts, pendingContacts);
        pendingByPair.Clear();
        deliveringContacts.Sort(byPair);
        foreach (var (a, b, point, normal, relative) in deliveringContacts)
        {
            // The normal points towards the second body; each side hears it pointing towards itself.
            var toA = heardByA.Set(b, point, -normal, relative);
            var toB = heardByB.Set(a, point, normal, -relative);
            SendCollision(a, toA);
            SendCollision(b, toB);
        }

        deliveringContacts.Clear();
    }

    private static void SendCollision(Collider self, Collision c)
    {
        if (!self.IsAttached || self.IsDestroyed)
        {
            return;
        }

        Moments.SendCollision(self.gameObject, c);
        if (self.attachedRigidbody is { } rb && !ReferenceEquals(rb.gameObject, self.gameObject))
        {
            Moments.SendCollision(rb.gameObject, c);
        }
    }
}
