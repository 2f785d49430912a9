using TruckGame.Platform.Hosting;
using TruckGame.Platform.Sdk;

namespace TruckGame.Game.ads;

/// <summary>
/// The game's own consent-form loop for its scene: requests a consent update as on a test device in the
/// European Economic Area and, while consent is required, loads and shows the form again after each dismissal.
/// </summary>
public sealed class GDPRScript : Behaviour
{
    /// <summary>The last consent form loaded, or null.</summary>
    public ConsentForm? _consentForm;

    private static ConsentService? Service => PlatformServices.Current?.Consent;

    /// <summary>After the update: loads the form when one is available; an error ends the loop.</summary>
    public void OnConsentInfoUpdated(string? error)
    {
        if (error is not null)
        {
            Log.Error(error);
            return;
        }

        if (Service is { IsConsentFormAvailable: true })
        {
            LoadConsentForm();
        }
    }

    /// <summary>Asks the service for the consent form.</summary>
    public void LoadConsentForm() => Service?.LoadConsentForm(OnLoadConsentForm);

    /// <summary>Keeps the loaded form and shows it while consent is required; an error ends the loop.</summary>
    public void OnLoadConsentForm(ConsentForm? form, string? error)
    {
        if (error is not null)
        {
            Log.Error(error);
            return;
        }

        _consentForm = form;
        if (Service is { ConsentStatus: ConsentStatus.Required } && form is not null)
        {
            form.Show(OnShowForm);
        }
    }

    /// <summary>After the form was dismissed: loads it again (the loop ends once consent is no longer required).</summary>
    public void OnShowForm(string? error)
    {
        if (error is not null)
        {
            Log.Error(error);
            return;
        }

        LoadConsentForm();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (Service is not { } service)
        {
            return;
        }

        var debug = new ConsentDebugSettings { Geography = ConsentGeography.Eea, TestDeviceIds = [service.Settings.TestDeviceId] };
        var request = new ConsentRequestParameters { UnderAgeOfConsent = false, DebugSettings = debug };
        service.RequestConsentInfoUpdate(request, OnConsentInfoUpdated);
    }
}
