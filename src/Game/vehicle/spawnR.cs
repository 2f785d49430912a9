namespace TruckGame.Game.vehicle;

/// <summary>A bump spawner over two points: each drop lands at one of them, chosen at random.</summary>
public sealed class spawnR : BumpSpawner
{
    /// <inheritdoc />
    protected override void Drop(GameObject template) => DropAt(template, GameRandom.Range(0, 2));
}
