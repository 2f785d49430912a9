namespace TruckGame.Game.levels;

/// <summary>Hides its object <see cref="sec"/> seconds after each time it is shown.</summary>
public sealed class DisableSec : Behaviour
{
    /// <summary>Seconds shown before hiding.</summary>
    public float sec;

    /// <inheritdoc />
    // Started from the iterator: a start by name looks the method up by reflection each time the object is shown.
    protected override void OnEnable() => StartSequence(Destr());

    private IEnumerator Destr()
    {
        yield return Wait.Seconds(sec);
        gameObject.SetActive(false);
    }
}
