using System.Globalization;
using System.Numerics;
using TruckGame.Platform.Content;
using TruckGame.Platform.Core;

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
    /// Reads the settings file. A missing file turns the adverts off with one warning; a mistake in the file
    /// (a duplicate or unknown key, a missing identifier, a value out of range) is a <see cref="ContentError"/>.
    /// </summary>
    public static AdSettings Load(string path)
    {
        if (SettingsFile.Read(path) is not { } file)
        {
            Log.Warning($"{SettingsFile.Label(path)}: missing; adverts are off.");
            return Off;
        }

        SettingsFile.Object(file, "enabled", "closeDelay", "primary", "secondary", "third", "houseAdverts");
        return new AdSettings
        {
            Enabled = file["enabled"] is not { } enabled || SettingsFile.Bool(enabled),
            CloseDelay = file["closeDelay"] is { } delay ? (float)SettingsFile.Number(delay, 0, 60) : 3f,
            Primary = Network(file, "primary", ["_adUnitId"]),
            Secondary = Network(file, "secondary", ["secondaryGameId", "secondaryPlacementId"]),
            Third = Network(file, "third", ["thirdAdUnitId"]),
            HouseAdverts = file["houseAdverts"] is { } adverts ? Adverts(adverts) : [],
        };
    }

    private static AdNetworkSettings Network(JsonNode file, string key, string[] idKeys)
    {
        var net = SettingsFile.Object(file[key] ?? throw ContentError.At(file, $"{key}: expected an object"), [.. idKeys, .. NetworkKeys]);
        var ids = new Dictionary<string, string>();
        foreach (var idKey in idKeys)
        {
            var id = net[idKey] ?? throw ContentError.At(net, $"{idKey}: expected a non-empty string");
            ids[idKey] = SettingsFile.Text(id) is { Length: > 0 } text ? text : throw ContentError.At(id, "expected a non-empty string");
        }

        return new AdNetworkSettings
        {
            Ids = ids,
            InitLatency = Number(net, "initLatency", 0.5f, 600f),
            LoadLatency = Number(net, "loadLatency", 1f, 600f),
            FillRate = Number(net, "fillRate", 1f, 1f),
            InitFails = net["initFails"] is { } initFails && SettingsFile.Bool(initFails),
            ShowFails = net["showFails"] is { } showFails && SettingsFile.Bool(showFails),
            Supported = net["supported"] is not { } supported || SettingsFile.Bool(supported),
        };
    }

    private static List<HouseAdvert> Adverts(JsonNode node)
    {
        var list = new List<HouseAdvert>();
        foreach (var item in SettingsFile.Array(node).Children)
        {
            SettingsFile.Object(item, "headline", "body", "accent");
            var headline = SettingsFile.Text(item["headline"] ?? throw ContentError.At(item, "expected a headline"));
            var body = SettingsFile.Text(item["body"] ?? throw ContentError.At(item, "expected a body"));
            var accent = item["accent"] is { } a
                ? Colour(SettingsFile.Text(a)) ?? throw ContentError.At(a, "expected a colour \"#RRGGBB\"")
                : Colour("#F2B632")!.Value;
            list.Add(new HouseAdvert(headline, body, accent));
        }

        return list;
    }

    private static float Number(JsonNode o, string key, float fallback, float max) =>
        o[key] is { } node ? (float)SettingsFile.Number(node, 0, max) : fallback;

    private static Vector4? Colour(string hex)
    {
        if (hex.Length != 7 || hex[0] != '#' || !uint.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
        {
            return null;
        }

        return new Vector4(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
    }
}
