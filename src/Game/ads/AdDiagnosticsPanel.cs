namespace TruckGame.Game.ads;

/// <summary>
/// The advert diagnostics canvas: buttons that start the networks and load and show each one's advert, and
/// a text that shows every advert log line since the panel was first enabled.
/// </summary>
public sealed class AdDiagnosticsPanel : Behaviour
{
    /// <summary>The manager the buttons act on; the scene's first when left empty.</summary>
    public InterstitialAdsManager? adsManager;

    /// <summary>The primary controller; the scene's first when left empty.</summary>
    public PrimaryInterstitialAdController? primaryController;

    /// <summary>Runs the manager's <c>Initialize</c>.</summary>
    public UIButton? initButton;

    /// <summary>Loads the second network's advert.</summary>
    public UIButton? secondaryLoadButton;

    /// <summary>Shows the second network's advert.</summary>
    public UIButton? secondaryShowButton;

    /// <summary>Requests the third network's advert.</summary>
    public UIButton? thirdLoadButton;

    /// <summary>Shows the third network's advert.</summary>
    public UIButton? thirdShowButton;

    /// <summary>The primary network's load button; wired in the scene, not here.</summary>
    public UIButton? primaryLoadButton;

    /// <summary>The primary network's show button; wired in the scene, not here.</summary>
    public UIButton? primaryShowButton;

    /// <summary>Shows the log.</summary>
    public UIText? debugLogText;

    /// <summary>The log so far.</summary>
    public string textLog = "DEBUG LOG: \n";

    /// <inheritdoc />
    protected override void Awake()
    {
        if (adsManager == null)
        {
            adsManager = GameObject.FindObjectOfType<InterstitialAdsManager>();
        }

        if (primaryController == null)
        {
            primaryController = GameObject.FindObjectOfType<PrimaryInterstitialAdController>();
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        Wire(initButton, () =>
        {
            adsManager?.Initialize();
            if (debugLogText != null)
            {
                debugLogText.text = "DEBUG LOG: \n";
            }
        });
        Wire(secondaryLoadButton, () => adsManager?.LoadNonRewardedAd());
        Wire(secondaryShowButton, () => adsManager?.ShowNonRewardedAd());
        Wire(thirdLoadButton, () => adsManager?.RequestThirdInterstitial());
        Wire(thirdShowButton, () => adsManager?.ShowInterstitial());
    }

    /// <inheritdoc />
    protected override void OnEnable() => InterstitialAdsManager.OnDebugLog += Append;

    /// <inheritdoc />
    protected override void OnDisable() => InterstitialAdsManager.OnDebugLog -= Append;

    private static void Wire(UIButton? button, Action action)
    {
        if (button != null)
        {
            button.onClick += action;
        }
    }

    private void Append(string msg)
    {
        textLog += "\n" + msg;
        if (debugLogText != null)
        {
            debugLogText.text = textLog;
        }
    }
}
