using TruckGame.Platform.Hosting;

namespace TruckGame.Platform.Core;

/// <summary>The phone calls game code makes, with their desktop meaning (see <see cref="TruckGame.Platform.Device.DeviceServices"/>).</summary>
public static class Device
{
    /// <summary>The screen-sleep value that keeps the screen awake.</summary>
    public const int NeverSleep = TruckGame.Platform.Device.DeviceServices.NeverSleep;

    private static TruckGame.Platform.Device.DeviceServices? Services => PlatformServices.Current?.Device;

    /// <summary>Screen-sleep timeout: -1 never sleeps, -2 follows the system.</summary>
    public static int sleepTimeout
    {
        get => Services?.SleepTimeout ?? TruckGame.Platform.Device.DeviceServices.SystemSetting;
        set
        {
            if (Services is { } s)
            {
                s.SleepTimeout = value;
            }
        }
    }

    /// <summary>Vibrates: a short shake of the view, counted for tests.</summary>
    public static void Vibrate() => Services?.Vibrate();

    /// <summary>The install's random identifier.</summary>
    public static string deviceUniqueIdentifier => Services?.UniqueIdentifier ?? "00000000000000000000000000000000";

    /// <summary>The usage-analytics switch.</summary>
    public static bool analyticsEnabled
    {
        get => Services?.AnalyticsEnabled ?? false;
        set
        {
            if (Services is { } s)
            {
                s.AnalyticsEnabled = value;
            }
        }
    }

    /// <summary>Asks the game to quit at the end of the frame.</summary>
    public static void Quit()
    {
        Services?.Quit();
        if (Engine.Current is { } e)
        {
            e.QuitRequested = true;
        }
    }
}
