using TruckGame.Platform.Physics;

namespace TruckGame.Game.levels;

/// <summary>
/// The player's finish in a drag race: the truck is put in neutral and rolls on, the HUD goes, the camera
/// stops, the next level is unlocked at once and the end panel shows 1.5 s later. No advert is asked for.
/// It takes no arrival once the computer's finish has ended the run.
/// </summary>
public sealed class FinishEnterDragNetwork : FinishTrigger
{
    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        // The computer got there first: the race is lost and restarts, a late arrival wins nothing.
        if (!other.CompareTag("Car") || FinishSteps.RunEnded(cam))
        {
            return;
        }

        Close();
        StartSequence(nameof(CEN));
        if (SceneManager.GetActiveScene().name is "level17" or "level18")
        {
            tempCar = GameObject.Find("SVAZKA(Clone)");
            return;
        }

        tempCar = GameObject.Find("Hummer(Clone)");
        FinishSteps.Neutral(tempCar, brake: false);
    }

    private IEnumerator CEN() => Complete(2.5f, askForAd: false);
}
