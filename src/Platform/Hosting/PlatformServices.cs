using TruckGame.Platform.Core;
using TruckGame.Platform.Device;
using TruckGame.Platform.Sdk;
using TruckGame.Platform.Storage;

namespace TruckGame.Platform.Hosting;

/// <summary>
/// The phone-platform services of one game, kept in the player's data folder: saved state, the device
/// stand-ins (vibration, screen sleep, identifier, analytics switch) and the offline consent service.
/// </summary>
public sealed class PlatformServices : EngineModule, IDisposable
{
    /// <summary>Opens the services in a data folder, with the consent settings file of the content folder (may be missing).</summary>
    public PlatformServices(string dataFolder, string? consentSettingsPath)
    {
        DataFolder = dataFolder;
        Prefs = new PrefFile(dataFolder);
        Device = new DeviceServices(dataFolder);
        var settings = consentSettingsPath is null ? new ConsentSettings() : ConsentSettings.Load(consentSettingsPath);
        Consent = new ConsentService(dataFolder, settings);
        ConsentGate = new ConsentGate(Consent);
    }

    /// <summary>The data folder.</summary>
    public string DataFolder { get; }

    /// <summary>The saved game state.</summary>
    public PrefFile Prefs { get; }

    /// <summary>Vibration, screen sleep, identifier, quit and the analytics switch.</summary>
    public DeviceServices Device { get; }

    /// <summary>The consent service.</summary>
    public ConsentService Consent { get; }

    /// <summary>The ready-made consent controller logic over the service.</summary>
    public ConsentGate ConsentGate { get; }

    /// <summary>The services of the calling thread's game, or null.</summary>
    public static PlatformServices? Current => Engine.Current?.GetModule<PlatformServices>();

    /// <inheritdoc />
    protected internal override void BeginFrame()
    {
        Consent.Tick(Engine.Clock.unscaledDeltaTime);
        if (Device.QuitRequested)
        {
            Engine.QuitRequested = true;
        }
    }

    /// <inheritdoc />
    public void Dispose() => Prefs.Dispose();
}
