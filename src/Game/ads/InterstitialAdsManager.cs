using TruckGame.Platform.Sdk;
using TruckGame.Platform.Sdk.Ads;

namespace TruckGame.Game.ads;

/// <summary>
/// The advert manager on the object tagged "MobieAdsScripts": one per run, kept across scenes. "ShowPoPor"
/// shows the first loaded advert of the primary, second and third networks, in that order, and refills.
/// </summary>
public sealed partial class InterstitialAdsManager : Behaviour, ISecondaryInitializationListener, ISecondaryLoadListener, ISecondaryShowListener
{
    /// <summary>The second network's test mode: always off.</summary>
    public const bool testMode = false;

    private static readonly PerGame<InterstitialAdsManager> Instance = new();
    private static readonly PerGame<Action<string>> DebugLogHandlers = new();

    /// <summary>Drives the primary network.</summary>
    public PrimaryInterstitialAdController? primaryController;

    /// <summary>Answers whether adverts may be requested.</summary>
    public ConsentController? _consentController;

    /// <summary>A second-network advert is loaded and not yet shown.</summary>
    public bool secondaryLoaded;

    /// <summary>A third-network advert is loaded and not yet shown.</summary>
    public bool thirdLoaded;

    /// <summary>Shown while <see cref="secondaryLoaded"/>; may be absent.</summary>
    public GameObject? secondaryLoadedIndicator;

    /// <summary>Shown while <see cref="thirdLoaded"/>; may be absent.</summary>
    public GameObject? thirdLoadedIndicator;

    /// <summary>Shown once the second network has initialised.</summary>
    public GameObject? secondaryReadyIndicator;

    /// <summary>The second network has initialised.</summary>
    public bool secondaryInitialized;

    /// <summary>The diagnostics canvas that "ShowExampleCanvas" toggles.</summary>
    public GameObject? exampleCanvas;

    /// <summary>The second network's game identifier; the account's from the advert settings when left empty.</summary>
    public string secondaryGameId = string.Empty;

    /// <summary>The second network's interstitial placement; the account's when left empty.</summary>
    public string secondaryPlacementId = string.Empty;

    /// <summary>The third network's ad unit; the account's when left empty.</summary>
    public string thirdAdUnitId = string.Empty;

    /// <summary>The third network's loader, made when the manager is created.</summary>
    public ThirdInterstitialAdLoader? interstitialAdLoader;

    /// <summary>The third network's advert waiting to be shown, or null.</summary>
    public ThirdInterstitial? interstitial;

    /// <summary>The third network's advert on screen, kept apart from the next one that loads meanwhile.</summary>
    private ThirdInterstitial? shownInterstitial;

    /// <summary>The single live manager of the running game.</summary>
    public static InterstitialAdsManager? instance
    {
        get => Instance.Value is { } m && m != null ? m : null;
        private set => Instance.Value = value!;
    }

    /// <summary>Receives every log line of the advert code.</summary>
    public static event Action<string>? OnDebugLog
    {
        add => DebugLogHandlers.Value += value;
        remove => DebugLogHandlers.Value -= value;
    }

    private static SecondaryAdNetwork? Secondary => AdNetworks.Current?.Secondary;

    private static ThirdAdNetwork? Third => AdNetworks.Current?.Third;

    /// <summary>Shows at most one advert: the primary's, else the second's, else the third's; with none loaded, asks all three.</summary>
    public void ShowPoPor()
    {
        if (primaryController != null && primaryController.primaryLoaded)
        {
            primaryController.ShowAd();
        }
        else if (secondaryLoaded)
        {
            ShowNonRewardedAd();
            primaryController?.LoadAd();
        }
        else if (thirdLoaded)
        {
            ShowInterstitial();
            LoadNonRewardedAd();
        }
        else
        {
            primaryController?.LoadAd();
            LoadNonRewardedAd();
            RequestThirdInterstitial();
        }
    }

    /// <summary>Shows or hides the diagnostics canvas.</summary>
    public void ShowExampleCanvas()
    {
        if (exampleCanvas != null)
        {
            exampleCanvas.SetActive(!exampleCanvas.activeSelf);
        }
    }

    /// <summary>Hands a line to the <see cref="OnDebugLog"/> subscribers, then writes it to the engine log.</summary>
    public void DebugLog(string msg) => Write(msg, LogLevel.Info);

    /// <summary>Starts the second network and asks the third for an advert, once adverts may be requested.</summary>
    public void Initialize()
    {
        if (Secondary is { } net)
        {
            if (net.IsSupported)
            {
                DebugLog("Desktop platform is supported by the second network.");
            }

            net.SetMetaData("gdpr", "consent", "true");
            net.Initialize(secondaryGameId, testMode, this);
        }

        Third?.SetUserConsent(true);
        RequestThirdInterstitial();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
        }
        else
        {
            instance = this;
            DontDestroyOnLoad(gameObject);
        }

        if (AdNetworks.Current?.Settings is { } settings)
        {
            secondaryGameId = Or(secondaryGameId, settings.Secondary.Id("secondaryGameId"));
            secondaryPlacementId = Or(secondaryPlacementId, settings.Secondary.Id("secondaryPlacementId"));
            thirdAdUnitId = Or(thirdAdUnitId, settings.Third.Id("thirdAdUnitId"));
        }

        interstitialAdLoader = new ThirdInterstitialAdLoader();
        interstitialAdLoader.OnAdLoaded += HandleAdLoaded;
        interstitialAdLoader.OnAdFailedToLoad += HandleAdFailedToLoad;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        // A second copy is on its way out at the end of this frame; it must not start the networks as well.
        if (instance == this && _consentController != null && _consentController.CanRequestAds)
        {
            Initialize();
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>A failure line: to the subscribers, then to the engine log as a warning.</summary>
    internal void Warn(string msg) => Write(msg, LogLevel.Warning);

    private static void Write(string msg, LogLevel level)
    {
        DebugLogHandlers.Value?.Invoke(msg);
        Log.Write(level, msg);
    }

    private static string Or(string value, string fallback) => value.Length > 0 ? value : fallback;

    private static void SetShown(GameObject? indicator, bool shown)
    {
        if (indicator != null)
        {
            indicator.SetActive(shown);
        }
    }
}
