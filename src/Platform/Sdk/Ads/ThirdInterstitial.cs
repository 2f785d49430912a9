namespace TruckGame.Platform.Sdk.Ads;

/// <summary>
/// A loaded third-network interstitial, shown at most once. Destroying it while it is on screen leaves the
/// card up until the player closes it, and it raises nothing more.
/// </summary>
public sealed class ThirdInterstitial
{
    private readonly ThirdAdNetwork network;
    private bool shown;

    internal ThirdInterstitial(ThirdAdNetwork network, int serial)
    {
        this.network = network;
        Serial = serial;
    }

    /// <summary>Raised when the player clicks it.</summary>
    public event Action? OnAdClicked;

    /// <summary>Raised when it is on screen.</summary>
    public event Action? OnAdShown;

    /// <summary>Raised with a message when it could not be shown.</summary>
    public event Action<string>? OnAdFailedToShow;

    /// <summary>Raised with the impression data's text, or null when there is none.</summary>
    public event Action<string?>? OnAdImpression;

    /// <summary>Raised when the player closed it.</summary>
    public event Action? OnAdDismissed;

    /// <summary>The how-many-th advert this network served in the run, from 1.</summary>
    public int Serial { get; }

    /// <summary>True once destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Puts it on screen; the outcome comes as events.</summary>
    public void Show()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (shown)
        {
            network.Answer(() => FailedToShow("The advert was already shown."));
            return;
        }

        shown = true;
        network.Show(this);
    }

    /// <summary>Releases it.</summary>
    public void Destroy() => IsDestroyed = true;

    internal void Shown()
    {
        if (!IsDestroyed)
        {
            OnAdShown?.Invoke();
            OnAdImpression?.Invoke($"{{\"serial\":{Serial}}}");
        }
    }

    internal void FailedToShow(string message)
    {
        if (!IsDestroyed)
        {
            OnAdFailedToShow?.Invoke(message);
        }
    }

    internal void Clicked() => network.Answer(() => Raise(OnAdClicked));

    internal void Dismissed() => network.Answer(() => Raise(OnAdDismissed));

    private void Raise(Action? e)
    {
        if (!IsDestroyed)
        {
            e?.Invoke();
        }
    }
}
