using System.Collections;

namespace TruckGame.Platform.Core;

/// <summary>
/// A timed sequence written as an object of its own that can be started again and again: the engine calls
/// <see cref="Restart"/> at every start, then <see cref="MoveNext"/> each time the last yield's wait is over, just as
/// it steps an iterator. A behaviour keeps one such object per sequence it runs often (a splash, a hit, a
/// reload), so starting it makes no new iterator (and, as every start, no new run: the engine reuses those).
/// Each start returns a handle on that run alone. Starting it while its last run still goes on ends that run first.
/// Yield the same things an iterator does (<c>null</c>, <see cref="Wait.Seconds"/>, <see cref="Wait.FixedStep"/>,
/// a <see cref="Sequence"/>, an iterator to run inside it).
/// </summary>
public abstract class SequenceSteps : IEnumerator
{
    /// <summary>Steps whose handle is made at their first start.</summary>
    protected SequenceSteps()
    {
    }

    /// <summary>
    /// Steps that <paramref name="owner"/> will run, with a run made ready for them now: made with the behaviour
    /// (as a level loads), even the first start mid-drive makes no garbage.
    /// </summary>
    protected SequenceSteps(Behaviour owner)
    {
        Owner = owner;
        Engine.Current?.Sequences.Reserve(1);
    }

    /// <summary>
    /// The behaviour running them, set at every start (so steps copied with their behaviour, as a template is
    /// copied, act on the copy); null before the first.
    /// </summary>
    protected Behaviour? Owner { get; private set; }

    /// <summary>Which step runs next: 0 at every start, moved on by <see cref="MoveNext"/>.</summary>
    protected int Step { get; set; }

    /// <summary>What the last step yielded: the wait before the next one.</summary>
    public object? Current { get; protected set; }

    /// <summary>The handle of its latest run, ended by the next start.</summary>
    internal Sequence Handle { get; set; }

    /// <summary>Runs the next step, sets <see cref="Current"/> to what to wait for and returns true; false when the sequence has ended.</summary>
    public abstract bool MoveNext();

    /// <summary>Sets the behaviour running them, then puts them back to the beginning.</summary>
    internal void Begin(Behaviour owner)
    {
        Owner = owner;
        Restart();
    }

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

    /// <summary>
    /// Waits <paramref name="seconds"/> of scaled game time, of any length, and moves on to step
    /// <paramref name="next"/>; unlike <see cref="Wait.Seconds"/> a length not waited before makes no new wait object.
    /// </summary>
    protected bool YieldSeconds(int next, float seconds)
    {
        Seconds = seconds;
        return Yield(next, OwnSeconds);
    }

    /// <summary>What <see cref="YieldSeconds"/> yields: the sequence reads the length from the steps.</summary>
    internal static readonly object OwnSeconds = new();

    /// <summary>The length of the wait <see cref="YieldSeconds"/> asked for.</summary>
    internal float Seconds { get; private set; }

    /// <summary>Ends the sequence: <c>return End();</c>.</summary>
    protected bool End()
    {
        Step = -1;
        Current = null;
        return false;
    }

    void IEnumerator.Reset() => Restart();
}
