namespace TruckGame.Game.levels;

/// <summary>Removes its object <see cref="destructionTime"/> seconds after it first runs: marks, splashes, debris.</summary>
public sealed class DecalsAutoDestruct : Behaviour
{
    /// <summary>Seconds until the object is destroyed.</summary>
    public float destructionTime = 10f;

    /// <inheritdoc />
    protected override void Start() => Destroy(gameObject, destructionTime);
}
