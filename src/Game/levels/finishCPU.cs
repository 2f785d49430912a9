using TruckGame.Platform.Audio;
using TruckGame.Platform.Physics;

namespace TruckGame.Game.levels;

/// <summary>
/// The computer's finish in a race: a truck collider arriving here loses the race for the player. The HUD
/// goes, the camera stops and the level starts again 0.5 s later; nothing is unlocked. A truck arriving
/// after the run has ended (the player finished first) only comes second: it is noted and ends nothing.
/// </summary>
public sealed class finishCPU : Behaviour
{
    /// <summary>The object tagged "MainCamera", carrying the camera rig.</summary>
    public GameObject? cam;

    /// <summary>Unused by this finish; kept for the family's common layout.</summary>
    public GameObject? tempCar;

    /// <summary>The truck (root object) whose collider reached this finish first, or null while none has.</summary>
    public GameObject? arrived { get; private set; }

    /// <summary>True when <see cref="arrived"/> came after the run had ended, so it ended nothing.</summary>
    public bool cameSecond { get; private set; }

    /// <inheritdoc />
    protected override void Start() => cam = GameObject.FindWithTag("MainCamera");

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Car") || arrived != null)
        {
            return;
        }

        arrived = other.transform.parent?.gameObject ?? other.gameObject;
        FinishSteps.DisableOwnCollider(this);
        if (FinishSteps.RunEnded(cam))
        {
            // The player's finish has already fired: the win stands.
            cameSecond = true;
            return;
        }

        GetComponent<AudioSource>()?.Play();
        FinishSteps.EndRun(cam);
        StartSequence(nameof(CEN));
    }

    private IEnumerator CEN()
    {
        yield return Wait.Seconds(0.5f);
        FinishSteps.ReloadScene();
    }
}
