namespace TruckGame.Game.vehicle;

/// <summary>The view button for a scene that names its view switcher.</summary>
public sealed class ButtonCamNetwork : Behaviour
{
    /// <summary>The view switcher a press moves on.</summary>
    public CarCamerasController? carCamerasController;

    /// <summary>Touch down changes the view; the release does nothing.</summary>
    protected override void OnPress(bool isPressed)
    {
        if (isPressed && carCamerasController != null)
        {
            carCamerasController.ChangeCamera();
        }
    }
}
