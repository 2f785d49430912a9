namespace TruckGame.Platform.Storage;

/// <summary>Where the player's saved state lives.</summary>
public static class DataFolder
{
    /// <summary>The folder's name under the user's data home.</summary>
    public const string AppFolderName = "truckgame";

    /// <summary>
    /// The data folder as a full path: <paramref name="overrideDir"/> (the <c>--data-dir</c> value) when given,
    /// else <c>$XDG_DATA_HOME/truckgame</c> when that variable holds an absolute path, else
    /// <c>~/.local/share/truckgame</c>. The folder is created when it can be; when it cannot, the path is
    /// still returned and each store reports the failure itself.
    /// </summary>
    public static string Resolve(string? overrideDir)
    {
        var folder = Choose(overrideDir, Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (SmallFile.IsStorageError(ex))
        {
            // The stores open their files in this folder and fall back to memory with a warning of their own.
        }

        return folder;
    }

    /// <summary>The folder <see cref="Resolve"/> picks for these inputs, without touching the disk.</summary>
    internal static string Choose(string? overrideDir, string? xdgDataHome, string home)
    {
        if (!string.IsNullOrEmpty(overrideDir))
        {
            return Path.GetFullPath(overrideDir);
        }

        var dataHome = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(home, ".local", "share");
        return Path.Combine(dataHome, AppFolderName);
    }
}
