namespace TruckGame.Platform.Vehicle;

/// <summary>Engine torque (N·m) over engine speed (rpm): points joined by straight lines, flat beyond the ends.</summary>
public sealed class TorqueCurve
{
    private readonly float[] rpms;
    private readonly float[] torques;

    /// <summary>A curve through points given in rising rpm order.</summary>
    public TorqueCurve(ReadOnlySpan<float> rpm, ReadOnlySpan<float> torque)
    {
        if (rpm.Length == 0 || rpm.Length != torque.Length)
        {
            throw new ArgumentException("a torque curve needs one torque per rpm and at least one point");
        }

        for (var i = 1; i < rpm.Length; i++)
        {
            if (!(rpm[i] > rpm[i - 1]))
            {
                throw new ArgumentException("torque curve rpm values must rise");
            }
        }

        rpms = rpm.ToArray();
        torques = torque.ToArray();
        foreach (var t in torques)
        {
            Peak = MathF.Max(Peak, t);
        }
    }

    /// <summary>The greatest torque on the curve, N·m.</summary>
    public float Peak { get; }

    /// <summary>Number of points.</summary>
    public int Count => rpms.Length;

    /// <summary>
    /// The usual shape of a truck engine: half the peak at a standstill, 55 % at idle, the peak at
    /// <paramref name="peakRpm"/>, falling to 70 % at the rev limit.
    /// </summary>
    public static TorqueCurve FromPeak(float peakTorque, float peakRpm, float idleRpm, float revLimitRpm)
    {
        idleRpm = MathF.Max(idleRpm, 1f);
        peakRpm = MathF.Max(peakRpm, idleRpm + 1f);
        revLimitRpm = MathF.Max(revLimitRpm, peakRpm + 1f);
        return new TorqueCurve(
            [0f, idleRpm, peakRpm, revLimitRpm],
            [0.5f * peakTorque, 0.55f * peakTorque, peakTorque, 0.7f * peakTorque]);
    }

    /// <summary>Torque in N·m at an engine speed in rpm.</summary>
    public float Evaluate(float rpm)
    {
        if (!(rpm > rpms[0]))
        {
            return torques[0];
        }

        for (var i = 1; i < rpms.Length; i++)
        {
            if (rpm <= rpms[i])
            {
                var t = (rpm - rpms[i - 1]) / (rpms[i] - rpms[i - 1]);
                return torques[i - 1] + ((torques[i] - torques[i - 1]) * t);
            }
        }

        return torques[^1];
    }
}
