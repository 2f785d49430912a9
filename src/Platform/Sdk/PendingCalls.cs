namespace TruckGame.Platform.Sdk;

/// <summary>
/// Completions of the offline services, each due after a simulated latency and delivered on the main
/// thread when the engine advances the clock. Calls made while delivering wait for the next advance.
/// </summary>
internal sealed class PendingCalls
{
    private readonly List<(double Due, Action Call)> waiting = [];
    private readonly Queue<Action> ready = new();
    private double now;

    /// <summary>How many calls are waiting or ready.</summary>
    public int Count => waiting.Count + ready.Count;

    /// <summary>Schedules <paramref name="call"/> once <paramref name="seconds"/> of unscaled time have passed (0 = next advance).</summary>
    public void After(float seconds, Action call) => waiting.Add((now + Math.Max(0f, seconds), call));

    /// <summary>Moves the clock on and calls, in the order scheduled, every call that is due.</summary>
    public void Advance(float unscaledDeltaSeconds)
    {
        if (unscaledDeltaSeconds > 0f)
        {
            now += unscaledDeltaSeconds;
        }

        for (var i = 0; i < waiting.Count;)
        {
            if (waiting[i].Due <= now)
            {
                ready.Enqueue(waiting[i].Call);
                waiting.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }

        while (ready.TryDequeue(out var call))
        {
            call();
        }
    }
}
