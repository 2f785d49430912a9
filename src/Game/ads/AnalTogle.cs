namespace TruckGame.Game.ads;

/// <summary>Shows the usage-analytics setting on the switch of its object, and sets it when the switch is flipped.</summary>
public sealed class AnalTogle : Behaviour
{
    /// <summary>The analytics setting as read when enabled.</summary>
    public bool enableAnalit;

    /// <summary>The switch on the same object.</summary>
    public EditorConsentDialogToggleSwitch2? toggle;

    /// <summary>Sets the usage-analytics switch (bound to the switch's event in the privacy screen).</summary>
    public void SetAnalytics(bool on) => Device.analyticsEnabled = on;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        toggle = GetComponent<EditorConsentDialogToggleSwitch2>();
        StartSequence(nameof(st));
    }

    private IEnumerator st()
    {
        enableAnalit = Device.analyticsEnabled;
        yield return Wait.Seconds(0.1f);
        if (toggle != null)
        {
            toggle.isOn = enableAnalit;
        }
    }
}
