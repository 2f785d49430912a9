/*
 * Takes the second and third networks' adverts from request through showing to refill, and keeps
 * the loaded flags that ShowPoPor reads to choose one. For the second network the manager passes
 * itself as listener, so a finished or failed show comes back as a callback that loads again. The
 * third network hands over advert objects instead: one waits in interstitial, moves to
 * shownInterstitial for showing, and is replaced as soon as it appears. Awake must run first,
 * since it fills in the ids and creates the loader.
 */
using TruckGame.Platform.Sdk.Ads;

namespace TruckGame.Game.ads;

public sealed partial class InterstitialAdsManager
{
    /// <summary>Asks the second network for an advert of <see cref="secondaryPlacementId"/>.</summary>
    public void LoadNonRewardedAd() => Secondary?.Load(secondaryPlacementId, this);

    /// <summary>Shows the second network's advert and marks it used.</summary>
    public void ShowNonRewardedAd()
    {
        Secondary?.Show(secondaryPlacementId, this);
        SetShown(secondaryLoadedIndicator, false);
        // Cleared without waiting for the outcome; OnPlacementLoaded sets it again after the
        // reload that OnShowComplete or OnShowFailure starts.
        secondaryLoaded = false;
    }

    /// <summary>Asks the third network for an advert, dropping the one waiting to be shown.</summary>
    public void RequestThirdInterstitial()
    {
        Third?.SetAgeRestrictedUser(true);
        if (interstitial != null)
        {
            interstitial.Destroy();
            interstitial = null;
        }

        interstitialAdLoader?.LoadAd(CreateAdRequest(thirdAdUnitId));
        DebugLog("Third network interstitial is requested.");
    }

    /// <summary>A third-network request holding only the ad unit.</summary>
    public ThirdAdRequestConfiguration CreateAdRequest(string adUnitId) => new(adUnitId);

    /// <summary>Shows the third network's waiting advert, if there is one.</summary>
    public void ShowInterstitial()
    {
        SetShown(thirdLoadedIndicator, false);
        thirdLoaded = false;
        if (interstitial == null)
        {
            DebugLog("Third network interstitial is not ready yet.");
            return;
        }

        // Moved out of interstitial before Show, because HandleAdShown requests the next advert
        // and that request destroys whatever interstitial holds. Left there, the advert on screen
        // would be destroyed.
        var ad = interstitial;
        interstitial = null;
        shownInterstitial = ad;
        ad.OnAdClicked += HandleAdClicked;
        ad.OnAdShown += HandleAdShown;
        ad.OnAdFailedToShow += HandleAdFailedToShow;
        ad.OnAdImpression += HandleImpression;
        ad.OnAdDismissed += HandleAdDismissed;
        ad.Show();
    }

    /// <inheritdoc />
    public void OnInitializationComplete()
    {
        DebugLog("Init Success");
        secondaryInitialized = true;
        SetShown(secondaryReadyIndicator, true);
        // The first load waits for this callback; later ones follow each show's end.
        LoadNonRewardedAd();
    }

    /// <inheritdoc />
    public void OnInitializationFailed(SecondaryInitializationError error, string message) => Warn($"Init Failed: [{error}]: {message}");

    /// <inheritdoc />
    public void OnPlacementLoaded(string placementId)
    {
        secondaryLoaded = true;
        DebugLog("Load Success: " + placementId);
        SetShown(secondaryLoadedIndicator, true);
    }

    /// <inheritdoc />
    public void OnPlacementFailedToLoad(string placementId, SecondaryLoadError error, string message) =>
        Warn($"Load Failed: [{error}:{placementId}] {message}");

    /// <inheritdoc />
    public void OnShowFailure(string placementId, SecondaryShowError error, string message)
    {
        Warn($"Show Failed: [{error}]: {message}");
        // ShowNonRewardedAd has already cleared the flag, so a new load is needed before this
        // network can be chosen again.
        LoadNonRewardedAd();
    }

    /// <inheritdoc />
    public void OnShowStart(string placementId) => DebugLog("Show Start: " + placementId);

    /// <inheritdoc />
    public void OnShowClick(string placementId) => DebugLog("Show Click: " + placementId);

    /// <inheritdoc />
    public void OnShowComplete(string placementId, SecondaryShowCompletionState state)
    {
        DebugLog($"Show Complete: {state} {placementId}");
        LoadNonRewardedAd();
    }

    private void HandleAdLoaded(ThirdInterstitial ad)
    {
        DebugLog("Third network interstitial loaded.");
        interstitial = ad;
        SetShown(thirdLoadedIndicator, true);
        thirdLoaded = true;
    }

    /// <summary>
    /// Only logs, with no retry; ShowPoPor asks again once it finds no network loaded.
    /// </summary>
    private void HandleAdFailedToLoad(string message) => Warn("Third network interstitial failed to load: " + message);

    private void HandleAdClicked() => DebugLog("Third network interstitial clicked.");

    private void HandleAdShown()
    {
        DebugLog("Third network interstitial shown.");
        // Refills while the advert is still on screen, so the next one may be ready by the time it
        // closes.
        RequestThirdInterstitial();
    }

    private void HandleAdFailedToShow(string message)
    {
        Warn("Third network interstitial failed to show: " + message);
        shownInterstitial = null;
        RequestThirdInterstitial();
    }

    private void HandleImpression(string? data) => DebugLog("Third network interstitial impression: " + (data ?? "null"));

    /// <summary>
    /// Destroys just the advert that was on screen; interstitial may already hold its successor. No
    /// request is made here because HandleAdShown has made it.
    /// </summary>
    private void HandleAdDismissed()
    {
        DebugLog("Third network interstitial dismissed.");
        if (shownInterstitial != null)
        {
            shownInterstitial.Destroy();
            shownInterstitial = null;
        }
    }
}
