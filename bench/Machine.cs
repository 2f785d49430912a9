using System.Runtime;

namespace TruckGame.Bench;

/// <summary>What a figure was measured on: the cores this process may use, the machine's load and how the runtime compiles.</summary>
public static class Machine
{
    public static string Describe()
    {
        var load = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
        var tiered = AppContext.TryGetSwitch("System.Runtime.TieredCompilation", out var on) ? on : true;
        return $"{Environment.ProcessorCount} cores for this process, load {load}, tiered compilation {(tiered ? "on" : "off")}, {(GCSettings.IsServerGC ? "server" : "workstation")} GC";
    }
}
