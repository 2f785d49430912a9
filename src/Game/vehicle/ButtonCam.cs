using TruckGame.Game.controls;

namespace TruckGame.Game.vehicle;

/// <summary>
/// The on-screen view button: a press moves the main camera's view switcher on to its next view. The C key
/// does the same while the button is on screen, except while the rig shows the map (a switcher that takes
/// the key itself is left to it).
/// </summary>
public sealed class ButtonCam : Behaviour
{
    private CarCamerasController? controller;

    /// <inheritdoc />
    protected override void Start() => controller = GameObject.FindWithTag("MainCamera")?.GetComponent<CarCamerasController>();

    /// <summary>Touch down changes the view; the release does nothing.</summary>
    protected override void OnPress(bool isPressed)
    {
        if (isPressed && controller != null)
        {
            controller.ChangeCamera();
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (ControlBindings.Pressed(DriveAction.View) && controller != null && controller is not CarCamerasControllerNetwork && controller.carCameras is { } rig && rig.mycamera != Cameras.Map)
        {
            controller.ChangeCamera();
        }
    }
}
