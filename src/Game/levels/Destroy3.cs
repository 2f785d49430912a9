namespace TruckGame.Game.levels;

/// <summary>Hides its object 3 s after each time it is shown; hiding it sooner cancels the wait.</summary>
public sealed class Destroy3 : Behaviour
{
    /// <summary>Seconds shown before hiding.</summary>
    public const float Delay = 3f;

    /// <inheritdoc />
    protected override void OnEnable() => StartSequence(nameof(S));

    private IEnumerator S()
    {
        yield return Wait.Seconds(Delay);
        gameObject.SetActive(false);
    }
}
