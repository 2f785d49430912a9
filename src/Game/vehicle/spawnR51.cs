namespace TruckGame.Game.vehicle;

/// <summary>A bump spawner over five points: each drop lands at all five, in order.</summary>
public sealed class spawnR51 : BumpSpawner
{
    /// <summary>Points used.</summary>
    public const int Points = 5;

    /// <inheritdoc />
    protected override void Drop(GameObject template)
    {
        for (var k = 0; k < Points; k++)
        {
            DropAt(template, k);
        }
    }
}
