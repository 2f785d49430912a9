using TruckGame.Game.controls;

namespace TruckGame.Game.vehicle;

/// <summary>The view switcher for a rig over a scene truck; the C key also moves on to the next view, except on the map.</summary>
public sealed class CarCamerasControllerNetwork : CarCamerasController
{
    /// <inheritdoc />
    protected override void Update()
    {
        if (ControlBindings.Pressed(DriveAction.View) && carCameras != null && carCameras.mycamera != Cameras.Map)
        {
            ChangeCamera();
        }
    }
}
