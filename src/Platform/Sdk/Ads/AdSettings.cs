using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using TruckGame.Platform.Core;
using TruckGame.Platform.Storage;

namespace TruckGame.Platform.Sdk.Ads;

/// <summary>
/// The offline advert networks' settings, read from <c>content/ads.json</c>: per network its identifiers,
/// latencies, fill rate and failures; how long a shown advert holds its close button back; the house adverts.
/// </summary>
public sealed class AdSettings
{
    private static readonly string[] NetworkKeys = ["initLatency", "loadLatency", "fillRate", "initFails", "showFails", "supported"];

    /// <summary>False when the file was missing or malformed: no network ever answers.</summary>
    public bool Enabled { get; init; } = true;

    /// <summary>Seconds of unscaled time before a shown advert can be closed, 0 or more.</summary>
    public float CloseDelay { get; init; } = 3f;

    /// <summary>The primary network (identifier <c>_adUnitId</c>).</summary>
    public AdNetworkSettings Primary { get; init; } = new() { Ids = new Dictionary<string, string> { ["_adUnitId"] = "primary-interstitial" } };

    /// <summary>The second network (identifiers <c>secondaryGameId</c>, <c>secondaryPlacementId</c>).</summary>
    public AdNetworkSettings Secondary { get; init; } = new()
    {
        Ids = new Dictionary<string, string> { ["secondaryGameId"] = "secondary-game", ["secondaryPlacementId"] = "secondary-interstitial" },
    };

    /// <summary>The third network (identifier <c>thirdAdUnitId</c>).</summary>
    public AdNetworkSettings Third { get; init; } = new() { Ids = new Dictionary<string, string> { ["thirdAdUnitId"] = "third-interstitial" } };

    /// <summary>The creatives shown in turn; one plain card when empty.</summary>
    public IReadOnlyList<HouseAdvert> HouseAdverts { get; init; } = [];

    /// <summary>Settings with every network off.</summary>
    public static AdSettings Off => new() { Enabled = false };

    /// <summary>
    /// Reads the settings file. A missing or malformed file, or any field with a wrong value, turns the
    /// adverts off with one warning naming the file and what was wrong; the game never waits on them.
    /// </summary>
    public static AdSettings Load(string path)
    {
        var file = SmallFile.ReadJsonObject(path, out var problem);
        if (file is null)
        {
            Log.Warning($"{path}: {problem ?? "missing"}; adverts are off.");
            return Off;
        }

        var problems = new List<string>();
        var settings = new AdSettings
        {
            Enabled = Bool(file, "enabled", true, problems),
            CloseDelay = Number(file, "closeDelay", 3f, 0f, 60f, problems),
            Primary = Network(file, "primary", ["_adUnitId"], problems),
            Secondary = Network(file, "secondary", ["secondaryGameId", "secondaryPlacementId"], problems),
            Third = Network(file, "third", ["thirdAdUnitId"], problems),
            HouseAdverts = Adverts(file, problems),
        };
        foreach (var (key, _) in file)
        {
            if (key is not ("enabled" or "closeDelay" or "primary" or "secondary" or "third" or "houseAdverts"))
            {
                problems.Add($"{key}: not an advert setting");
            }
        }

        if (problems.Count > 0)
        {
            Log.Warning($"{path}: {string.Join("; ", problems)}; adverts are off.");
            return Off;
        }

        return settings;
    }

    private static AdNetworkSettings Network(JsonObject file, string key, string[] idKeys, List<string> problems)
    {
        if (file[key] is not JsonObject net)
        {
            problems.Add($"{key}: expected an object");
            return new AdNetworkSettings();
        }

        var ids = new Dictionary<string, string>();
        foreach (var idKey in idKeys)
        {
            if (net[idKey] is JsonValue v && v.GetValueKind() == JsonValueKind.String && v.GetValue<string>().Length > 0)
            {
                ids[idKey] = v.GetValue<string>();
            }
            else
            {
                problems.Add($"{key}.{idKey}: expected a non-empty string");
            }
        }

        foreach (var (field, _) in net)
        {
            if (!idKeys.Contains(field) && !NetworkKeys.Contains(field))
            {
                problems.Add($"{key}.{field}: not a network setting");
            }
        }

        var prefix = key + ".";
        return new AdNetworkSettings
        {
            Ids = ids,
            InitLatency = Number(net, "initLatency", 0.5f, 0f, 600f, problems, prefix),
            LoadLatency = Number(net, "loadLatency", 1f, 0f, 600f, problems, prefix),
            FillRate = Number(net, "fillRate", 1f, 0f, 1f, problems, prefix),
            InitFails = Bool(net, "initFails", false, problems, prefix),
            ShowFails = Bool(net, "showFails", false, problems, prefix),
            Supported = Bool(net, "supported", true, problems, prefix),
        };
    }

    private static List<HouseAdvert> Adverts(JsonObject file, List<string> problems)
    {
        var list = new List<HouseAdvert>();
        if (!file.TryGetPropertyValue("houseAdverts", out var node))
        {
            return list;
        }

        if (node is not JsonArray items)
        {
            problems.Add("houseAdverts: expected an array");
            return list;
        }

        for (var i = 0; i < items.Count; i++)
        {
            var at = $"houseAdverts[{i}]";
            if (items[i] is JsonObject item && Text(item["headline"]) is { } headline && Text(item["body"]) is { } body
                && Colour(Text(item["accent"]) ?? "#F2B632") is { } accent)
            {
                list.Add(new HouseAdvert(headline, body, accent));
            }
            else
            {
                problems.Add($"{at}: expected headline and body strings and an accent \"#RRGGBB\"");
            }
        }

        return list;
    }

    private static float Number(JsonObject o, string key, float fallback, float min, float max, List<string> problems, string prefix = "")
    {
        if (!o.TryGetPropertyValue(key, out var node))
        {
            return fallback;
        }

        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.GetValue<double>() is var d && d >= min && d <= max)
        {
            return (float)d;
        }

        problems.Add($"{prefix}{key}: expected a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
        return fallback;
    }

    private static bool Bool(JsonObject o, string key, bool fallback, List<string> problems, string prefix = "")
    {
        if (!o.TryGetPropertyValue(key, out var node))
        {
            return fallback;
        }

        if (node is not null && node.GetValueKind() is JsonValueKind.True or JsonValueKind.False)
        {
            return node.GetValue<bool>();
        }

        problems.Add($"{prefix}{key}: expected true or false");
        return fallback;
    }

    private static string? Text(JsonNode? node) => node is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;

    private static Vector4? Colour(string hex)
    {
        if (hex.Length != 7 || hex[0] != '#' || !uint.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
        {
            return null;
        }

        return new Vector4(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
    }
}
