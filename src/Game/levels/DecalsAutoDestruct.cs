namespace TruckGame.Game.levels;

/// <summary>
/// Removes its object <see cref="destructionTime"/> seconds after it first runs: marks, splashes, debris. A copy
/// kept by the <see cref="EffectPool"/> goes back to it instead of being destroyed.
/// </summary>
public sealed class DecalsAutoDestruct : Behaviour
{
    /// <summary>Seconds until the object is destroyed.</summary>
    public float destructionTime = 10f;

    /// <inheritdoc />
    protected override void Start() => EffectPool.Finish(gameObject, destructionTime);
}
