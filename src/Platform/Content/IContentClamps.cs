namespace TruckGame.Platform.Content;

/// <summary>
/// A component with values that must lie in a range and are brought back into it when a file sets them
/// outside: the file still loads, and each value moved is a warning naming the file, the line and the key.
/// </summary>
public interface IContentClamps
{
    /// <summary>Brings every value back into its range, adding one entry to <paramref name="moved"/> for each value changed.</summary>
    void Clamp(List<ContentClamp> moved);
}

/// <summary>A value brought into range: its key below the component ("soundsVolume.idleVolume"), what the file gave and what was kept.</summary>
public readonly record struct ContentClamp(string Field, float Given, float Kept);
