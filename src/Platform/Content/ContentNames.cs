namespace TruckGame.Platform.Content;

/// <summary>Scene and template names are names of files in one folder, never paths.</summary>
internal static class ContentNames
{
    /// <summary>Why a name is refused, or null when it is a plain name.</summary>
    public static string? Refusal(string kind, string name)
    {
        // ':' is refused with the separators: "C:x" is a drive-rooted path on Windows.
        if (name.Length == 0 || name.Contains('/') || name.Contains('\\') || name.Contains("..", StringComparison.Ordinal)
            || name.Contains(':') || name.Contains('\0') || Path.IsPathRooted(name))
        {
            return $"{kind} name '{name}' is refused: a name may not be empty or rooted, or contain '/', '\\', ':' or '..'";
        }

        return null;
    }
}
