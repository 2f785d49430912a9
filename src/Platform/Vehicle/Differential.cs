namespace TruckGame.Platform.Vehicle;

/// <summary>An open differential: equal torque to each wheel of the axle, the axle turning at their mean speed.</summary>
public static class Differential
{
    /// <summary>The torque each wheel of an axle receives, N·m.</summary>
    public static float WheelTorque(float axleTorque, int wheels) => wheels > 0 ? axleTorque / wheels : 0f;

    /// <summary>The speed the differential's input sees for its wheels' speeds, rad/s.</summary>
    public static float InputSpeed(float wheelSpeedSum, int wheels) => wheels > 0 ? wheelSpeedSum / wheels : 0f;
}
