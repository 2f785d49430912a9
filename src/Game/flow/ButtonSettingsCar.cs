namespace TruckGame.Game.flow;

/// <summary>The in-level settings button: shows or hides the settings panel, as does the Escape key
/// (except in a drag race, where Escape leaves for the results).</summary>
public sealed class ButtonSettingsCar : Behaviour
{
    /// <summary>The in-level settings panel.</summary>
    public GameObject? SettingsC;

    /// <inheritdoc />
    protected override void OnPress(bool isPressed)
    {
        if (isPressed)
        {
            Toggle();
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // In a drag race the key belongs to the quit button, which leaves for the results.
        if (DeviceInput.GetKeyDown(Key.Escape) && GameObject.FindObjectOfType<QuitButtonDrag>() == null)
        {
            Toggle();
        }
    }

    /// <summary>What a touch down does.</summary>
    internal void Toggle()
    {
        if (SettingsC != null)
        {
            SettingsC.SetActive(!SettingsC.activeInHierarchy);
        }
    }
}
