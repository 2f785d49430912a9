namespace TruckGame.Platform.Vehicle;

/// <summary>A wheel's steer angles in degrees about its local vertical axis.</summary>
/// <param name="Force">The frame the tyre forces act in.</param>
/// <param name="Model">The visible wheel.</param>
/// <param name="Caliper">The brake caliper, which always keeps the ordinary sign.</param>
public readonly record struct SteerAngles(float Force, float Model, float Caliper);
