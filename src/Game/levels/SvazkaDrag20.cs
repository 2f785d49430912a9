namespace TruckGame.Game.levels;

/// <summary>The towed start of level 20: the opponent runs at 0.9 throttle and the light goes out 2 s after green without blinking.</summary>
public sealed class SvazkaDrag20 : DragStart
{
    /// <inheritdoc />
    protected override float OpponentGas => 0.9f;

    /// <inheritdoc />
    protected override IEnumerator S()
    {
        yield return Lamps(Go);
        yield return Wait.Seconds(2f);
        Light(Dark);
        Destroy(this);
    }
}
