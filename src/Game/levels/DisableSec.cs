namespace TruckGame.Game.levels;

/// <summary>Hides its object <see cref="sec"/> seconds after each time it is shown.</summary>
public sealed class DisableSec : Behaviour
{
    /// <summary>Seconds shown before hiding.</summary>
    public float sec;

    /// <inheritdoc />
    protected override void OnEnable() => StartSequence(nameof(Destr));

    private IEnumerator Destr()
    {
        yield return Wait.Seconds(sec);
        gameObject.SetActive(false);
    }
}
