using TruckGame.Platform.Physics;

namespace TruckGame.Game.levels;

/// <summary>A quick deep-water trigger: the camera stops and 0.3 s later the truck goes and the level starts again, without an advert.</summary>
public sealed class waterEnter47 : Behaviour
{
    /// <summary>The object tagged "MainCamera", carrying the camera rig.</summary>
    public GameObject? cam;

    /// <summary>The truck being drowned.</summary>
    public GameObject? tempCar;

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
        tempCar = other.transform.parent?.gameObject;
        FinishSteps.StopCamera(cam);
        StartSequence(nameof(CEN));
    }

    private IEnumerator CEN()
    {
        yield return Wait.Seconds(0.3f);
        if (tempCar != null)
        {
            Destroy(tempCar);
        }

        FinishSteps.ReloadScene();
        FinishSteps.SetOwnCollider(this, true);
    }
}
