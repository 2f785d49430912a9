using System.Security.Cryptography;
using TruckGame.Platform.Core;
using TruckGame.Platform.Storage;

namespace TruckGame.Platform.Device;

/// <summary>The per-install random identifier kept in the data folder's <c>device-id</c> file.</summary>
internal static class DeviceIdentifier
{
    /// <summary>The identifier's file name inside the data folder.</summary>
    public const string FileName = "device-id";

    /// <summary>
    /// The identifier stored in <paramref name="path"/>, or a new one stored there. When the file cannot be
    /// read or written the new identifier lasts for this run only, with a warning.
    /// </summary>
    public static string LoadOrCreate(string path)
    {
        string? stored;
        try
        {
            stored = SmallFile.ReadOrNull(path)?.Trim();
        }
        catch (Exception ex) when (SmallFile.IsStorageError(ex))
        {
            Log.Warning($"Cannot read the device identifier {path} ({ex.Message}); using a new one for this run.");
            return Make();
        }

        if (stored is not null && IsValid(stored))
        {
            return stored;
        }

        var made = Make();
        try
        {
            SmallFile.Write(path, made);
            if (stored is not null)
            {
                Log.Warning($"The device identifier file {path} held no valid identifier; it now holds a new one.");
            }
        }
        catch (Exception ex) when (SmallFile.IsStorageError(ex))
        {
            Log.Warning($"Cannot store the device identifier in {path} ({ex.Message}); using a new one for this run.");
        }

        return made;
    }

    /// <summary>32 lower-case hexadecimal digits.</summary>
    public static bool IsValid(string id) => id.Length == 32 && id.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');

    private static string Make() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
}
