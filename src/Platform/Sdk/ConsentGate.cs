using TruckGame.Platform.Core;

namespace TruckGame.Platform.Sdk;

/// <summary>
/// The consent controller the start scene and the ad code ask before requesting adverts: gathers consent
/// through the consent service and answers whether ads may be requested.
/// </summary>
public sealed class ConsentGate
{
    private readonly ConsentService service;
    private readonly ConsentRequestParameters parameters;

    /// <summary>A gate over <paramref name="service"/>; updates are requested with <paramref name="parameters"/> (default: none set).</summary>
    public ConsentGate(ConsentService service, ConsentRequestParameters? parameters = null)
    {
        this.service = service;
        this.parameters = parameters ?? new ConsentRequestParameters();
    }

    /// <summary>True when ads may be requested: the consent status is obtained or not required.</summary>
    public bool CanRequestAds => service.CanRequestAds;

    /// <summary>
    /// Requests a consent-information update and, when consent is required, loads and shows the consent form.
    /// <paramref name="completion"/> gets null, or the error text of the step that failed.
    /// </summary>
    public void GatherConsent(Action<string?> completion)
    {
        Log.Info("Gathering consent.");
        service.RequestConsentInfoUpdate(parameters, updateError =>
        {
            if (updateError is not null)
            {
                completion(updateError);
            }
            else if (service.CanRequestAds || service.ConsentStatus != ConsentStatus.Required)
            {
                completion(null);
            }
            else
            {
                service.LoadConsentForm((form, loadError) =>
                {
                    if (form is null)
                    {
                        completion(loadError);
                    }
                    else
                    {
                        form.Show(completion);
                    }
                });
            }
        });
    }

    /// <summary>Shows the privacy-options form; <paramref name="completion"/> gets null or an error text.</summary>
    public void ShowPrivacyOptionsForm(Action<string?> completion)
    {
        Log.Info("Showing privacy options form.");
        service.ShowPrivacyOptionsForm(completion);
    }

    /// <summary>Forgets the stored consent information.</summary>
    public void ResetConsentInformation() => service.Reset();
}
