using TruckGame.Platform.Storage;

namespace TruckGame.Game.vehicle;

/// <summary>A HUD pedal; its object's name picks the role: "GAS" throttle, "BRAKE" brake, "Ruchnik" handbrake lever.</summary>
public sealed class Pedals : Behaviour
{
    /// <summary>The player's truck controller.</summary>
    public MobileCarController? Car;

    /// <summary>The HUD brake lamp, shown while the brake pedal is held.</summary>
    public GameObject? tormozL;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (name.Contains("Ruchnik", StringComparison.Ordinal) && PrefStore.getInt("HANDB") == 1)
        {
            gameObject.SetActive(false);
        }
    }

    /// <inheritdoc />
    protected override void OnPress(bool isPressed)
    {
        if (name.Contains("GAS", StringComparison.Ordinal))
        {
            if (Car != null)
            {
                Car.throttleButton = isPressed;
            }
        }
        else if (name.Contains("BRAKE", StringComparison.Ordinal))
        {
            if (tormozL != null)
            {
                tormozL.SetActive(isPressed);
            }

            if (Car != null)
            {
                Car.brakeButton = isPressed;
            }
        }
        else if (name.Contains("Ruchnik", StringComparison.Ordinal) && Car != null)
        {
            Car.handbrakeButton = isPressed;
        }
    }
}
