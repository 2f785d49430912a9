namespace TruckGame.Platform.Vehicle;

/// <summary>How fast the tyre slides over the road, m/s.</summary>
/// <param name="Longitudinal">|tyre surface speed − road speed|.</param>
/// <param name="Lateral">The contact's sideways speed (signed).</param>
/// <param name="Total">√(long² + lat²): skid marks.</param>
/// <param name="Smoke">√(long² + 0.001·|lat|): tyre smoke.</param>
public readonly record struct SlipSpeeds(float Longitudinal, float Lateral, float Total, float Smoke);
