using System.Collections;

namespace TruckGame.Platform.Core;

/// <summary>
/// A timed sequence written as an object of its own that can be started again and again: the engine calls
/// <see cref="Restart"/> at every start, then <see cref="MoveNext"/> each time the last yield's wait is over, just as
/// it steps an iterator. A behaviour keeps one such object per sequence it runs often (a splash, a hit, a
/// reload), so starting it makes no new iterator and no new <see cref="Sequence"/>: the handle the start returns
/// is the object's own and follows its latest run. Starting it while its last run still goes on ends that run
/// first. Yield the same things an iterator does (<c>null</c>, <see cref="Wait.Seconds"/>, <see cref="Wait.FixedStep"/>,
/// a <see cref="Sequence"/>, an iterator to run inside it).
/// </summary>
public abstract class SequenceSteps : IEnumerator
{
    /// <summary>Which step runs next: 0 at every start, moved on by <see cref="MoveNext"/>.</summary>
    protected int Step { get; set; }

    /// <summary>What the last step yielded: the wait before the next one.</summary>
    public object? Current { get; protected set; }

    /// <summary>The handle of its latest run, kept for the next start.</summary>
    internal Sequence? Handle { get; set; }

    /// <summary>Runs the next step, sets <see cref="Current"/> to what to wait for and returns true; false when the sequence has ended.</summary>
    public abstract bool MoveNext();

    /// <summary>Called at every start, before the first step: puts the steps back to the beginning.</summary>
    public virtual void Restart()
    {
        Step = 0;
        Current = null;
    }

    /// <summary>Yields <paramref name="wait"/> and moves on to step <paramref name="next"/>: <c>return Yield(1, Wait.Seconds(0.2f));</c>.</summary>
    protected bool Yield(int next, object? wait)
    {
        Step = next;
        Current = wait;
        return true;
    }

    /// <summary>Ends the sequence: <c>return End();</c>.</summary>
    protected bool End()
    {
        Step = -1;
        Current = null;
        return false;
    }

    void IEnumerator.Reset() => Restart();
}
