namespace TruckGame.Game.levels;

/// <summary>
/// A finish's closing steps as a kept sequence (<see cref="FinishTrigger.Complete"/> step by step): the next level
/// unlocked at once, the end panel 1.5 s later, the truck destroyed <see cref="Keep"/> seconds after that. Made with
/// the finish, so the finish's frame makes no iterator and no handle.
/// </summary>
internal sealed class FinishCompletion(FinishTrigger owner) : SequenceSteps(owner)
{
    /// <summary>Seconds from the end panel to the truck's removal.</summary>
    public float Keep;

    /// <summary>Whether the end panel asks for an advert.</summary>
    public bool AskForAd;

    private int freed;

    /// <inheritdoc />
    public override bool MoveNext()
    {
        var finish = (FinishTrigger)Owner!;
        switch (Step)
        {
            case 0:
                freed = finish.Unlock();
                return Yield(1, Wait.Seconds(1.5f));
            case 1:
                finish.ShowPanel(freed, AskForAd);
                return YieldSeconds(2, Keep);
            case 2:
                finish.DropCar();
                break;
        }

        return End();
    }
}
