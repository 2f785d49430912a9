using TruckGame.Platform.Hosting;

namespace TruckGame.Platform.Storage;

/// <summary>
/// The saved game state as game code uses it: named integers and strings that persist as soon as they
/// are written. Without a running game, reads give the defaults and writes go nowhere.
/// </summary>
public static class PrefStore
{
    private static PrefFile? File => PlatformServices.Current?.Prefs;

    /// <summary>The integer under <paramref name="key"/>; 0 when absent.</summary>
    public static int getInt(string key) => File?.getInt(key) ?? 0;

    /// <summary>Stores an integer.</summary>
    public static void setInt(string key, int value) => File?.setInt(key, value);

    /// <summary>The string under <paramref name="key"/>; "" when absent.</summary>
    public static string getString(string key) => File?.getString(key) ?? string.Empty;

    /// <summary>Stores a string.</summary>
    public static void setString(string key, string value) => File?.setString(key, value);

    /// <summary>Forgets every entry: the game is back to a first launch.</summary>
    public static void deleteAll() => File?.deleteAll();
}
