using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;

namespace TruckGame.Platform.Sdk;

/// <summary>
/// The ready-made consent controller placed in scenes: answers whether adverts may be requested and
/// gathers consent. On its first frame it disables its privacy button and hides its error popup.
/// </summary>
public sealed class ConsentController : Behaviour
{
    /// <summary>The button that opens the privacy options, disabled until there is something to show.</summary>
    public GameObject? privacyButton;

    /// <summary>A popup for errors, hidden at start.</summary>
    public GameObject? errorPopup;

    /// <summary>Gather consent on the first frame (until the advert code does it itself).</summary>
    public bool gatherOnStart;

    private static ConsentGate? Gate => PlatformServices.Current?.ConsentGate;

    /// <summary>True when adverts may be requested: consent obtained, or not required.</summary>
    public bool CanRequestAds => Gate?.CanRequestAds ?? false;

    /// <summary>The consent status as the service keeps it (undetermined without a service).</summary>
    public ConsentStatus ConsentStatus => PlatformServices.Current?.Consent.ConsentStatus ?? ConsentStatus.Undetermined;

    /// <summary>Requests a consent update and, when needed, shows the form; the completion gets an error text or null.</summary>
    public void GatherConsent(Action<string?> completion)
    {
        if (Gate is { } g)
        {
            g.GatherConsent(completion);
        }
        else
        {
            completion("consent service unavailable");
        }
    }

    /// <summary>Shows the privacy-options form.</summary>
    public void ShowPrivacyOptionsForm(Action<string?> completion)
    {
        if (Gate is { } g)
        {
            g.ShowPrivacyOptionsForm(completion);
        }
        else
        {
            completion("consent service unavailable");
        }
    }

    /// <summary>Forgets the stored consent answer.</summary>
    public void ResetConsentInformation() => Gate?.ResetConsentInformation();

    /// <inheritdoc />
    protected internal override void Start()
    {
        privacyButton?.SetActive(false);
        errorPopup?.SetActive(false);
        if (gatherOnStart)
        {
            GatherConsent(error =>
            {
                if (error is not null)
                {
                    Log.Warning("Failed to gather consent with error: " + error);
                }
            });
        }
    }
}
