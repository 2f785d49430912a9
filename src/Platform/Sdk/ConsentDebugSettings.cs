namespace TruckGame.Platform.Sdk;

/// <summary>Developer overrides for a consent-information update.</summary>
public sealed class ConsentDebugSettings
{
    /// <summary>
    /// The region to pretend the player is in. It applies only when <see cref="TestDeviceIds"/> lists this
    /// machine's test-device id (<see cref="ConsentSettings.TestDeviceId"/>), as on a registered test device.
    /// </summary>
    public ConsentGeography Geography { get; init; }

    /// <summary>Hashed test-device ids: 32 upper-case hexadecimal digits each.</summary>
    public IReadOnlyList<string> TestDeviceIds { get; init; } = [];
}
