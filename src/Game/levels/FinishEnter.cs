using TruckGame.Game.vehicle;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Storage;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Game.levels;

/// <summary>
/// The ordinary finish of a level: when the truck drives in, it is braked in neutral, the HUD goes, the
/// camera stops following, the next level is unlocked at once, and 1.5 s later the end panel shows and
/// the ad manager is asked for an interstitial.
/// </summary>
public sealed class FinishEnter : Behaviour
{
    /// <summary>The object tagged "MainCamera", carrying the camera rig.</summary>
    public GameObject? cam;

    /// <summary>What the sequence destroys at its end: the truck, or the drag-race rope in some scenes.</summary>
    public GameObject? tempCar;

    /// <summary>Root of the end-of-level panel, inactive until the finish shows it.</summary>
    public GameObject? EndRoot;

    /// <summary>The scene this finish unlocks (and the end panel offers next).</summary>
    public string NextLevelName = string.Empty;

    /// <inheritdoc />
    protected override void Start() => cam = GameObject.FindWithTag("MainCamera");

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => Finish(other);

    /// <summary>Finishes the level at once, as if the truck's collider named "Collider" had driven in.</summary>
    public void hack()
    {
        // A finish that has fired has switched its collider off: nothing can enter it any more.
        var own = GetComponent<Collider>();
        var c = GameObject.Find("Collider")?.GetComponent<Collider>();
        if (c != null && (own == null || own.enabled))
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

        GetComponent<AudioSource>()?.Play();
        var own = GetComponent<Collider>();
        if (own != null)
        {
            own.enabled = false;
        }

        var hud = GameObject.FindWithTag("VOKAI");
        if (hud != null)
        {
            Destroy(hud);
        }

        FreezeCamera();
        StartSequence(nameof(CEN));
        var scene = SceneManager.GetActiveScene().name;
        if (scene is "level17" or "level24" or "level20")
        {
            tempCar = GameObject.Find("SVAZKA(Clone)");
            return;
        }

        tempCar = other.transform.parent?.gameObject;
        if (tempCar == null)
        {
            return;
        }

        var car = tempCar.GetComponent<MobileCarController>();
        if (car != null)
        {
            car.brakeButton = true;
        }

        var drivetrain = tempCar.GetComponent<Drivetrain>();
        if (drivetrain != null)
        {
            drivetrain.gear = 1;
        }
    }

    private void FreezeCamera()
    {
        if (cam == null)
        {
            return;
        }

        var rig = cam.GetComponent<CarCameras>();
        if (rig != null)
        {
            rig.target = null;
        }

        // The plain chase camera some scenes use stops with the rig.
        var chase = cam.GetComponent<SimpleFollowCamera>();
        if (chase != null)
        {
            chase.enabled = false;
        }
    }

    private IEnumerator CEN()
    {
        PrefStore.setInt(NextLevelName, 1);
        yield return Wait.Seconds(1.5f);
        EndRoot?.SetActive(true);
        GameObject.FindWithTag("MobieAdsScripts")?.SendMessage("ShowPoPor");
        yield return Wait.Seconds(2.5f);
        if (tempCar != null)
        {
            Destroy(tempCar);
        }
    }
}
