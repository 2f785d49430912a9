namespace TruckGame.Game.flow;

/// <summary>The in-level settings button: shows or hides the settings panel, as does the Escape key.</summary>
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
        if (Input.GetKeyDown(Key.Escape))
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
