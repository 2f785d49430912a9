namespace TruckGame.Game.levels;

/// <summary>The drag-race start with the blinking light; the opponent runs at 0.95 throttle (1 in level 18).</summary>
public sealed class Svazka : DragStart
{
    /// <inheritdoc />
    protected override float OpponentGas => 0.95f;

    /// <inheritdoc />
    protected override IEnumerator S()
    {
        yield return Lamps(Go);
        yield return Blink();
        Destroy(this);
    }
}
