namespace TruckGame.Platform.Sdk.Ads;

/// <summary>
/// The offline primary network: initialisation reporting its adapters, interstitial loads per ad unit, and
/// the loaded advert's own show and events. Answers come after the settings' latencies, on the main thread.
/// </summary>
public sealed class PrimaryAdNetwork : SimulatedAdNetwork
{
    private int served;

    internal PrimaryAdNetwork(AdNetworks host, AdNetworkSettings settings)
        : base(host, settings, seed: 101)
    {
    }

    /// <summary>Whether the game is paused while a full-screen advert is up on iOS. A desktop game is never paused by it.</summary>
    public bool PauseAppDuringFullScreenAdsOnIos { get; set; }

    /// <summary>Whether advert events are raised on the main thread. The offline network always raises them there.</summary>
    public bool RaiseAdEventsOnMainThread { get; set; }

    /// <summary>True once an initialisation has succeeded.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Starts the network; <paramref name="done"/> gets the adapters' states, or null when it failed.</summary>
    public void Initialize(Action<PrimaryInitializationStatus?> done)
    {
        var error = TakeInitError();
        Later(Settings.InitLatency, () =>
        {
            if (error is not null || !Settings.Supported)
            {
                done(null);
                return;
            }

            IsInitialized = true;
            done(new PrimaryInitializationStatus([new AdapterState("OfflineHouseAdapter", "Ready")]));
        });
    }

    /// <summary>Loads an interstitial for <paramref name="adUnitId"/>; <paramref name="done"/> gets the advert, or null and an error.</summary>
    public void LoadInterstitial(string adUnitId, PrimaryAdRequest request, Action<PrimaryInterstitialAd?, PrimaryAdError?> done)
    {
        ArgumentNullException.ThrowIfNull(request);
        LoadRequests++;
        Later(Settings.LoadLatency, () =>
        {
            var error = IsInitialized ? TakeLoadError(adUnitId) : "The network is not initialised.";
            if (error is not null)
            {
                done(null, new PrimaryAdError(3, error));
                return;
            }

            served++;
            done(new PrimaryInterstitialAd(this, new PrimaryResponseInfo($"offline-{served}", "OfflineHouseAdapter")), null);
        });
    }

    internal void Show(PrimaryInterstitialAd ad)
    {
        var error = OpenCard(ad.Clicked, ad.Closed);

        Later(0f, () =>
        {
            if (error is not null)
            {
                ad.Failed(new PrimaryAdError(1, error));
                return;
            }

            ad.Opened();
        });
    }

    internal void Answer(Action call) => Later(0f, call);
}
