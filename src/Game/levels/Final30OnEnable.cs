namespace TruckGame.Game.levels;

/// <summary>Holds two objects of a panel back for 3 s each time the panel is shown.</summary>
public sealed class Final30OnEnable : Behaviour
{
    /// <summary>The first object held back.</summary>
    public GameObject? b1;

    /// <summary>The second object held back.</summary>
    public GameObject? b2;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        b1?.SetActive(false);
        b2?.SetActive(false);
        StopSequence(nameof(S));
        StartSequence(nameof(S));
    }

    private IEnumerator S()
    {
        yield return Wait.Seconds(3f);
        b1?.SetActive(true);
        b2?.SetActive(true);
    }
}
