namespace TruckGame.Game.creatures;

/// <summary>What a brain does at the two ends of its pause at a wander point or waypoint (see <see cref="IdleInWandering"/>).</summary>
internal interface IWanderPause
{
    /// <summary>The pause begins (idle clip and sound): returns the wait (the interval, or one frame).</summary>
    object? PauseBegins();

    /// <summary>The pause is over.</summary>
    void PauseEnds();
}

/// <summary>
/// The timed pause at a wander point or waypoint as a sequence of two steps, begin and end, kept and wound back
/// for every pause of its creature, so a pack that wanders and rests makes no garbage for it.
/// </summary>
internal sealed class IdleInWandering(IWanderPause creature) : IEnumerator
{
    private int step;

    public object? Current { get; private set; }

    /// <summary>Winds it back to the beginning; returns it, to be started.</summary>
    public IdleInWandering FromTheStart()
    {
        step = 0;
        Current = null;
        return this;
    }

    public bool MoveNext()
    {
        switch (step)
        {
            case 0:
                step = 1;
                Current = creature.PauseBegins();
                return true;
            case 1:
                step = 2;
                Current = null;
                creature.PauseEnds();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => FromTheStart();
}
