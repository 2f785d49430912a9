using TruckGame.Platform.Audio;
using TruckGame.Platform.Physics;

namespace TruckGame.Game.levels;

/// <summary>
/// Deep water (or a snow drift, when the object's name says "snow"): a truck driving in is held in the
/// water bobbing and turning, the camera stops, and 1.7 s later the truck goes, an advert is asked for and
/// the level starts again. A truck whose run has already ended (camera stopped) is left alone.
/// </summary>
public sealed class waterEnter : Behaviour
{
    /// <summary>The object tagged "MainCamera", carrying the camera rig.</summary>
    public GameObject? cam;

    /// <summary>The truck being drowned.</summary>
    public GameObject? tempCar;

    private bool IsSnow => gameObject.name.Contains("snow", StringComparison.Ordinal);

    /// <inheritdoc />
    protected override void Start() => cam = GameObject.FindWithTag("MainCamera");

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Car") || !FinishSteps.RunGoesOn(cam))
        {
            return;
        }

        FinishSteps.DisableOwnCollider(this);
        if (!IsSnow)
        {
            var source = gameObject.AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.clip = Resources.Load<AudioClip>("water");
            source.Play();
        }

        tempCar = other.transform.parent?.gameObject;
        FinishSteps.StopCamera(cam);
        StartSequence(nameof(CEN));
    }

    private IEnumerator CEN()
    {
        yield return Wait.Seconds(0.2f);
        if (!IsSnow && tempCar != null)
        {
            tempCar.AddComponent<Toplenie>();
            if (tempCar.GetComponent<Rigidbody>() is { } body)
            {
                body.isKinematic = true;
            }
        }

        yield return Wait.Seconds(1.5f);
        if (tempCar != null)
        {
            Destroy(tempCar);
        }

        GameObject.FindWithTag("MobieAdsScripts")?.SendMessage("ShowPoPor");
        FinishSteps.ReloadScene();
        FinishSteps.SetOwnCollider(this, true);
    }
}
