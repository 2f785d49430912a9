namespace TruckGame.Platform.Vehicle;

/// <summary>
/// One axle's settings for the ordinary wheels on it: its suspension, brake and grip settings are the record
/// those wheels read (see <see cref="WheelSettings"/>); its pressures, steering and drive are handed to each
/// wheel when it sets up. Units as on the wheel.
/// </summary>
public sealed class Axle : WheelSettings
{
    /// <summary>N/m of compression difference between the axle's two wheels. Default 10000.</summary>
    public float antiRollBarRate = 10000f;

    /// <summary>kPa scale. Default 200.</summary>
    public float tiresPressure = 200f;

    /// <summary>kPa scale. Default 200.</summary>
    public float optimalTiresPressure = 200f;

    /// <summary>Degrees of steer at full steering for the axle's wheels. Default 0.</summary>
    public float maxSteeringAngle;

    /// <summary>Whether the drivetrain drives this axle. Default false.</summary>
    public bool powered;

    /// <summary>The axle's ordinary wheels, as they register when they set up.</summary>
    public List<Wheel> wheels { get; } = [];

    /// <summary>Puts a wheel on this axle's suspension, brake and grip record and gives it the axle's pressures, steering and drive.</summary>
    public void ApplyTo(Wheel w)
    {
        w.UseSettings(this);
        w.pressure = tiresPressure;
        w.optimalPressure = optimalTiresPressure;
        w.maxSteeringAngle = maxSteeringAngle;
        w.driven = powered;
    }
}
