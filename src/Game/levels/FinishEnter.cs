using TruckGame.Platform.Physics;

namespace TruckGame.Game.levels;

/// <summary>
/// The ordinary finish of a level: when the truck drives in, it is braked in neutral, the HUD goes, the
/// camera stops following, the next level is unlocked at once, and 1.5 s later the end panel shows and
/// the ad manager is asked for an interstitial.
/// </summary>
public sealed class FinishEnter : FinishTrigger
{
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

        // Started from the iterator: a start by name looks the method up by reflection in the finish's frame.
        StartSequence(CEN());
        var scene = SceneManager.GetActiveScene().name;
        if (scene is "level17" or "level24" or "level20")
        {
            tempCar = GameObject.Find("SVAZKA(Clone)");
            return;
        }

        tempCar = other.transform.parent?.gameObject;
        FinishSteps.Neutral(tempCar, brake: true);
    }

    private IEnumerator CEN() => Complete(2.5f, askForAd: true);
}
