using TruckGame.Platform.Vehicle;

namespace TruckGame.Game.vehicle;

/// <summary>
/// The touch driver of a truck: HUD widgets and level scripts set its fields, and it turns them (or the
/// device's tilt) into the car controller's inputs each frame. Opponent trucks carry it too.
/// </summary>
public class MobileCarController : CarController
{
    /// <summary>Steer by device tilt; when false, steer from <see cref="rulez"/>.</summary>
    public bool ACC = true;

    /// <summary>Throttle is held.</summary>
    public bool throttleButton;

    /// <summary>Brake is held.</summary>
    public bool brakeButton;

    /// <summary>Handbrake is held.</summary>
    public bool handbrakeButton;

    /// <summary>Asks for one gear up.</summary>
    public bool gearUpButton;

    /// <summary>Asks for one gear down.</summary>
    public bool gearDownButton;

    /// <summary>Throttle 0 … 1 delivered while <see cref="throttleButton"/> is held; set per truck.</summary>
    public float gas;

    /// <summary>Steering from the on-screen arrows: -1 full left, 0, +1 full right.</summary>
    public int rulez;

    /// <inheritdoc />
    public override void GetInput(out float throttleInput, out float brakeInput, out float steerInput, out float handbrakeInput, out float clutchInput, out bool startEngineInput, out int targetGear)
    {
        clutchInput = 0f;
        startEngineInput = false;
        steerInput = 0f;
        steerInput = ACC ? Math.Clamp(DeviceInput.acceleration.X * 1.8f, -1f, 1f) : rulez;

        throttleInput = 0f;
        brakeInput = 0f;
        handbrakeInput = 0f;
        if (throttleButton)
        {
            throttleInput = gas;
        }

        if (brakeButton)
        {
            brakeInput = 1f;
        }

        if (handbrakeButton)
        {
            handbrakeInput = 1f;
        }

        targetGear = drivetrain != null ? drivetrain.gear : Gearbox.Neutral;
        if (gearUpButton && !gearDownButton)
        {
            targetGear++;
        }
        else if (gearDownButton && !gearUpButton)
        {
            targetGear--;
        }
    }
}
