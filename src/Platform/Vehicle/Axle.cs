namespace TruckGame.Platform.Vehicle;

/// <summary>
/// One axle's settings, applied to the ordinary wheels on it when they set up. Units as on the wheel.
/// </summary>
public sealed class Axle
{
    /// <summary>m. Default 0.2.</summary>
    public float suspensionTravel = 0.2f;

    /// <summary>N/m. Default 20000.</summary>
    public float suspensionRate = 20000f;

    /// <summary>N·s/m. Default 4000.</summary>
    public float bumpRate = 4000f;

    /// <summary>N·s/m. Default 4000.</summary>
    public float reboundRate = 4000f;

    /// <summary>Default 0.3.</summary>
    public float fastBumpFactor = 0.3f;

    /// <summary>Default 0.3.</summary>
    public float fastReboundFactor = 0.3f;

    /// <summary>N/m of compression difference between the axle's two wheels. Default 10000.</summary>
    public float antiRollBarRate = 10000f;

    /// <summary>N·m at full brake. Default 1500.</summary>
    public float brakeFrictionTorque = 1500f;

    /// <summary>N·m at full handbrake. Default 0.</summary>
    public float handbrakeFrictionTorque;

    /// <summary>Default 1.</summary>
    public float forwardGripFactor = 1f;

    /// <summary>Default 1.</summary>
    public float sidewaysGripFactor = 1f;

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

    /// <summary>Copies the settings into a wheel.</summary>
    public void ApplyTo(Wheel w)
    {
        w.suspensionTravel = suspensionTravel;
        w.suspensionRate = suspensionRate;
        w.bumpRate = bumpRate;
        w.reboundRate = reboundRate;
        w.fastBumpFactor = fastBumpFactor;
        w.fastReboundFactor = fastReboundFactor;
        w.brakeFrictionTorque = brakeFrictionTorque;
        w.handbrakeFrictionTorque = handbrakeFrictionTorque;
        w.forwardGripFactor = forwardGripFactor;
        w.sidewaysGripFactor = sidewaysGripFactor;
        w.pressure = tiresPressure;
        w.optimalPressure = optimalTiresPressure;
        w.maxSteeringAngle = maxSteeringAngle;
        w.driven = powered;
    }
}
