using TruckGame.Platform.Physics;

namespace TruckGame.Game.levels;

/// <summary>
/// A finish armed by checkpoints and closed by the level's countdown. With every checkpoint passed and time
/// left it finishes like a drag-race finish; after the countdown it shows the error panel for 3 s instead,
/// and with a checkpoint missing it does nothing. Until it finishes it stays armed.
/// </summary>
public abstract class CheckpointFinish : FinishTrigger
{
    /// <summary>Shown for 3 s when the truck arrives after the countdown ran out.</summary>
    public GameObject? ErrorPanel;

    /// <summary>The level's countdown has reached zero.</summary>
    public bool endtimer;

    /// <summary>How many checkpoints the level has (5 or 15).</summary>
    protected abstract int CheckCount { get; }

    /// <summary>Marks checkpoint <paramref name="c"/> (1 … the count) passed; other numbers are ignored.</summary>
    public void GetCheck(int c)
    {
        if (c >= 1 && c <= CheckCount)
        {
            SetCheck(c);
        }
    }

    /// <summary>The countdown ran out: from now on the finish only shows the error panel.</summary>
    public void EndTimer() => endtimer = true;

    /// <summary>Sets flag <paramref name="c"/>, known to be in range.</summary>
    protected abstract void SetCheck(int c);

    /// <summary>Every checkpoint flag is set.</summary>
    protected abstract bool AllChecks();

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Car"))
        {
            return;
        }

        if (endtimer)
        {
            ErrorPanel?.SetActive(true);
            StartSequence(nameof(S));
            return;
        }

        if (!AllChecks())
        {
            return;
        }

        Close();
        StartSequence(nameof(CEN));
        tempCar = GameObject.Find("Hummer(Clone)");
        FinishSteps.Neutral(tempCar, brake: false);
    }

    /// <summary>Hides the error panel again after 3 s.</summary>
    protected IEnumerator S()
    {
        yield return Wait.Seconds(3f);
        ErrorPanel?.SetActive(false);
    }

    /// <summary>Unlocks the next level at once, shows the end panel after 1.5 s and removes the truck 2.5 s later.</summary>
    protected IEnumerator CEN() => Complete(2.5f, askForAd: false);
}
