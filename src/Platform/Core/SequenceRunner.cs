using System.Collections;

namespace TruckGame.Platform.Core;

/// <summary>Every running timed sequence of one game, stepped once per frame in start order.</summary>
internal sealed class SequenceRunner(GameClock clock)
{
    private readonly List<Sequence> running = [];

    // True while a pass walks the list by index: nothing may be taken out of it then.
    private bool stepping;

    public int Count => running.Count;

    public Sequence Start(Behaviour owner, string? name, IEnumerator routine)
    {
        var s = new Sequence(owner, name, routine);
        return Run(s, name);
    }

    /// <summary>
    /// Starts reusable steps under the handle they kept from their last run (that run ended first, and the handle
    /// moves to the end of the start order). Only the first start, another owner, or a start made while the runner
    /// is stepping its list (from inside a sequence) takes a new handle.
    /// </summary>
    public Sequence Start(Behaviour owner, SequenceSteps steps)
    {
        var s = steps.Handle;
        if (s is not null && ReferenceEquals(s.Owner, owner) && (!s.Listed || !stepping))
        {
            if (s.Listed)
            {
                running.Remove(s);
                s.Listed = false;
            }

            s.Restart(steps);
        }
        else
        {
            s?.Stop();
            s = new Sequence(owner, null, steps);
            steps.Handle = s;
        }

        steps.Begin(owner);
        return Run(s, null);
    }

    private Sequence Run(Sequence s, string? name)
    {
        var owner = s.Owner;
        if (!owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"sequence {name ?? "(iterator)"} not started: '{owner.gameObject.name}' is inactive");
            s.Stop();
            return s;
        }

        // A sequence runs up to its first yield at once, like a method call.
        if (s.Step(clock))
        {
            s.Listed = true;
            running.Add(s);
        }

        return s;
    }

    public void StopByName(Behaviour owner, string name)
    {
        foreach (var s in running)
        {
            if (s.Owner == owner && s.Name == name)
            {
                s.Stop();
            }
        }
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var s in running)
        {
            if (ReferenceEquals(s.Owner, owner))
            {
                s.Stop();
            }
        }
    }

    /// <summary>Stops every sequence whose owner sits on that object.</summary>
    public void StopOwnedBy(GameObject go)
    {
        foreach (var s in running)
        {
            if (s.Owner.IsAttached && ReferenceEquals(s.Owner.gameObject, go))
            {
                s.Stop();
            }
        }
    }

    /// <summary>Resumes every sequence whose wait is over (waiting on frames, time or conditions).</summary>
    public void StepFrame() => StepWhere(fixedPhase: false);

    /// <summary>Resumes sequences that wait for a physics step.</summary>
    public void StepFixed() => StepWhere(fixedPhase: true);

    private void StepWhere(bool fixedPhase)
    {
        stepping = true;
        try
        {
            StepListed(fixedPhase);
        }
        finally
        {
            stepping = false;
        }
    }

    private void StepListed(bool fixedPhase)
    {
        var count = running.Count;
        var anyDone = false;
        for (var i = 0; i < count; i++)
        {
            var s = running[i];
            if (s.IsDone)
            {
                anyDone = true;
                continue;
            }

            if ((s.Kind == WaitKind.Fixed) != fixedPhase || !s.IsDue(clock))
            {
                continue;
            }

            if (!s.Step(clock))
            {
                anyDone = true;
            }
        }

        if (anyDone)
        {
            var kept = 0;
            for (var i = 0; i < running.Count; i++)
            {
                var s = running[i];
                if (s.IsDone)
                {
                    s.Listed = false;
                    continue;
                }

                running[kept++] = s;
            }

            running.RemoveRange(kept, running.Count - kept);
        }
    }
}
