namespace TruckGame.Platform.Physics;

/// <summary>How a force given to a body is meant.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting over the physics step.</summary>
    Force,

    /// <summary>An acceleration in m/s² over the physics step, whatever the mass.</summary>
    Acceleration,

    /// <summary>An impulse in N·s, applied at once.</summary>
    Impulse,

    /// <summary>A change of velocity in m/s, applied at once, whatever the mass.</summary>
    VelocityChange,
}
