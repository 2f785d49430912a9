namespace TruckGame.Platform.Sdk.Ads;

/// <summary>A loaded primary advert: shown at most once; destroyed, it raises nothing more.</summary>
public sealed class PrimaryInterstitialAd
{
    private readonly PrimaryAdNetwork network;
    private bool shown;

    internal PrimaryInterstitialAd(PrimaryAdNetwork network, PrimaryResponseInfo info)
    {
        this.network = network;
        ResponseInfo = info;
    }

    /// <summary>Raised with what the impression earned.</summary>
    public event Action<AdValue>? OnAdPaid;

    /// <summary>Raised when the impression is counted.</summary>
    public event Action? OnAdImpressionRecorded;

    /// <summary>Raised when the player clicks the advert.</summary>
    public event Action? OnAdClicked;

    /// <summary>Raised when the advert covers the screen.</summary>
    public event Action? OnAdFullScreenContentOpened;

    /// <summary>Raised when the player closes the advert.</summary>
    public event Action? OnAdFullScreenContentClosed;

    /// <summary>Raised when the advert could not be shown.</summary>
    public event Action<PrimaryAdError>? OnAdFullScreenContentFailed;

    /// <summary>Where the advert came from.</summary>
    public PrimaryResponseInfo ResponseInfo { get; }

    /// <summary>True once destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>The response information.</summary>
    public PrimaryResponseInfo GetResponseInfo() => ResponseInfo;

    /// <summary>True while the advert is loaded, not yet shown and not destroyed.</summary>
    public bool CanShowAd() => !shown && !IsDestroyed;

    /// <summary>Puts the advert on screen; the outcome comes as events.</summary>
    public void Show()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (shown)
        {
            network.Answer(() => Failed(new PrimaryAdError(2, "The advert was already shown.")));
            return;
        }

        shown = true;
        network.Show(this);
    }

    /// <summary>Releases the advert; a card on screen stays until the player closes it, but raises nothing more.</summary>
    public void Destroy() => IsDestroyed = true;

    internal void Opened()
    {
        if (IsDestroyed)
        {
            return;
        }

        OnAdFullScreenContentOpened?.Invoke();
        OnAdImpressionRecorded?.Invoke();
        OnAdPaid?.Invoke(new AdValue(0, "USD"));
    }

    internal void Clicked() => network.Answer(() => Raise(OnAdClicked));

    internal void Closed() => network.Answer(() => Raise(OnAdFullScreenContentClosed));

    internal void Failed(PrimaryAdError error)
    {
        if (!IsDestroyed)
        {
            OnAdFullScreenContentFailed?.Invoke(error);
        }
    }

    private void Raise(Action? e)
    {
        if (!IsDestroyed)
        {
            e?.Invoke();
        }
    }
}
