/*
 * Keeps behaviours in a list and calls them in order when Run is given the action. Each behaviour
 * stores its own index in a slot field picked by the moment, so adding twice is noticed and
 * removal needs no search. A slot is negative while its behaviour is not listed, and Compact
 * rewrites the slots whenever entries shift.
 */
namespace TruckGame.Platform.Core;

/// <summary>
/// The behaviours that receive one per-frame moment, in the order they were enabled. Removal leaves a
/// hole that is closed after the pass, so a behaviour disabled mid-pass is simply skipped.
/// </summary>
internal sealed class MomentList(Moment moment)
{
    private readonly string momentName = moment.ToString();
    private readonly List<Behaviour?> items = [];
    private int holes;
    private bool running;

    public int Count => items.Count - holes;

    public void Add(Behaviour b)
    {
        if (!b.Moments.Has(moment))
        {
            return;
        }

        // Held by reference, so the assignment below writes straight into the behaviour's field.
        ref var slot = ref SlotOf(b);
        if (slot >= 0)
        {
            return;
        }

        slot = items.Count;
        items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        ref var slot = ref SlotOf(b);
        if (slot < 0)
        {
            return;
        }

        items[slot] = null;
        slot = -1;
        holes++;
        // Closing the hole during a pass would shift later items under Run's index, and one would
        // be skipped.
        if (!running)
        {
            Compact();
        }
    }

    public void Run(Action<Behaviour> call)
    {
        running = true;
        // Behaviours added during the pass land beyond this count and wait for the next one,
        // including one removed and added again.
        var count = items.Count;
        // The finally block clears the flag and closes holes even if an exception gets out;
        // otherwise later removals would never compact.
        try
        {
            for (var i = 0; i < count; i++)
            {
                var b = items[i];
                if (b is not null)
                {
                    Engine.Guard(b, momentName, call);
                }
            }
        }
        finally
        {
            running = false;
            if (holes > 0)
            {
                Compact();
            }
        }
    }

    /// <summary>
    /// Order is kept: [A, null, C, null, E] becomes [A, C, E] with slots 0, 1 and 2.
    /// </summary>
    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < items.Count; r++)
        {
            var b = items[r];
            if (b is null)
            {
                continue;
            }

            items[w] = b;
            SlotOf(b) = w;
            w++;
        }

        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }

    /// <summary>
    /// Every moment other than Update and FixedUpdate shares LateSlot, so a behaviour must not be
    /// in two lists that use the same field.
    /// </summary>
    private ref int SlotOf(Behaviour b)
    {
        switch (moment)
        {
            case Moment.Update:
                return ref b.UpdateSlot;
            case Moment.FixedUpdate:
                return ref b.FixedSlot;
            default:
                return ref b.LateSlot;
        }
    }
}
