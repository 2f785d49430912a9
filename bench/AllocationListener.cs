using System.Diagnostics.Tracing;
using System.Runtime.InteropServices;

namespace TruckGame.Bench;

/// <summary>
/// Listens to the runtime's allocation ticks (one about every 100 KB allocated on a thread) and counts them by
/// the type that tipped each tick over, so a steady leak of a few bytes a frame shows what it is made of once a
/// run is long enough. Only ticks of the thread that made the listener count (on Linux, where the thread's id is
/// known). Ticks arrive on the runtime's dispatch thread, not the allocating one, so no stack is taken.
/// </summary>
public sealed class AllocationListener : EventListener
{
    private const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, (int Ticks, long Bytes)> byType = [];
    private readonly Lock gate = new();
    private readonly long thread = CurrentOsThread();
    private volatile bool counting;

    /// <summary>Starts or stops counting; ticks outside a counting window are dropped.</summary>
    public bool Counting
    {
        get => counting;
        set => counting = value;
    }

    /// <summary>Forgets what was counted.</summary>
    public void Clear()
    {
        lock (gate)
        {
            byType.Clear();
        }
    }

    /// <summary>The types counted so far, most ticks first: name, ticks, and the bytes the ticks stand for.</summary>
    public (string Type, int Ticks, long Bytes)[] Top(int count)
    {
        lock (gate)
        {
            return [.. byType.OrderByDescending(p => p.Value.Ticks).Take(count).Select(p => (p.Key, p.Value.Ticks, p.Value.Bytes))];
        }
    }

    /// <summary>The top types on one line, "Type ×ticks", or "none" when no tick came.</summary>
    public string Summary(int count = 6)
    {
        var top = Top(count);
        return top.Length == 0 ? "no allocation ticks" : string.Join(", ", top.Select(t => $"{t.Type} x{t.Ticks}"));
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == RuntimeSource)
        {
            EnableEvents(source, EventLevel.Verbose, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!counting || e.OSThreadId != thread || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null)
        {
            return;
        }

        var type = Field(e, "TypeName") as string ?? "?";
        var bytes = Field(e, "AllocationAmount64") is ulong amount ? (long)amount : 0L;
        lock (gate)
        {
            var had = byType.GetValueOrDefault(type);
            byType[type] = (had.Ticks + 1, had.Bytes + bytes);
        }
    }

    [DllImport("libc", EntryPoint = "gettid")]
    private static extern int LinuxThreadId();

    private static long CurrentOsThread() => OperatingSystem.IsLinux() ? LinuxThreadId() : -1;

    private static object? Field(EventWrittenEventArgs e, string name)
    {
        var i = e.PayloadNames!.IndexOf(name);
        return i >= 0 ? e.Payload![i] : null;
    }
}
