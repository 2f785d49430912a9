using System.Collections.Concurrent;

namespace TruckGame.Platform.Core;

/// <summary>What a timed sequence can yield besides <c>null</c> (next frame).</summary>
public static class Wait
{
    private static readonly ConcurrentDictionary<float, WaitSeconds> Cached = new();

    // The table's first entry costs far more than the ones after it (about 11 KB): it is made up front.
    static Wait() => _ = Seconds(0f);

    /// <summary>Resume after the next physics step.</summary>
    public static readonly object FixedStep = new WaitFixedStep();

    /// <summary>Resume after <paramref name="seconds"/> of scaled game time. Instances are shared, so waiting allocates nothing.</summary>
    public static WaitSeconds Seconds(float seconds)
    {
        if (Cached.TryGetValue(seconds, out var w))
        {
            return w;
        }

        w = new WaitSeconds(seconds, realtime: false);
        return Cached.Count < 4096 ? Cached.GetOrAdd(seconds, w) : w;
    }

    /// <summary>Resume after <paramref name="seconds"/> of real time (the time scale does not stretch it).</summary>
    public static WaitSeconds Realtime(float seconds) => new(seconds, realtime: true);

    /// <summary>Resume in the first frame in which the condition holds.</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);

    private sealed class WaitFixedStep;
}

/// <summary>A wait of a number of seconds.</summary>
public sealed class WaitSeconds(float seconds, bool realtime)
{
    /// <summary>Length of the wait in seconds.</summary>
    public float Duration { get; } = seconds;

    /// <summary>True for real time, false for scaled game time.</summary>
    public bool Realtime { get; } = realtime;
}

/// <summary>A wait for a condition, tested once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    /// <summary>The condition.</summary>
    public Func<bool> Condition { get; } = condition;
}
