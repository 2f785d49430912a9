/*
 * Drives behaviours from waking to destruction and contains the exceptions their moments throw.
 * Activating a tree leads through AwakeAndEnable to Enable, which joins the three moment lists and
 * queues Start; Disable leaves the lists again. The Awoken, EnabledNow, StartQueued and Started
 * flags on each behaviour keep these steps from repeating when game code re-enters them. Destroy
 * requests wait in destroyQueue until RunDestructions passes the due ones to DestroyNow. A frame
 * calls RunStarts before physics and again before Update, and RunDestructions after LateUpdate.
 */
namespace TruckGame.Platform.Core;

public sealed partial class Engine
{
    private readonly MomentList updaters = new(Moment.Update);
    private readonly MomentList fixedUpdaters = new(Moment.FixedUpdate);
    private readonly MomentList lateUpdaters = new(Moment.LateUpdate);
    private readonly List<Behaviour> startQueue = [];
    private readonly List<Transform> doomedChildren = new(256);
    private readonly List<Component> doomedComponents = new(256);
    /// <summary>
    /// Entries stand in the order of the requests, not of their due times, so RunDestructions
    /// checks the whole list.
    /// </summary>
    private readonly List<(EngineObject Target, double At)> destroyQueue = [];

    /// <summary>Behaviours receiving Update, for tests and benchmarks.</summary>
    public int UpdaterCount => updaters.Count;

    internal void OnBehaviourAdded(Behaviour b)
    {
        if (b.gameObject.activeInHierarchy)
        {
            AwakeAndEnable(b);
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        // A behaviour that has not woken is skipped because AwakeAndEnable reads its enabled
        // switch when its turn comes.
        if (!b.gameObject.activeInHierarchy || !b.Awoken)
        {
            return;
        }

        if (b.enabled)
        {
            Enable(b);
        }
        else
        {
            Disable(b);
        }
    }

    internal void OnActiveChanged(GameObject go, bool wasActive)
    {
        var now = go.activeInHierarchy;
        // Switching an object under an inactive parent leaves activeInHierarchy as it was, so
        // nothing is woken or disabled.
        if (now == wasActive)
        {
            return;
        }

        if (now)
        {
            ActivateTree(go);
        }
        else
        {
            DeactivateTree(go);
        }
    }

    internal void OnAttachedUnder(GameObject child, bool wasActiveAlone)
    {
        if (child.activeInHierarchy)
        {
            ActivateTree(child);
        }
    }

    /// <summary>Awakens and enables everything active in a tree that just became live or active, parents first.</summary>
    internal void ActivateTree(GameObject go)
    {
        if (!go.activeSelf || go.IsDestroyed)
        {
            return;
        }

        using (var components = new Snapshot<Component>(go.Components))
        {
            for (var i = 0; i < components.Count; i++)
            {
                // Activity is read again for each component, since an Awake or OnEnable just run
                // may have switched the object off; the remaining components and children then
                // stay asleep.
                if (components[i] is Behaviour b && !b.IsDestroyed && go.activeInHierarchy)
                {
                    AwakeAndEnable(b);
                }
            }
        }

        using var children = new Snapshot<Transform>(go.transform.Children);
        for (var i = 0; i < children.Count; i++)
        {
            if (go.activeInHierarchy)
            {
                ActivateTree(children[i].gameObject);
            }
        }
    }

    private void DeactivateTree(GameObject go)
    {
        using (var components = new Snapshot<Component>(go.Components))
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour b && b.EnabledNow)
                {
                    Disable(b);
                }
            }
        }

        // Sequences stop when the object goes inactive; disabling a single behaviour goes through
        // Disable alone and does not stop them here.
        Sequences.StopOwnedBy(go);
        using var children = new Snapshot<Transform>(go.transform.Children);
        for (var i = 0; i < children.Count; i++)
        {
            DeactivateTree(children[i].gameObject);
        }
    }

    private void AwakeAndEnable(Behaviour b)
    {
        if (!b.Awoken)
        {
            // Set before the call so that a nested activation cannot run Awake twice. Awake runs
            // even for a behaviour whose enabled switch is off.
            b.Awoken = true;
            if (b.Moments.Has(Moment.Awake))
            {
                Guard(b, "Awake", static x => x.Awake());
            }
        }

        // Checked after Awake, which may have disabled or destroyed the behaviour, deactivated its
        // object, or already got it enabled.
        if (b.enabled && !b.EnabledNow && !b.IsDestroyed && b.gameObject.activeInHierarchy)
        {
            Enable(b);
        }
    }

    private void Enable(Behaviour b)
    {
        if (b.EnabledNow)
        {
            return;
        }

        // The flag, the lists and the start queue are settled before OnEnable runs, so an OnEnable
        // that disables its own behaviour gets a complete Disable.
        b.EnabledNow = true;
        updaters.Add(b);
        fixedUpdaters.Add(b);
        lateUpdaters.Add(b);
        // StartQueued keeps a behaviour that is enabled, disabled and enabled again before its
        // Start from entering the queue twice.
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            startQueue.Add(b);
        }

        if (b.Moments.Has(Moment.OnEnable))
        {
            Guard(b, "OnEnable", static x => x.OnEnable());
        }
    }

    private void Disable(Behaviour b)
    {
        if (!b.EnabledNow)
        {
            return;
        }

        b.EnabledNow = false;
        updaters.Remove(b);
        fixedUpdaters.Remove(b);
        lateUpdaters.Remove(b);
        if (b.Moments.Has(Moment.OnDisable))
        {
            Guard(b, "OnDisable", static x => x.OnDisable());
        }
    }

    /// <summary>Runs Start for every behaviour enabled since the last call that has not started yet.</summary>
    internal void RunStarts()
    {
        // Count is read on every turn, so behaviours enabled by a running Start are appended and
        // started in this same pass.
        for (var i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            // Cleared even when the behaviour is skipped below, so one that is disabled now is
            // queued again by its next Enable.
            b.StartQueued = false;
            if (b.Started || b.IsDestroyed || !b.EnabledNow)
            {
                continue;
            }

            b.Started = true;
            if (b.Moments.Has(Moment.Start))
            {
                Guard(b, "Start", static x => x.Start());
            }
        }

        startQueue.Clear();
    }

    internal void RequestDestroy(EngineObject target, float delay)
    {
        if (target is Transform)
        {
            Log.Error("a transform cannot be destroyed; destroy its object");
            return;
        }

        // A negative delay counts as zero. A request at clock time 10 with delay 2.5 falls due at
        // 12.5 and is carried out by the first RunDestructions that finds the clock there.
        destroyQueue.Add((target, Clock.TimeAsDouble + Math.Max(0f, delay)));
    }

    /// <summary>Destroys everything whose time has come; called at the end of each frame.</summary>
    internal void RunDestructions()
    {
        if (destroyQueue.Count == 0)
        {
            return;
        }

        // The small margin lets an entry go when rounding leaves the clock a hair short: one due
        // at 12.5 is taken at 12.49999995.
        var now = Clock.TimeAsDouble + 1e-7;
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            var (target, at) = destroyQueue[i];
            if (at > now)
            {
                continue;
            }

            // Stepping back makes the loop's increment land on the entry that slid into this slot.
            // The entry leaves before its target is destroyed, and undelayed requests made by
            // OnDestroy join the end and are handled in this pass.
            destroyQueue.RemoveAt(i--);
            DestroyNow(target);
        }
    }

    internal void DestroyNow(EngineObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        switch (target)
        {
            case GameObject go:
                // The tree is torn down while still linked, so OnDisable and OnDestroy can reach
                // the parent; only the top object is then unlinked from its parent or scene.
                DestroyTree(go);
                go.transform.parent?.RemoveChildInternal(go.transform);
                go.transform.ClearParentInternal();
                go.OwnScene?.RemoveRoot(go);
                break;
            case Component c:
                DestroyComponent(c);
                if (c.IsAttached)
                {
                    c.gameObject.RemoveComponentInternal(c);
                }

                break;
        }
    }

    // Children and components are copied first (their moments may change the lists), onto lists kept for it and
    // used as stacks, so that destroying an object mid-course allocates nothing.
    private void DestroyTree(GameObject go)
    {
        var children = go.transform.Children;
        // Marks where this call's entries begin. With two children at the top, first is 0 and
        // slots 0 and 1 fill; if child 0 has three of its own, its call starts at 2, fills 2 to 4
        // and trims back to a count of 2 before child 1 is visited.
        var first = doomedChildren.Count;
        for (var i = 0; i < children.Count; i++)
        {
            doomedChildren.Add(children[i]);
        }

        try
        {
            for (var i = first; i < doomedChildren.Count; i++)
            {
                DestroyTree(doomedChildren[i].gameObject);
            }
        }
        finally
        {
            // Trimmed in a finally because Guard rethrows when ThrowOnError is set; leftover
            // entries would otherwise be destroyed by an outer call's loop.
            doomedChildren.RemoveRange(first, doomedChildren.Count - first);
        }

        var components = go.Components;
        var from = doomedComponents.Count;
        for (var i = 0; i < components.Count; i++)
        {
            doomedComponents.Add(components[i]);
        }

        try
        {
            for (var i = from; i < doomedComponents.Count; i++)
            {
                DestroyComponent(doomedComponents[i]);
            }
        }
        finally
        {
            doomedComponents.RemoveRange(from, doomedComponents.Count - from);
        }

        // Set last, so the object does not yet count as destroyed while the moments of its
        // descendants and components run.
        go.IsDestroyed = true;
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c is Behaviour b)
        {
            if (b.EnabledNow)
            {
                Disable(b);
            }

            Sequences.StopAll(b);
            Invokes.Cancel(b, null);
            // OnDisable has run by now with the behaviour not yet marked; marking it before
            // OnDestroy makes a nested destroy return at the first check. A behaviour that never
            // woke gets no OnDestroy.
            c.IsDestroyed = true;
            if (b.Awoken && b.Moments.Has(Moment.OnDestroy))
            {
                Guard(b, "OnDestroy", static x => x.OnDestroy());
            }
        }
        else
        {
            c.IsDestroyed = true;
        }

        // The hook comes after OnDestroy, so outside resources are still held while that moment
        // runs.
        if (c is IDestroyHook hook)
        {
            hook.Destroyed();
        }
    }

    /// <summary>Runs one moment of game code; an exception is logged with the object and moment, the game goes on.</summary>
    internal static void Guard(Behaviour b, string moment, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"{b.GetType().Name}.{moment} on '{SafeName(b)}': {e.GetType().Name}: {e.Message}", e);
            if (ThrowOnError)
            {
                throw;
            }
        }
    }

    /// <summary>Runs one per-frame moment without allocating.</summary>
    internal static void Guard(Behaviour b, string moment, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"{b.GetType().Name}.{moment} on '{SafeName(b)}': {e.GetType().Name}: {e.Message}", e);
            if (ThrowOnError)
            {
                throw;
            }
        }
    }

    /// <summary>When true (tests), an exception in game code is rethrown after it is logged.</summary>
    public static bool ThrowOnError { get; set; }

    /// <summary>
    /// Reading gameObject on an unattached behaviour throws, which inside Guard's catch block would
    /// hide the exception being logged.
    /// </summary>
    private static string SafeName(Behaviour b) => b.IsAttached ? b.gameObject.name : "?";

    internal void RunUpdate() => updaters.Run(static b => b.Update());

    internal void RunFixedUpdate() => fixedUpdaters.Run(static b => b.FixedUpdate());

    internal void RunLateUpdate() => lateUpdaters.Run(static b => b.LateUpdate());
}

/// <summary>Components that own resources outside the object tree (bodies, sounds) hear of their destruction.</summary>
internal interface IDestroyHook
{
    void Destroyed();
}
