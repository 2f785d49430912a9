using TruckGame.Platform.Hosting;

namespace TruckGame.Game.ads;

/// <summary>
/// The personalised-adverts switch of the privacy screen: shows the consent service's choice on the switch
/// of its object when enabled, and hands every flip of the switch to the service, which keeps it.
/// </summary>
public sealed class AdsPersToggle : Behaviour
{
    private EditorConsentDialogToggleSwitch2? toggle;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        toggle = GetComponent<EditorConsentDialogToggleSwitch2>();
        if (toggle == null)
        {
            return;
        }

        // Shown before the switch reports its state, so that report carries the stored choice.
        if (PlatformServices.Current?.Consent is { } consent)
        {
            toggle.Set(consent.PersonalisedAds, sendCallback: false);
        }

        toggle.onValueChanged.AddListener(SetPersonalisedAds);
    }

    /// <inheritdoc />
    protected override void OnDisable() => toggle?.onValueChanged.RemoveListener(SetPersonalisedAds);

    /// <summary>Personalised adverts on or off, as the switch says.</summary>
    public void SetPersonalisedAds(bool on) => PlatformServices.Current?.Consent.SetPersonalisedAds(on);
}
