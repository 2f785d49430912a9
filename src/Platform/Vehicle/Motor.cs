namespace TruckGame.Platform.Vehicle;

/// <summary>
/// The truck's motor, its running state: its speed and the torque it makes. Torque follows a curve whose peak is
/// the drivetrain's current maximum torque, so weakening the engine in mud scales the whole curve.
/// </summary>
public sealed class Motor
{
    /// <summary>rpm per rad/s.</summary>
    public const float RpmPerRadPerSecond = 60f / (2f * MathF.PI);

    private TorqueCurve curve = TorqueCurve.FromPeak(1f, EngineSettings.Default.PeakTorqueRpm, EngineSettings.Default.IdleRpm, EngineSettings.Default.RevLimitRpm);
    private EngineSettings curveFor = EngineSettings.Default;

    /// <summary>Engine speed, rpm.</summary>
    public float Rpm { get; set; } = EngineSettings.Default.IdleRpm;

    /// <summary>The curve's shape with a peak of 1, rebuilt when the settings change.</summary>
    public TorqueCurve Shape(in EngineSettings s)
    {
        if (s != curveFor)
        {
            curve = TorqueCurve.FromPeak(1f, s.PeakTorqueRpm, s.IdleRpm, s.RevLimitRpm);
            curveFor = s;
        }

        return curve;
    }

    /// <summary>Torque in N·m at the current speed for a throttle 0 … 1; nothing at or above the rev limit.</summary>
    public float DriveTorque(in EngineSettings s, float maxTorque, float throttle)
    {
        if (Rpm >= s.RevLimitRpm)
        {
            return 0f;
        }

        return Shape(s).Evaluate(Rpm) * MathF.Max(maxTorque, 0f) * Math.Clamp(throttle, 0f, 1f);
    }

    /// <summary>Drag in N·m (positive, against the engine's turning) of the closed part of the throttle.</summary>
    public float BrakingTorque(in EngineSettings s, float throttle) =>
        s.EngineBrakingTorque * Math.Clamp(Rpm / MathF.Max(s.RevLimitRpm, 1f), 0f, 1.5f) * (1f - Math.Clamp(throttle, 0f, 1f));

    /// <summary>Spins the engine with nothing connected for <paramref name="dt"/> seconds; the idle governor holds the low end.</summary>
    public void FreeRev(in EngineSettings s, float maxTorque, float throttle, float dt)
    {
        var net = DriveTorque(s, maxTorque, throttle) - BrakingTorque(s, throttle);
        Rpm += net / MathF.Max(s.Inertia, 0.01f) * dt * RpmPerRadPerSecond;
        if (!float.IsFinite(Rpm) || Rpm < s.IdleRpm)
        {
            Rpm = s.IdleRpm;
        }
    }
}
