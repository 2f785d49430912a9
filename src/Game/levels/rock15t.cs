namespace TruckGame.Game.levels;

/// <summary>A rock that blocks the way for 7 s from the start of the level, then is gone.</summary>
public sealed class rock15t : Behaviour
{
    /// <summary>Seconds the rock stays.</summary>
    public const float Lifetime = 7f;

    /// <inheritdoc />
    protected override void Start() => StartSequence(nameof(D));

    private IEnumerator D()
    {
        yield return Wait.Seconds(Lifetime);
        Destroy(gameObject);
    }
}
