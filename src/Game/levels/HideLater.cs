namespace TruckGame.Game.levels;

/// <summary>
/// Waits <see cref="Wait"/> seconds of game time, then hides the object of the behaviour running it: the reusable wait
/// of things shown again and again during a drive (a splash at every dip into water, a sign). Made with its
/// behaviour, so showing them makes no garbage, not even the first time.
/// </summary>
internal sealed class HideLater(Behaviour owner) : SequenceSteps(owner)
{
    /// <summary>The wait, read when the sequence starts.</summary>
    public float Wait;

    /// <inheritdoc />
    public override bool MoveNext()
    {
        if (Step == 0)
        {
            return YieldSeconds(1, Wait);
        }

        if (Step == 1)
        {
            Owner!.gameObject.SetActive(false);
        }

        return End();
    }
}
