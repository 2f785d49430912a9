using TruckGame.Platform.Sdk;
using TruckGame.Platform.Sdk.Ads;

namespace TruckGame.Game.ads;

/// <summary>
/// Drives the primary network: gathers consent on its first frame, initialises the network once adverts
/// may be requested (again after a failure), and keeps one interstitial loaded for the manager to show.
/// </summary>
public sealed class PrimaryInterstitialAdController : Behaviour
{
    private static readonly PerGame<bool?> Initialized = new();

    /// <summary>Shown while <see cref="primaryLoaded"/>; may be absent.</summary>
    public GameObject? AdLoadedStatus;

    /// <summary>A primary advert is loaded and not yet shown.</summary>
    public bool primaryLoaded;

    /// <summary>Where the log lines go.</summary>
    public InterstitialAdsManager? adManager;

    /// <summary>The primary network's ad unit; the account's from the advert settings when left empty.</summary>
    public string _adUnitId = string.Empty;

    /// <summary>The loaded advert, or null.</summary>
    public PrimaryInterstitialAd? _interstitialAd;

    /// <summary>Shown while the network is initialised.</summary>
    public GameObject? ind;

    /// <summary>Answers whether adverts may be requested, and gathers consent.</summary>
    public ConsentController? _consentController;

    /// <summary>The network's state in this run: null not started (or failed), false initialising, true initialised.</summary>
    public static bool? _isInitialized
    {
        get => Initialized.Value;
        set => Initialized.Value = value;
    }

    private static PrimaryAdNetwork? Network => AdNetworks.Current?.Primary;

    private bool CanRequestAds => _consentController != null && _consentController.CanRequestAds;

    /// <summary>Gathers consent; once adverts may be requested, initialises the network.</summary>
    public void GatherPrimaryConsent()
    {
        Say("Gathering consent for the primary network.");
        if (_consentController == null)
        {
            Warn("Failed to gather consent with error: no consent controller");
            return;
        }

        _consentController.GatherConsent(error =>
        {
            if (error is not null)
            {
                Warn("Failed to gather consent with error: " + error);
            }
            else
            {
                Say("Consent updated. Status: " + _consentController.ConsentStatus);
            }

            if (CanRequestAds)
            {
                InitializePrimaryNetwork();
            }
        });
    }

    /// <summary>Starts the network unless it is initialising or initialised; then loads an advert.</summary>
    public void InitializePrimaryNetwork()
    {
        if (_isInitialized.HasValue || Network is not { } network)
        {
            return;
        }

        _isInitialized = false;
        SetShown(ind, false);
        Say("Initializing the primary network.");
        network.Initialize(status =>
        {
            if (status is null)
            {
                Warn("Primary network initialization failed.");
                _isInitialized = null;
                return;
            }

            foreach (var adapter in status.Adapters)
            {
                Say(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Adapter {0} is {1}", adapter.Name, adapter.State));
            }

            Say("Primary network initialization complete.");
            _isInitialized = true;
            SetShown(ind, true);
            LoadAd();
        });
    }

    /// <summary>Drops the held advert and asks for a new one.</summary>
    public void LoadAd()
    {
        if (_interstitialAd != null)
        {
            DestroyAd();
        }

        Say("Loading interstitial ad.");
        Network?.LoadInterstitial(_adUnitId, new PrimaryAdRequest(), (ad, error) =>
        {
            if (error is not null)
            {
                Warn("Interstitial ad failed to load an ad with error : " + error);
                return;
            }

            if (ad is null)
            {
                Warn("Unexpected error: Interstitial load event fired with null ad and null error.");
                return;
            }

            Say("Interstitial ad loaded with response : " + ad.GetResponseInfo());
            _interstitialAd = ad;
            RegisterEventHandlers(ad);
            SetShown(AdLoadedStatus, true);
            primaryLoaded = true;
        });
    }

    /// <summary>Shows the held advert if it can be shown; either way it counts as used.</summary>
    public void ShowAd()
    {
        if (_interstitialAd != null && _interstitialAd.CanShowAd())
        {
            Say("Showing interstitial ad.");
            _interstitialAd.Show();
        }
        else
        {
            Warn("Interstitial ad is not ready yet.");
        }

        SetShown(AdLoadedStatus, false);
        primaryLoaded = false;
    }

    /// <summary>Releases the held advert.</summary>
    public void DestroyAd()
    {
        if (_interstitialAd != null)
        {
            Say("Destroying interstitial ad.");
            _interstitialAd.Destroy();
            _interstitialAd = null;
        }

        SetShown(AdLoadedStatus, false);
        primaryLoaded = false;
    }

    /// <summary>Writes the held advert's response information to the log.</summary>
    public void LogResponseInfo()
    {
        if (_interstitialAd != null)
        {
            Say("Interstitial ad response info: " + _interstitialAd.GetResponseInfo());
        }
    }

    /// <summary>Logs the advert's events and refills after it closes or fails to open.</summary>
    public void RegisterEventHandlers(PrimaryInterstitialAd ad)
    {
        ad.OnAdPaid += value => Say(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Interstitial ad paid {0} {1}.", value.Value, value.CurrencyCode));
        ad.OnAdImpressionRecorded += () => Say("Interstitial ad recorded an impression.");
        ad.OnAdClicked += () => Say("Interstitial ad was clicked.");
        ad.OnAdFullScreenContentOpened += () =>
        {
            Say("Interstitial ad full screen content opened.");
            primaryLoaded = false;
        };
        ad.OnAdFullScreenContentClosed += () =>
        {
            Say("Interstitial ad full screen content closed.");
            LoadAd();
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            Warn("Interstitial ad failed to open full screen content with error : " + error);
            LoadAd();
        };
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (_adUnitId.Length == 0 && AdNetworks.Current?.Settings is { } settings)
        {
            _adUnitId = settings.Primary.Id("_adUnitId");
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (Network is { } network)
        {
            network.PauseAppDuringFullScreenAdsOnIos = true;
            network.RaiseAdEventsOnMainThread = true;
        }

        if (CanRequestAds)
        {
            InitializePrimaryNetwork();
        }

        GatherPrimaryConsent();
    }

    private static void SetShown(GameObject? indicator, bool shown)
    {
        if (indicator != null)
        {
            indicator.SetActive(shown);
        }
    }

    private void Say(string msg)
    {
        if (adManager != null)
        {
            adManager.DebugLog(msg);
        }
        else
        {
            Log.Info(msg);
        }
    }

    private void Warn(string msg)
    {
        if (adManager != null)
        {
            adManager.Warn(msg);
        }
        else
        {
            Log.Warning(msg);
        }
    }
}
