using System.Diagnostics;

namespace TruckGame.Platform.Physics;

/// <summary>Stopwatch ticks spent in one physics step: the whole step, the world's own step inside it, and the trigger updates.</summary>
public readonly record struct StepTiming(long Total, long World, long Triggers)
{
    /// <summary>Ticks as microseconds.</summary>
#pragma warning disable RS0030 // Turns measured ticks into figures for the benches; nothing in the game reads them.
    public static double Micros(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;
#pragma warning restore RS0030
}
