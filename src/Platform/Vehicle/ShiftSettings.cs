namespace TruckGame.Platform.Vehicle;

/// <summary>When the automatic box changes gear.</summary>
/// <param name="UpshiftRpm">Shaft rpm in the current gear above which it shifts up; default 4200.</param>
/// <param name="DownshiftRpm">Shaft rpm in the current gear below which it shifts down; default 1800.</param>
/// <param name="KickDownThrottle">Throttle 0 … 1 at and above which it drops a gear for pull; default 0.95.</param>
/// <param name="KickDownRpm">A kick-down happens only if the lower gear would run below this rpm; default 3500.</param>
/// <param name="StandstillSpeed">m/s below which the truck counts as standing; default 0.5.</param>
/// <param name="PedalHeld">Pedal position 0 … 1 above which a pedal counts as held; default 0.1.</param>
public readonly record struct ShiftSettings(
    float UpshiftRpm,
    float DownshiftRpm,
    float KickDownThrottle,
    float KickDownRpm,
    float StandstillSpeed,
    float PedalHeld)
{
    /// <summary>The defaults listed above.</summary>
    public static ShiftSettings Default => new(4200f, 1800f, 0.95f, 3500f, 0.5f, 0.1f);
}
