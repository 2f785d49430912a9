namespace TruckGame.Platform.Vehicle;

/// <summary>The launch clutch: it slips at low shaft speed so the truck pulls away without stalling.</summary>
/// <param name="EngageRpm">Engine rpm at which the clutch has fully closed; default 1600.</param>
/// <param name="LaunchRpm">Engine rpm held while the clutch slips at full throttle; default 2200.</param>
public readonly record struct ClutchSettings(float EngageRpm, float LaunchRpm);
