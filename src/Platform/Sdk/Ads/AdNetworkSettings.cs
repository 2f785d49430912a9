namespace TruckGame.Platform.Sdk.Ads;

/// <summary>How one offline advert network behaves: its account identifiers, latencies, fill rate and failures.</summary>
public sealed class AdNetworkSettings
{
    /// <summary>The account identifiers the network knows (ad units, game id, placements); a request for another fails.</summary>
    public IReadOnlyDictionary<string, string> Ids { get; init; } = new Dictionary<string, string>();

    /// <summary>Seconds of unscaled time an initialisation takes, 0 or more.</summary>
    public float InitLatency { get; init; } = 0.5f;

    /// <summary>Seconds of unscaled time a load takes, 0 or more.</summary>
    public float LoadLatency { get; init; } = 1f;

    /// <summary>Share of loads that bring an advert, 0 … 1; the rest fail with "no fill".</summary>
    public float FillRate { get; init; } = 1f;

    /// <summary>Every initialisation fails.</summary>
    public bool InitFails { get; init; }

    /// <summary>Every show fails.</summary>
    public bool ShowFails { get; init; }

    /// <summary>False when the network does not support this platform (it then never initialises).</summary>
    public bool Supported { get; init; } = true;

    /// <summary>The identifier stored under <paramref name="key"/>, or "".</summary>
    public string Id(string key) => Ids.TryGetValue(key, out var id) ? id : "";

    /// <summary>True when <paramref name="id"/> is one of this account's identifiers.</summary>
    public bool Knows(string id) => id.Length > 0 && Ids.Values.Contains(id);
}
