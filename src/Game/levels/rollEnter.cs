using TruckGame.Game.vehicle;
using TruckGame.Platform.Physics;

namespace TruckGame.Game.levels;

/// <summary>A zone that switches the camera to the driver's cab while the run goes on; leaving it changes nothing.</summary>
public sealed class rollEnter : Behaviour
{
    /// <summary>The object tagged "MainCamera".</summary>
    public GameObject? cam;

    /// <inheritdoc />
    protected override void Start() => cam = GameObject.FindWithTag("MainCamera");

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Car") && LevelTriggers.RunGoesOn(cam))
        {
            cam!.GetComponent<CarCamerasController>()?.SetCameraSaloon();
        }
    }
}
