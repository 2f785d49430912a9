namespace TruckGame.Game.flow;

/// <summary>The Escape key in the menu: closes the privacy screen, goes back through the level pages
/// the bonus panel or the settings, or quits from the main menu.</summary>
public sealed class escapeMenu : Behaviour
{
    /// <summary>The level pages' back button.</summary>
    public GameObject? bBack;

    /// <summary>The bonus panel's back button.</summary>
    public GameObject? bBackBonus;

    /// <summary>The settings screen's back button (it leads to the main menu as the bonus panel's does).</summary>
    public GameObject? bBackSettings;

    /// <inheritdoc />
    protected override void Update()
    {
        if (!DeviceInput.GetKeyDown(Key.Escape))
        {
            return;
        }

        // The privacy screen lies over the settings: the key closes it and leaves the settings showing.
        if (GameObject.FindWithTag("CanvasGDPR") is { } privacy)
        {
            Destroy(privacy);
        }
        else if (bBack != null && bBack.activeInHierarchy)
        {
            bBack.GetComponent<ButtonBackMenu>()?.Back();
        }
        else if (bBackBonus != null && bBackBonus.activeInHierarchy)
        {
            bBackBonus.GetComponent<ButtonBackMenu>()?.Back();
        }
        else if (bBackSettings != null && bBackSettings.activeInHierarchy)
        {
            bBackSettings.GetComponent<ButtonBackMenu>()?.Back();
        }
        else
        {
            Device.Quit();
        }
    }
}
