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
/// The timed pause at a wander point or waypoint as kept steps, begin and end, started again for every pause of
/// its creature and made when the creature is set up, so a pack that wanders and rests makes no garbage for it.
/// </summary>
internal sealed class IdleInWandering(Behaviour owner, IWanderPause creature) : SequenceSteps(owner)
{
    public override bool MoveNext()
    {
        switch (Step)
        {
            case 0:
                return Yield(1, creature.PauseBegins());
            case 1:
                creature.PauseEnds();
                return End();
            default:
                return End();
        }
    }
}
