/*
 * Runs queued control rebuilds and passes wheel and key input up the object tree. Controls enter
 * one queue through QueueRebuild or Track, and RunRebuilds empties it stage by stage, first
 * requeuing the tracked ones if the window size changed. DeliverScroll starts at the object it is
 * given and DeliverKeys at the selected one; both climb through the parents until a handler takes
 * the input.
 */
using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Input;

namespace TruckGame.Platform.UI;

public sealed partial class UIModule
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private readonly List<ICanvasElement> rebuildQueue = [];
    /// <summary>
    /// The batch being rebuilt, kept apart from the queue so a Rebuild that calls QueueRebuild does
    /// not change the list being looped over.
    /// </summary>
    private readonly List<ICanvasElement> rebuilding = [];
    private readonly HashSet<ICanvasElement> live = [];
    private Vector2 lastScreen;

    /// <summary>Asks for a rebuild of a screen-space control at the end of this frame (queued once however often asked).</summary>
    public void QueueRebuild(ICanvasElement element)
    {
        if (!rebuildQueue.Contains(element))
        {
            rebuildQueue.Add(element);
        }
    }

    /// <summary>A control that is rebuilt again after every layout change, until <see cref="Untrack"/>.</summary>
    internal void Track(ICanvasElement element)
    {
        live.Add(element);
        QueueRebuild(element);
    }

    internal void Untrack(ICanvasElement element)
    {
        live.Remove(element);
        rebuildQueue.Remove(element);
    }

    private void RunRebuilds(Vector2 screen)
    {
        if (screen != lastScreen)
        {
            lastScreen = screen;
            foreach (var e in live)
            {
                QueueRebuild(e);
            }
        }

        if (rebuildQueue.Count == 0)
        {
            return;
        }

        // Rebuilds may queue more; those wait for the next frame.
        rebuilding.AddRange(rebuildQueue);
        rebuildQueue.Clear();
        // Stages form the outer loop, so the whole batch finishes Layout before any control starts
        // PostLayout.
        foreach (var stage in Enum.GetValues<CanvasUpdate>())
        {
            foreach (var e in rebuilding)
            {
                // Checked at each stage, since an earlier Rebuild may have disabled or destroyed
                // this control.
                if (e is Behaviour b && (b.IsDestroyed || !b.isActiveAndEnabled))
                {
                    continue;
                }

                if (e is Behaviour guarded)
                {
                    Engine.Guard(guarded, "Rebuild", _ => e.Rebuild(stage));
                }
                else
                {
                    e.Rebuild(stage);
                }
            }
        }

        rebuilding.Clear();
    }

    private static void DeliverScroll(GameObject under, float delta)
    {
        for (var t = under.transform; t is not null; t = t.parent)
        {
            var handled = false;
            // All active handlers on this object get the wheel before the climb stops.
            foreach (var h in t.gameObject.GetComponents<IScrollHandler>())
            {
                if (h is Behaviour { enabled: true } b && b.isActiveAndEnabled)
                {
                    Engine.Guard(b, "OnScroll", _ => h.OnScroll(delta));
                    handled = true;
                }
            }

            if (handled)
            {
                return;
            }
        }
    }

    private void DeliverKeys(InputState input)
    {
        if (selected is null)
        {
            return;
        }

        foreach (var k in AllKeys)
        {
            // The selection is read again for each key because a handler may change it: with two
            // keys pressed in one frame, the second goes to the new selection.
            if (k != Key.None && input.Pressed(k) && selected is not null && !selected.IsDestroyed)
            {
                DeliverKey(selected, k);
            }
        }
    }

    private static void DeliverKey(GameObject target, Key key)
    {
        if (!target.activeInHierarchy)
        {
            return;
        }

        for (var t = target.transform; t is not null; t = t.parent)
        {
            foreach (var h in t.gameObject.GetComponents<IKeyHandler>())
            {
                var used = false;
                if (h is Behaviour b && b.isActiveAndEnabled)
                {
                    Engine.Guard(b, "OnKey", _ => used = h.OnKey(key));
                }

                // Unlike the wheel, a used key is also kept from the remaining handlers on the
                // same object.
                if (used)
                {
                    return;
                }
            }
        }
    }
}
