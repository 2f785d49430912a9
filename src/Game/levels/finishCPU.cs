using TruckGame.Platform.Audio;
using TruckGame.Platform.Physics;

namespace TruckGame.Game.levels;

/// <summary>
/// The computer's finish in a race: a truck collider arriving here loses the race for the player. The HUD
/// goes, the camera stops and the level starts again 0.5 s later; nothing is unlocked.
/// </summary>
public sealed class finishCPU : Behaviour
{
    /// <summary>The object tagged "MainCamera", carrying the camera rig.</summary>
    public GameObject? cam;

    /// <summary>Unused by this finish; kept for the family's common layout.</summary>
    public GameObject? tempCar;

    /// <inheritdoc />
    protected override void Start() => cam = GameObject.FindWithTag("MainCamera");

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Car"))
        {
            return;
        }

        GetComponent<AudioSource>()?.Play();
        FinishSteps.DisableOwnCollider(this);
        FinishSteps.EndRun(cam);
        StartSequence(nameof(CEN));
    }

    private IEnumerator CEN()
    {
        yield return Wait.Seconds(0.5f);
        FinishSteps.ReloadScene();
    }
}
