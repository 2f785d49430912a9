using TruckGame.Platform.Physics;

namespace TruckGame.Game.levels;

/// <summary>
/// The finish of the battle level: the first collider to enter closes it, whatever it is. The computer's
/// truck (tag "Hummer30CPU") arriving wins the level; the player's truck (tag "Car") arriving loses it and
/// the level starts again 1.5 s later.
/// </summary>
public sealed class finishEnter30 : FinishTrigger
{
    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        FinishSteps.DisableOwnCollider(this);
        if (other.CompareTag("Hummer30CPU"))
        {
            Close();
            tempCar = GameObject.Find("SVAZKABattle30(Clone)");
            StartSequence(nameof(CEN));
        }
        else if (other.CompareTag("Car"))
        {
            FinishSteps.EndRun(cam);
            StartSequence(nameof(CEN2));
        }
    }

    private IEnumerator CEN() => Complete(1.5f, askForAd: false);

    private IEnumerator CEN2()
    {
        yield return Wait.Seconds(1.5f);
        FinishSteps.ReloadScene();
    }
}
