using System.Text.Json;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Rendering;

/// <summary>
/// The graphics quality level: an index into the presets of content/quality.json (0 the cheapest).
/// Image effects run above level 2. Without a readable file the built-in presets (the same values) apply.
/// </summary>
public static class QualitySettings
{
    /// <summary>Level chosen when nothing else is asked for.</summary>
    public const int DefaultLevel = 3;

    private static readonly QualityPreset[] BuiltIn =
    [
        new() { name = "lowest", drawDistance = 140f, treeDistance = 70f, detailDistance = 40f, treeDensity = 0.4f, reflectionSize = 0, pixelLightCount = 0, shadowMapSize = 0 },
        new() { name = "low", drawDistance = 220f, treeDistance = 110f, detailDistance = 70f, treeDensity = 0.6f, reflectionSize = 128, pixelLightCount = 1, shadowMapSize = 0 },
        new() { name = "medium", drawDistance = 350f, treeDistance = 180f, detailDistance = 120f, treeDensity = 0.8f, reflectionSize = 256, pixelLightCount = 2, shadowMapSize = 1024, shadowDistance = 35f },
        new() { name = "high", drawDistance = 600f, treeDistance = 300f, detailDistance = 200f, treeDensity = 1f, reflectionSize = 512, pixelLightCount = 4, shadowMapSize = 1024, shadowDistance = 45f },
        new() { name = "highest", drawDistance = 1000f, treeDistance = 500f, detailDistance = 300f, treeDensity = 1f, reflectionSize = 1024, pixelLightCount = 4, shadowMapSize = 2048, shadowDistance = 60f },
    ];

    private static QualityPreset[] presets = BuiltIn;
    private static int level = DefaultLevel;

    /// <summary>Names of the levels, cheapest first.</summary>
    public static string[] names => Array.ConvertAll(presets, p => p.name);

    /// <summary>The preset of the current level.</summary>
    public static QualityPreset current => presets[level];

    /// <summary>Point lights shaded per pixel now; starts at the level's value and may be changed for a while (a reflection render).</summary>
    public static int pixelLightCount { get; set; } = BuiltIn[DefaultLevel].pixelLightCount;

    /// <summary>Rises on every change of level or presets, so caches know to refresh.</summary>
    public static int Version { get; private set; }

    /// <summary>The current level, 0 … names.Length − 1.</summary>
    public static int GetQualityLevel() => level;

    /// <summary>Switches to level <paramref name="index"/> (clamped to the known levels).</summary>
    public static void SetQualityLevel(int index)
    {
        level = Math.Clamp(index, 0, presets.Length - 1);
        pixelLightCount = current.pixelLightCount;
        Version++;
    }

    /// <summary>Switches to the level of that name (any case); false, and nothing changed, for an unknown name.</summary>
    public static bool SetQualityLevel(string name)
    {
        var i = Array.FindIndex(presets, p => string.Equals(p.name, name, StringComparison.OrdinalIgnoreCase));
        if (i < 0)
        {
            return false;
        }

        SetQualityLevel(i);
        return true;
    }

    /// <summary>
    /// Reads the presets from a quality file and selects its default level. A missing or unreadable file
    /// leaves the built-in presets with one warning; false then.
    /// </summary>
    public static bool Load(string path)
    {
        QualityFile? file = null;
        string? problem = null;
        try
        {
            file = JsonSerializer.Deserialize<QualityFile>(File.ReadAllText(path), Options);
            problem = Check(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            problem = e is FileNotFoundException or DirectoryNotFoundException ? "it is missing" : e.Message;
        }

        if (problem is not null)
        {
            Log.Warning($"quality settings '{path}': {problem}; using the built-in levels");
            Use(BuiltIn, BuiltIn[DefaultLevel].name);
            return false;
        }

        Use(file!.levels!, file.@default);
        return true;
    }

    /// <summary>Goes back to the built-in presets at the default level.</summary>
    public static void Reset() => Use(BuiltIn, BuiltIn[DefaultLevel].name);

    private static readonly JsonSerializerOptions Options = new() { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private static string? Check(QualityFile? file)
    {
        if (file?.levels is not { Length: > 0 } levels)
        {
            return "it lists no levels";
        }

        foreach (var p in levels)
        {
            if (p is null || string.IsNullOrWhiteSpace(p.name))
            {
                return "a level has no name";
            }

            if (!(p.drawDistance > 0f) || p.treeDistance < 0f || p.detailDistance < 0f || p.treeDensity is < 0f or > 1f || p.pixelLightCount < 0)
            {
                return $"level '{p.name}' has a distance, density or light count out of range";
            }

            if (p.reflectionSize < 0 || (p.reflectionSize & (p.reflectionSize - 1)) != 0)
            {
                return $"level '{p.name}': reflectionSize {p.reflectionSize} is not 0 or a power of two";
            }

            if (p.shadowMapSize is < 0 or > 4096 || (p.shadowMapSize & (p.shadowMapSize - 1)) != 0 || !(p.shadowDistance > 0f))
            {
                return $"level '{p.name}': shadowMapSize {p.shadowMapSize} is not 0 or a power of two up to 4096, or shadowDistance is not positive";
            }
        }

        return null;
    }

    private static void Use(QualityPreset[] list, string? defaultName)
    {
        presets = list;
        var i = defaultName is null ? -1 : Array.FindIndex(list, p => string.Equals(p.name, defaultName, StringComparison.OrdinalIgnoreCase));
        SetQualityLevel(i >= 0 ? i : Math.Min(DefaultLevel, list.Length - 1));
    }

    private sealed class QualityFile
    {
        public string? @default { get; set; }

        public QualityPreset[]? levels { get; set; }
    }
}
