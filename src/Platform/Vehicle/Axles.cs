using TruckGame.Platform.Core;

namespace TruckGame.Platform.Vehicle;

/// <summary>
/// The truck's axle set on its root: how many wheels each axle has, and per-axle settings that the
/// ordinary wheels on it (by their <see cref="Wheel.axle"/> index: 0 front, 1 rear, 2 and up extra)
/// take when they set up.
/// </summary>
public sealed class Axles : Behaviour
{
    /// <summary>Axle 0.</summary>
    public Axle frontAxle = new();

    /// <summary>Axle 1.</summary>
    public Axle rearAxle = new();

    /// <summary>Axles 2 and up.</summary>
    public Axle[] otherAxles = [];

    /// <summary>Wheels on the front axle; 0 counts the ordinary wheels that joined it.</summary>
    public int frontWheels;

    /// <summary>Wheels on the rear axle; 0 counts the ordinary wheels that joined it.</summary>
    public int rearWheels;

    /// <summary>Number of axles with wheels (at least 2).</summary>
    public int AxleCount => 2 + otherAxles.Length;

    /// <summary>The axle of an index, or null past the last.</summary>
    public Axle? Get(int index) => index switch
    {
        0 => frontAxle,
        1 => rearAxle,
        _ => index - 2 < otherAxles.Length && index >= 2 ? otherAxles[index - 2] : null,
    };

    /// <summary>Wheels on the front or the rear axle (2 when nothing says otherwise).</summary>
    public int WheelsOn(bool rear)
    {
        var set = rear ? rearWheels : frontWheels;
        var joined = (rear ? rearAxle : frontAxle).wheels.Count;
        return set > 0 ? set : joined > 0 ? joined : 2;
    }

    /// <summary>Puts a wheel on its axle and gives it the axle's settings.</summary>
    public void Join(Wheel w)
    {
        if (Get(w.axle) is not { } axleSettings)
        {
            return;
        }

        axleSettings.wheels.Add(w);
        axleSettings.ApplyTo(w);
    }
}
