namespace TruckGame.Platform.Vehicle;

/// <summary>
/// A wheel's suspension, brake and grip settings, in one record: an <see cref="Axle"/> is one, and the ordinary
/// wheels on it read theirs from it (shared, not copied); a wheel on no axle owns a record of its own.
/// </summary>
public class WheelSettings
{
    /// <summary>m, suspension travel. Default 0.2.</summary>
    public float suspensionTravel = 0.2f;

    /// <summary>N/m, spring rate. Default 20000.</summary>
    public float suspensionRate = 20000f;

    /// <summary>N·s/m, damper rate compressing. Default 4000.</summary>
    public float bumpRate = 4000f;

    /// <summary>N·s/m, damper rate extending. Default 4000.</summary>
    public float reboundRate = 4000f;

    /// <summary>Bump rate factor beyond the transition speed. Default 0.3.</summary>
    public float fastBumpFactor = 0.3f;

    /// <summary>Rebound rate factor beyond the transition speed. Default 0.3.</summary>
    public float fastReboundFactor = 0.3f;

    /// <summary>N·m at full brake. Default 1500.</summary>
    public float brakeFrictionTorque = 1500f;

    /// <summary>N·m at full handbrake. Default 0.</summary>
    public float handbrakeFrictionTorque;

    /// <summary>Scales the longitudinal force peak. Default 1.</summary>
    public float forwardGripFactor = 1f;

    /// <summary>Scales the lateral force peak. Default 1.</summary>
    public float sidewaysGripFactor = 1f;
}
