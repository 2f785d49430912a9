/*
 * Delivers trigger and collision events to an object's behaviours through delegates created once.
 * These capture nothing, so the argument travels in a per-thread static field, set just before
 * each Engine.Guard call and cleared after the loop.
 */
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Physics;

/// <summary>Calls the physics moments on the behaviours of an object that override them, without allocating.</summary>
internal static class Moments
{
    [ThreadStatic] private static Collider? triggerArg;
    [ThreadStatic] private static Collision? collisionArg;

    private static readonly Action<Behaviour> Enter = static b => b.OnTriggerEnter(triggerArg!);
    private static readonly Action<Behaviour> Stay = static b => b.OnTriggerStay(triggerArg!);
    private static readonly Action<Behaviour> Exit = static b => b.OnTriggerExit(triggerArg!);
    private static readonly Action<Behaviour> Hit = static b => b.OnCollisionEnter(collisionArg!);

    public static void SendTrigger(GameObject go, Moment moment, Collider other)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        // A moment other than enter or stay is sent as an exit.
        var (call, label) = moment switch
        {
            Moment.OnTriggerEnter => (Enter, "OnTriggerEnter"),
            Moment.OnTriggerStay => (Stay, "OnTriggerStay"),
            _ => (Exit, "OnTriggerExit"),
        };
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Tested right before each call, so a behaviour that an earlier handler disabled or
            // destroyed is skipped.
            if (components[i] is Behaviour b && b.Moments.Has(moment) && b.EnabledNow && !b.IsDestroyed)
            {
                // Set anew for each behaviour, because a handler that causes another trigger send
                // on this thread leaves the field null.
                triggerArg = other;
                Engine.Guard(b, label, call);
            }
        }

        triggerArg = null;
    }

    public static void SendCollision(GameObject go, Collision c)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b.Moments.Has(Moment.OnCollisionEnter) && b.EnabledNow && !b.IsDestroyed)
            {
                collisionArg = c;
                Engine.Guard(b, "OnCollisionEnter", Hit);
            }
        }

        // Cleared so that the static field does not keep the last collision and its collider
        // alive.
        collisionArg = null;
    }
}
