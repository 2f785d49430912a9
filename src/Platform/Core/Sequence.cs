using System.Collections;

namespace TruckGame.Platform.Core;

/// <summary>A running timed sequence. Yield it from another sequence to wait until it ends.</summary>
public sealed class Sequence
{
    // The iterator running now, and the ones it was yielded from (made only when a sequence nests another, so
    // that starting one takes no more than the sequence itself).
    private IEnumerator? running;
    private IEnumerator[]? outer;
    private int depth;

    internal Sequence(Behaviour owner, string? name, IEnumerator routine)
    {
        Owner = owner;
        Name = name;
        running = routine;
        depth = 1;
    }

    /// <summary>A handle made ahead for reusable steps, standing as a run that has ended until they start.</summary>
    internal static Sequence Finished(Behaviour owner, IEnumerator steps)
    {
        var s = new Sequence(owner, null, steps) { running = null, depth = 0 };
        s.Stop();
        return s;
    }

    /// <summary>Runs the same owner's reusable steps again under this handle (the last run has ended and left the runner).</summary>
    internal void Restart(IEnumerator routine)
    {
        running = routine;
        depth = 1;
        if (outer is not null)
        {
            Array.Clear(outer);
        }

        IsDone = false;
        Kind = WaitKind.Frame;
        WakeAt = 0;
        Until = null;
        Awaited = null;
    }

    /// <summary>True while the runner's list holds it (a run that ended stays there until the end of that pass).</summary>
    internal bool Listed;

    /// <summary>The behaviour that runs it.</summary>
    public Behaviour Owner { get; }

    /// <summary>The method name it was started by, or null.</summary>
    public string? Name { get; }

    /// <summary>True once it has run to its end or been stopped.</summary>
    public bool IsDone { get; private set; }

    internal WaitKind Kind;
    internal double WakeAt;
    internal Func<bool>? Until;
    internal Sequence? Awaited;

    /// <summary>Stops it; it will not resume.</summary>
    public void Stop() => IsDone = true;

    /// <summary>Runs the sequence until its next yield; false when it ended.</summary>
    internal bool Step(GameClock clock)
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
                        steps.Begin(Owner);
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
    internal bool IsDue(GameClock clock) => Kind switch
    {
        WaitKind.Frame => true,
        WaitKind.Scaled => clock.TimeAsDouble + 1e-7 >= WakeAt,
        WaitKind.Realtime => clock.unscaledTime + 1e-7 >= WakeAt,
        WaitKind.Until => Until!(),
        WaitKind.Sequence => Awaited!.IsDone,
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
