namespace TruckGame.Platform.Sdk.Ads;

/// <summary>
/// The offline third network: the player's age restriction and consent, and interstitial loads through
/// loaders. Answers come after the settings' latencies, on the main thread; it needs no initialisation.
/// </summary>
public sealed class ThirdAdNetwork : SimulatedAdNetwork
{
    private int served;

    internal ThirdAdNetwork(AdNetworks host, AdNetworkSettings settings)
        : base(host, settings, seed: 303)
    {
    }

    /// <summary>Whether the player is marked as age-restricted.</summary>
    public bool AgeRestrictedUser { get; private set; }

    /// <summary>The player's consent as last told, or null when never told.</summary>
    public bool? UserConsent { get; private set; }

    /// <summary>Marks the player as age-restricted or not.</summary>
    public void SetAgeRestrictedUser(bool restricted) => AgeRestrictedUser = restricted;

    /// <summary>Tells the network whether the player consented.</summary>
    public void SetUserConsent(bool consent) => UserConsent = consent;

    internal void Load(ThirdAdRequestConfiguration request, Action<ThirdInterstitial> loaded, Action<string> failed)
    {
        LoadRequests++;
        Later(Settings.LoadLatency, () =>
        {
            if (TakeLoadError(request.AdUnitId) is { } error)
            {
                failed(error);
                return;
            }

            served++;
            loaded(new ThirdInterstitial(this, served));
        });
    }

    internal void Show(ThirdInterstitial ad)
    {
        var error = OpenCard(ad.Clicked, ad.Dismissed);

        Later(0f, () =>
        {
            if (error is not null)
            {
                ad.FailedToShow(error);
            }
            else
            {
                ad.Shown();
            }
        });
    }

    internal void Answer(Action call) => Later(0f, call);
}
