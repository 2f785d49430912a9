using System.Text.Json.Nodes;
using TruckGame.Platform.Core;
using TruckGame.Platform.Storage;

namespace TruckGame.Platform.Device;

/// <summary>
/// What the game asks of the phone it was made for, with a desktop meaning: a per-install identifier,
/// vibration (a count plus an event the renderer turns into a short screen shake), the screen-sleep
/// setting, quitting, and the usage-analytics switch kept in <c>settings.json</c>. Main thread only.
/// </summary>
public sealed class DeviceServices
{
    /// <summary>The platform settings file's name inside the data folder.</summary>
    public const string SettingsFileName = "settings.json";

    /// <summary><see cref="SleepTimeout"/> value: the screen never sleeps.</summary>
    public const int NeverSleep = -1;

    /// <summary><see cref="SleepTimeout"/> value: the system's own setting applies (the default).</summary>
    public const int SystemSetting = -2;

    private const string AnalyticsKey = "analyticsEnabled";

    private readonly string idPath;
    private readonly string settingsPath;
    private string? uniqueIdentifier;
    private bool analyticsEnabled = true;
    private bool settingsWriteReported;

    /// <summary>Services keeping their files in <paramref name="dataFolder"/>; reads the settings file now.</summary>
    public DeviceServices(string dataFolder)
    {
        idPath = Path.Combine(dataFolder, DeviceIdentifier.FileName);
        settingsPath = Path.Combine(dataFolder, SettingsFileName);
        LoadSettings();
    }

    /// <summary>A random identifier made once per install: 32 lower-case hexadecimal digits.</summary>
    public string UniqueIdentifier => uniqueIdentifier ??= DeviceIdentifier.LoadOrCreate(idPath);

    /// <summary>How many times <see cref="Vibrate"/> has been called in this run.</summary>
    public int VibrationCount { get; private set; }

    /// <summary>Raised by every <see cref="Vibrate"/>.</summary>
    public event Action? Vibrated;

    /// <summary>Seconds of inactivity before the screen sleeps; <see cref="NeverSleep"/> or <see cref="SystemSetting"/> (default).</summary>
    public int SleepTimeout { get; set; } = SystemSetting;

    /// <summary>True once <see cref="Quit"/> has been called; the host ends the loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Whether usage analytics are on. Default true; kept in <c>settings.json</c>, written when it changes
    /// (a failed write is reported once and the value still holds for the run).
    /// </summary>
    public bool AnalyticsEnabled
    {
        get => analyticsEnabled;
        set
        {
            if (value == analyticsEnabled)
            {
                return;
            }

            analyticsEnabled = value;
            SaveSettings();
        }
    }

    /// <summary>Vibrates the device: counts, and raises <see cref="Vibrated"/>.</summary>
    public void Vibrate()
    {
        VibrationCount++;
        Vibrated?.Invoke();
    }

    /// <summary>Asks the host to end the game.</summary>
    public void Quit() => QuitRequested = true;

    private void LoadSettings()
    {
        var settings = SmallFile.ReadJsonObject(settingsPath, out var problem);
        if (problem is not null)
        {
            Log.Warning($"Cannot use the settings file {settingsPath} ({problem}); using defaults.");
            return;
        }

        var stored = settings?[AnalyticsKey];
        if (stored is null)
        {
            return;
        }

        if (stored is JsonValue value && value.TryGetValue<bool>(out var enabled))
        {
            analyticsEnabled = enabled;
        }
        else
        {
            Log.Warning($"{settingsPath}: {AnalyticsKey}: expected true or false; using true.");
        }
    }

    private void SaveSettings()
    {
        // Other settings in the file are kept as they are.
        var settings = SmallFile.ReadJsonObject(settingsPath, out _) ?? [];
        settings[AnalyticsKey] = analyticsEnabled;
        var error = SmallFile.TryWriteJson(settingsPath, settings);
        if (error is not null && !settingsWriteReported)
        {
            settingsWriteReported = true;
            Log.Warning($"Cannot save the settings file {settingsPath} ({error}); the change lasts until the game closes.");
        }
    }
}
