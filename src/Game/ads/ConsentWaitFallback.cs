using TruckGame.Game.flow;
using TruckGame.Platform.Hosting;

namespace TruckGame.Game.ads;

/// <summary>
/// The start scene's way out when consent cannot be settled (the service fails or never answers): after
/// <see cref="delay"/> seconds with adverts not allowed and no consent form on screen, shows
/// <see cref="button"/>; pressing it loads the menu without adverts.
/// </summary>
public sealed class ConsentWaitFallback : Behaviour
{
    /// <summary>Seconds of unscaled time to wait before offering to go on.</summary>
    public float delay = 10f;

    /// <summary>The "continue without adverts" button, hidden until offered.</summary>
    public GameObject? button;

    /// <summary>The start scene's menu loader.</summary>
    public zagrMenuZero? start;

    /// <summary>Seconds waited so far.</summary>
    public float waited;

    /// <summary>Loads the menu now, leaving adverts off for the run (the button's action).</summary>
    public void ContinueWithoutAdverts()
    {
        if (start != null && !start.a)
        {
            Log.Warning("Consent could not be settled; continuing without adverts.");
            start.a = true;
            start.SStart();
        }
    }

    /// <inheritdoc />
    protected override void Start() => button?.SetActive(false);

    /// <inheritdoc />
    protected override void Update()
    {
        var consent = PlatformServices.Current?.Consent;
        if (consent is null || consent.CanRequestAds || consent.IsFormShowing || (start != null && start.a))
        {
            waited = 0f;
            button?.SetActive(false);
            return;
        }

        waited += Time.unscaledDeltaTime;
        if (waited >= delay)
        {
            button?.SetActive(true);
        }
    }
}
