namespace TruckGame.Platform.Sdk.Ads;

/// <summary>Loads third-network interstitials and reports each through its events.</summary>
public sealed class ThirdInterstitialAdLoader
{
    private readonly ThirdAdNetwork? network;

    /// <summary>A loader of the running game's third network; without one, loads are never answered.</summary>
    public ThirdInterstitialAdLoader() => network = AdNetworks.Current?.Third;

    /// <summary>Raised with a loaded interstitial.</summary>
    public event Action<ThirdInterstitial>? OnAdLoaded;

    /// <summary>Raised with the failure message of a load.</summary>
    public event Action<string>? OnAdFailedToLoad;

    /// <summary>Asks for an interstitial; the answer comes as one of the events.</summary>
    public void LoadAd(ThirdAdRequestConfiguration request) =>
        network?.Load(request, ad => OnAdLoaded?.Invoke(ad), message => OnAdFailedToLoad?.Invoke(message));
}
