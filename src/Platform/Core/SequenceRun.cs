using System.Collections;

namespace TruckGame.Platform.Core;

/// <summary>
/// What runs one timed sequence: its iterators and its wait. The runner keeps the ones whose run has ended and
/// takes them for later starts; each new run counts up <see cref="Generation"/>, so the handles of earlier runs
/// (<see cref="Sequence"/>) know their run is over.
/// </summary>
internal sealed class SequenceRun
{
    // The iterator running now, and the ones it was yielded from (made only when a sequence nests another, and
    // kept for the later runs).
    private IEnumerator? running;
    private IEnumerator[]? outer;
    private int depth;

    /// <summary>Counts the runs made with this object; a handle names the one it was made in.</summary>
    public int Generation;

    /// <summary>True while the runner's list holds it (a run that ended stays there until the end of that pass).</summary>
    public bool Listed;

    public Behaviour? Owner { get; private set; }

    public string? Name { get; private set; }

    /// <summary>True once it has run to its end or been stopped.</summary>
    public bool IsDone { get; private set; }

    public WaitKind Kind;
    public double WakeAt;
    public Func<bool>? Until;
    public Sequence Awaited;

    /// <summary>Sets it up for a new run of <paramref name="routine"/> by <paramref name="owner"/>.</summary>
    public void Begin(Behaviour owner, string? name, IEnumerator routine)
    {
        Owner = owner;
        Name = name;
        running = routine;
        depth = 1;
        IsDone = false;
        Kind = WaitKind.Frame;
        WakeAt = 0;
    }

    /// <summary>Forgets the run that ended (so it holds nothing alive) and makes every handle on it stale.</summary>
    public void Retire()
    {
        Generation++;
        IsDone = true;
        Listed = false;
        Owner = null;
        Name = null;
        running = null;
        if (outer is not null)
        {
            Array.Clear(outer);
        }

        depth = 0;
        Until = null;
        Awaited = default;
    }

    /// <summary>Stops it; it will not resume.</summary>
    public void Stop() => IsDone = true;

    /// <summary>Runs the sequence until its next yield; false when it ended.</summary>
    public bool Step(GameClock clock)
    {
        while (!IsDone)
        {
            var top = running!;
            if (!top.MoveNext())
            {
                depth--;
                if (depth == 0)
                {
                    running = null;
                    IsDone = true;
                    return false;
                }

                running = outer![depth - 1];
                outer[depth - 1] = null!;
                continue;
            }

            if (IsDone)
            {
                return false;
            }

            var y = top.Current;
            switch (y)
            {
                case null:
                    Kind = WaitKind.Frame;
                    return true;
                case WaitSeconds w when w.Realtime:
                    Kind = WaitKind.Realtime;
                    WakeAt = clock.unscaledTime + w.Duration;
                    return true;
                case WaitSeconds w:
                    Kind = WaitKind.Scaled;
                    WakeAt = clock.TimeAsDouble + w.Duration;
                    return true;
                case WaitUntil u:
                    Kind = WaitKind.Until;
                    Until = u.Condition;
                    if (Until())
                    {
                        continue;
                    }

                    return true;
                case Sequence s:
                    Kind = WaitKind.Sequence;
                    Awaited = s;
                    return true;
                case IEnumerator nested:
                    if (nested is SequenceSteps steps)
                    {
                        // Reusable steps yielded from a sequence run from their beginning, as a fresh iterator would.
                        steps.Begin(Owner!);
                    }

                    outer ??= new IEnumerator[2];
                    if (depth - 1 == outer.Length)
                    {
                        Array.Resize(ref outer, outer.Length * 2);
                    }

                    outer[depth - 1] = top;
                    running = nested;
                    depth++;
                    continue;
                default:
                    if (ReferenceEquals(y, Wait.FixedStep))
                    {
                        Kind = WaitKind.Fixed;
                        return true;
                    }

                    if (ReferenceEquals(y, SequenceSteps.OwnSeconds) && top is SequenceSteps own)
                    {
                        Kind = WaitKind.Scaled;
                        WakeAt = clock.TimeAsDouble + own.Seconds;
                        return true;
                    }

                    Kind = WaitKind.Frame;
                    return true;
            }
        }

        return false;
    }

    /// <summary>True when the current wait is over.</summary>
    public bool IsDue(GameClock clock) => Kind switch
    {
        WaitKind.Frame => true,
        WaitKind.Scaled => clock.TimeAsDouble + 1e-7 >= WakeAt,
        WaitKind.Realtime => clock.unscaledTime + 1e-7 >= WakeAt,
        WaitKind.Until => Until!(),
        WaitKind.Sequence => Awaited.IsDone,
        _ => false,
    };
}

/// <summary>What a sequence waits for.</summary>
internal enum WaitKind
{
    Frame,
    Scaled,
    Realtime,
    Until,
    Sequence,
    Fixed,
}
