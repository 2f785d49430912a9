using TruckGame.Platform.Physics;

namespace TruckGame.Game.levels;

/// <summary>
/// The ordinary finish of a level: when the truck drives in, it is braked in neutral, the HUD goes, the
/// camera stops following, the next level is unlocked at once, and 1.5 s later the end panel shows and
/// the ad manager is asked for an interstitial.
/// </summary>
public sealed class FinishEnter : FinishTrigger
{
    private readonly FinishCompletion completion;

    /// <summary>A finish with its closing steps made up front.</summary>
    public FinishEnter() => completion = new FinishCompletion(this) { Keep = 2.5f, AskForAd = true };

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => Finish(other);

    /// <summary>Finishes the level at once, as if the truck's collider named "Collider" had driven in.</summary>
    public void hack()
    {
        // A finish that has fired has switched its collider off: nothing can enter it any more.
        var own = GetComponent<Collider>();
        var c = GameObject.Find("Collider")?.GetComponent<Collider>();
        if (c != null && (own == null || own.enabled) && replay.ReplayModule.Current?.Let(replay.TapeEventKind.Finish) != false)
        {
            Finish(c);
        }
    }

    private void Finish(Collider other)
    {
        if (!other.CompareTag("Car"))
        {
            return;
        }

        Close();

        // Kept steps: an iterator and its handle would be the finish frame's garbage.
        StartSequence(completion);
        var scene = SceneManager.GetActiveScene().name;
        if (scene is "level17" or "level24" or "level20")
        {
            tempCar = GameObject.Find("SVAZKA(Clone)");
            return;
        }

        tempCar = other.transform.parent?.gameObject;
        FinishSteps.Neutral(tempCar, brake: true);
    }
}
