using System.Diagnostics;

namespace TruckGame.Platform.Physics;

/// <summary>Stopwatch ticks spent in one physics step: the whole step, the world's own step inside it, and the trigger updates.</summary>
public readonly record struct StepTiming(long Total, long World, long Triggers)
{
    /// <summary>Ticks as microseconds.</summary>
    public static double Micros(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;
}
