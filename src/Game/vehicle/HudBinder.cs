using TruckGame.Platform.Vehicle;

namespace TruckGame.Game.vehicle;

/// <summary>
/// Sits on the HUD root and hands the truck to every driver control below it (pedals, arrows, throttle
/// slider, gear selector, keyboard, dashboard). Without a <see cref="truck"/> it takes the first truck in the
/// scene; a truck placed later (the garage) is handed over with <see cref="Bind"/>.
/// </summary>
public sealed class HudBinder : Behaviour
{
    /// <summary>The truck's root object.</summary>
    public GameObject? truck;

    /// <inheritdoc />
    protected override void Awake()
    {
        var car = truck != null ? truck.GetComponent<MobileCarController>() : GameObject.FindObjectOfType<MobileCarController>();
        if (car != null)
        {
            Bind(car);
        }
    }

    /// <summary>Points every control of this HUD at a truck.</summary>
    public void Bind(MobileCarController car)
    {
        truck = car.gameObject;
        replay.ReplayModule.Current?.Bind(car);
        var drivetrain = car.GetComponent<Drivetrain>();
        foreach (var p in GetComponentsInChildren<Pedals>(includeInactive: true))
        {
            p.Car = car;
        }

        foreach (var a in GetComponentsInChildren<Arrowsrul>(includeInactive: true))
        {
            a.Car = car;
        }

        foreach (var s in GetComponentsInChildren<UprSliderGas>(includeInactive: true))
        {
            s.car = car;
        }

        foreach (var g in GetComponentsInChildren<akpp>(includeInactive: true))
        {
            g.car = drivetrain;
            g.carcont = car;
        }

        foreach (var k in GetComponentsInChildren<KeyboardDriver>(includeInactive: true))
        {
            k.car = car;
        }

        foreach (var d in GetComponentsInChildren<Dashboard>(includeInactive: true))
        {
            d.drivetrain = drivetrain;
        }
    }
}
