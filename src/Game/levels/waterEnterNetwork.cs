using TruckGame.Game.vehicle;
using TruckGame.Platform.Physics;

namespace TruckGame.Game.levels;

/// <summary>
/// Deep water in a scene whose truck stands in the scene (camera rig <see cref="CarCamerasNetwork"/>): the truck
/// goes 1.5 s after driving in and the trigger is ready again 1.5 s later. The scene is not reloaded.
/// </summary>
public sealed class waterEnterNetwork : Behaviour
{
    /// <summary>The object tagged "MainCamera", looked up again at every entry.</summary>
    public GameObject? cam;

    /// <summary>The truck being drowned.</summary>
    public GameObject? tempCar;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        cam = GameObject.FindWithTag("MainCamera");
        var rig = cam != null ? cam.GetComponent<CarCamerasNetwork>() : null;
        if (!other.CompareTag("Car") || rig == null || rig.target == null)
        {
            return;
        }

        FinishSteps.DisableOwnCollider(this);
        tempCar = other.transform.parent?.gameObject;
        rig.target = null;
        StartSequence(nameof(CEN));
    }

    private IEnumerator CEN()
    {
        yield return Wait.Seconds(1.5f);
        if (tempCar != null)
        {
            Destroy(tempCar);
        }

        yield return Wait.Seconds(1.5f);
        FinishSteps.SetOwnCollider(this, true);
    }
}
