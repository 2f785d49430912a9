namespace TruckGame.Platform.Vehicle;

/// <summary>What an engine is made of. The drivetrain builds one from its scene fields.</summary>
/// <param name="PeakTorqueRpm">rpm at which the curve peaks; default 3000.</param>
/// <param name="IdleRpm">rpm the idle governor holds; default 800.</param>
/// <param name="RevLimitRpm">rpm at and above which the limiter cuts the fuel; default 5000.</param>
/// <param name="EngineBrakingTorque">N·m the closed-throttle engine drags with at the rev limit (less in proportion below it); default 60.</param>
/// <param name="Inertia">kg·m² of the crank and flywheel; default 0.3.</param>
public readonly record struct EngineSettings(
    float PeakTorqueRpm,
    float IdleRpm,
    float RevLimitRpm,
    float EngineBrakingTorque,
    float Inertia)
{
    /// <summary>The defaults listed above.</summary>
    public static EngineSettings Default => new(3000f, 800f, 5000f, 60f, 0.3f);
}
