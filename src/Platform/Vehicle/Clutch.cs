namespace TruckGame.Platform.Vehicle;

/// <summary>
/// An automatic launch clutch closing with engine speed. While the shaft turns slower than the engine
/// wants to run, it slips and the engine sits at a speed set by the throttle; once the shaft is faster,
/// it is locked and the engine follows the wheels.
/// </summary>
public sealed class Clutch
{
    /// <summary>How closed the clutch is, 0 open … 1 locked.</summary>
    public float Engagement { get; private set; }

    /// <summary>True when the engine turns with the wheels.</summary>
    public bool Locked { get; private set; }

    /// <summary>Engine rpm held while slipping, rising from idle to the launch rpm with the throttle.</summary>
    public static float SlipRpm(in ClutchSettings s, float idleRpm, float throttle) =>
        idleRpm + (Math.Clamp(throttle, 0f, 1f) * MathF.Max(s.LaunchRpm - idleRpm, 0f));

    /// <summary>Closure at an engine speed: 0 at idle, 1 from the engage rpm up.</summary>
    public static float EngagementAt(in ClutchSettings s, float idleRpm, float rpm) =>
        s.EngageRpm <= idleRpm ? 1f : Math.Clamp((rpm - idleRpm) / (s.EngageRpm - idleRpm), 0f, 1f);

    /// <summary>
    /// Decides the engine speed for a shaft speed (rpm, unsigned) and throttle, and the clutch state.
    /// </summary>
    public float EngineRpm(in ClutchSettings s, float idleRpm, float shaftRpm, float throttle)
    {
        var slip = SlipRpm(s, idleRpm, throttle);
        if (shaftRpm >= slip)
        {
            Locked = true;
            Engagement = 1f;
            return shaftRpm;
        }

        Locked = false;
        Engagement = EngagementAt(s, idleRpm, slip);
        return slip;
    }

    /// <summary>Fully open, as in neutral or during a shift.</summary>
    public void Open()
    {
        Locked = false;
        Engagement = 0f;
    }
}
