using TruckGame.Platform.Content;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Rendering;

/// <summary>
/// The graphics quality level of one engine's rendering: an index into the presets of content/quality.json
/// (0 the cheapest). Image effects run above level 2. Without a readable file the built-in presets (the same
/// values) apply. The <see cref="RenderModule"/> owns one, so two engines never share a level.
/// </summary>
public sealed class QualitySettings
{
    /// <summary>Level chosen when nothing else is asked for.</summary>
    public const int DefaultLevel = 3;

    private static readonly QualityPreset[] BuiltIn =
    [
        new() { name = "lowest", drawDistance = 140f, treeDistance = 70f, detailDistance = 40f, treeDensity = 0.4f, reflectionSize = 0, pixelLightCount = 0, shadowMapSize = 0 },
        new() { name = "low", drawDistance = 220f, treeDistance = 110f, detailDistance = 70f, treeDensity = 0.6f, reflectionSize = 128, reflectionPasses = 1, pixelLightCount = 1, shadowMapSize = 0 },
        new() { name = "medium", drawDistance = 350f, treeDistance = 180f, detailDistance = 120f, treeDensity = 0.8f, reflectionSize = 256, reflectionPasses = 2, pixelLightCount = 2, shadowMapSize = 1024, shadowDistance = 35f },
        new() { name = "high", drawDistance = 600f, treeDistance = 300f, detailDistance = 200f, treeDensity = 1f, reflectionSize = 512, reflectionPasses = 2, pixelLightCount = 4, shadowMapSize = 1024, shadowDistance = 45f },
        new() { name = "highest", drawDistance = 1000f, treeDistance = 500f, detailDistance = 300f, treeDensity = 1f, reflectionSize = 1024, reflectionPasses = 3, pixelLightCount = 4, shadowMapSize = 2048, shadowDistance = 60f, shadowSoftness = 1.5f },
    ];

    private QualityPreset[] presets = BuiltIn;
    private int level = DefaultLevel;

    /// <summary>The built-in default level's preset: what a camera outside any engine is drawn with.</summary>
    public static QualityPreset Fallback => BuiltIn[DefaultLevel];

    /// <summary>Names of the built-in levels, cheapest first.</summary>
    public static IReadOnlyList<string> BuiltInNames => Array.ConvertAll(BuiltIn, p => p.name);

    /// <summary>Names of the levels, cheapest first.</summary>
    public string[] names => Array.ConvertAll(presets, p => p.name);

    /// <summary>The preset of the current level.</summary>
    public QualityPreset current => presets[level];

    /// <summary>Rises on every change of level or presets, so caches know to refresh.</summary>
    public int Version { get; private set; }

    /// <summary>The current level, 0 … names.Length − 1.</summary>
    public int GetQualityLevel() => level;

    /// <summary>Switches to level <paramref name="index"/> (clamped to the known levels).</summary>
    public void SetQualityLevel(int index)
    {
        level = Math.Clamp(index, 0, presets.Length - 1);
        Version++;
    }

    /// <summary>Switches to the level of that name (any case); false, and nothing changed, for an unknown name.</summary>
    public bool SetQualityLevel(string name)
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
    /// Reads the presets from a quality file and selects its default level. A missing file leaves the
    /// built-in presets with one warning (false then); a mistake in the file is a <see cref="ContentError"/>.
    /// </summary>
    public bool Load(string path)
    {
        if (Read(path) is not { } file)
        {
            Log.Warning($"{SettingsFile.Label(path)}: missing; using the built-in quality levels");
            Use(BuiltIn, BuiltIn[DefaultLevel].name);
            return false;
        }

        Use(file.Levels, file.Default);
        return true;
    }

    /// <summary>The levels and default of a quality file, or null when there is none; a mistake in it is a <see cref="ContentError"/>.</summary>
    public static (QualityPreset[] Levels, string? Default)? Read(string path)
    {
        if (SettingsFile.Read(path) is not { } file)
        {
            return null;
        }

        SettingsFile.Object(file, "default", "levels");
        var levels = SettingsFile.Array(file["levels"] ?? throw ContentError.At(file, "levels: expected an array of quality levels"));
        if (levels.Count == 0)
        {
            throw ContentError.At(levels, "it lists no levels");
        }

        var list = levels.Children.Select(Preset).ToArray();
        string? defaultName = null;
        if (file["default"] is { } d)
        {
            defaultName = SettingsFile.Text(d);
            if (!list.Any(p => string.Equals(p.name, defaultName, StringComparison.OrdinalIgnoreCase)))
            {
                throw ContentError.At(d, $"no quality level named {defaultName}");
            }
        }

        return (list, defaultName);
    }

    /// <summary>Goes back to the built-in presets at the default level.</summary>
    public void Reset() => Use(BuiltIn, BuiltIn[DefaultLevel].name);

    /// <summary>Takes the levels and default of a read quality file (<see cref="Read"/>).</summary>
    public void Use((QualityPreset[] Levels, string? Default) file) => Use(file.Levels, file.Default);

    private static QualityPreset Preset(JsonNode node)
    {
        SettingsFile.Object(node, "name", "drawDistance", "treeDistance", "detailDistance", "treeDensity", "reflectionSize", "reflectionPasses", "pixelLightCount", "shadowMapSize", "shadowDistance", "shadowSoftness");
        var p = new QualityPreset();
        var name = node["name"] is { } n ? SettingsFile.Text(n) : string.Empty;
        if (string.IsNullOrWhiteSpace(name))
        {
            throw ContentError.At(node["name"] ?? node, "a level needs a name");
        }

        p = p with
        {
            name = name,
            drawDistance = Number(node, "drawDistance", p.drawDistance, 1e-3, 1e6),
            treeDistance = Number(node, "treeDistance", p.treeDistance, 0, 1e6),
            detailDistance = Number(node, "detailDistance", p.detailDistance, 0, 1e6),
            treeDensity = Number(node, "treeDensity", p.treeDensity, 0, 1),
            reflectionSize = PowerOfTwo(node, "reflectionSize", p.reflectionSize, 8192),
            reflectionPasses = node["reflectionPasses"] is { } passes ? SettingsFile.Whole(passes, 1, 64) : p.reflectionPasses,
            pixelLightCount = node["pixelLightCount"] is { } lights ? SettingsFile.Whole(lights, 0, 64) : p.pixelLightCount,
            shadowMapSize = PowerOfTwo(node, "shadowMapSize", p.shadowMapSize, 4096),
            shadowDistance = Number(node, "shadowDistance", p.shadowDistance, 1e-3, 1e6),
            shadowSoftness = Number(node, "shadowSoftness", p.shadowSoftness, 0, 8),
        };
        return p;
    }

    private static float Number(JsonNode o, string key, float fallback, double min, double max) =>
        o[key] is { } node ? (float)SettingsFile.Number(node, min, max) : fallback;

    private static int PowerOfTwo(JsonNode o, string key, int fallback, int max)
    {
        if (o[key] is not { } node)
        {
            return fallback;
        }

        var v = SettingsFile.Whole(node, 0, max);
        return (v & (v - 1)) == 0 ? v : throw ContentError.At(node, $"{v} is not 0 or a power of two up to {max}");
    }

    private void Use(QualityPreset[] list, string? defaultName)
    {
        presets = list;
        var i = defaultName is null ? -1 : Array.FindIndex(list, p => string.Equals(p.name, defaultName, StringComparison.OrdinalIgnoreCase));
        SetQualityLevel(i >= 0 ? i : Math.Min(DefaultLevel, list.Length - 1));
    }
}
