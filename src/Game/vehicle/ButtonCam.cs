namespace TruckGame.Game.vehicle;

/// <summary>The on-screen view button: a press moves the main camera's view switcher on to its next view.</summary>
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
}
