using System.Collections;

namespace TruckGame.Platform.Core;

/// <summary>Every running timed sequence of one game, stepped once per frame in start order.</summary>
internal sealed class SequenceRunner
{
    private readonly GameClock clock;
    private readonly List<SequenceRun> running = [];

    // Runs that have ended, taken again by later starts: a start makes no garbage once as many runs as go on at
    // once have been made.
    private readonly Stack<SequenceRun> idle = new();

    public SequenceRunner(GameClock clock)
    {
        this.clock = clock;
        Reserve(16);
    }

    public int Count => running.Count;

    // Runs made ahead are kept up to this many, so behaviours made over and over never pile them up.
    private const int MostReserved = 256;

    /// <summary>Makes <paramref name="count"/> more runs ready now (up to a bound), so that as many starts later make nothing.</summary>
    public void Reserve(int count)
    {
        for (var i = 0; i < count && idle.Count < MostReserved; i++)
        {
            idle.Push(new SequenceRun());
        }
    }

    public Sequence Start(Behaviour owner, string? name, IEnumerator routine) => Run(owner, name, routine);

    /// <summary>Starts reusable steps; a run of the same steps still going on ends first.</summary>
    public Sequence Start(Behaviour owner, SequenceSteps steps)
    {
        steps.Handle.Stop();
        steps.Begin(owner);
        var handle = Run(owner, null, steps);
        steps.Handle = handle;
        return handle;
    }

    private Sequence Run(Behaviour owner, string? name, IEnumerator routine)
    {
        var s = idle.Count > 0 ? idle.Pop() : new SequenceRun();
        s.Begin(owner, name, routine);
        var handle = new Sequence(s);
        if (!owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"sequence {name ?? "(iterator)"} not started: '{owner.gameObject.name}' is inactive");
            Retire(s);
            return handle;
        }

        // A sequence runs up to its first yield at once, like a method call.
        if (s.Step(clock))
        {
            s.Listed = true;
            running.Add(s);
        }
        else
        {
            Retire(s);
        }

        return handle;
    }

    private void Retire(SequenceRun s)
    {
        s.Retire();
        idle.Push(s);
    }

    public void StopByName(Behaviour owner, string name)
    {
        foreach (var s in running)
        {
            if (ReferenceEquals(s.Owner, owner) && s.Name == name)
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
            if (s.Owner is { IsAttached: true } owner && ReferenceEquals(owner.gameObject, go))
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
                    Retire(s);
                    continue;
                }

                running[kept++] = s;
            }

            running.RemoveRange(kept, running.Count - kept);
        }
    }
}
