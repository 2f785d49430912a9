using System.Collections;

namespace TruckGame.Platform.Core;

/// <summary>Every running timed sequence of one game, stepped once per frame in start order.</summary>
internal sealed class SequenceRunner(GameClock clock)
{
    private readonly List<Sequence> running = [];

    public int Count => running.Count;

    public Sequence Start(Behaviour owner, string? name, IEnumerator routine)
    {
        var s = new Sequence(owner, name, routine);
        if (!owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"sequence {name ?? "(iterator)"} not started: '{owner.gameObject.name}' is inactive");
            s.Stop();
            return s;
        }

        // A sequence runs up to its first yield at once, like a method call.
        if (s.Step(clock))
        {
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
            running.RemoveAll(static s => s.IsDone);
        }
    }
}
