namespace TruckGame.Game.flow;

/// <summary>The Escape key in the menu: back through the level pages, or quit from the main menu.</summary>
public sealed class escapeMenu : Behaviour
{
    /// <summary>The level pages' back button.</summary>
    public GameObject? bBack;

    /// <summary>The bonus panel's back button.</summary>
    public GameObject? bBackBonus;

    /// <inheritdoc />
    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape))
        {
            return;
        }

        if (bBack != null && bBack.activeInHierarchy)
        {
            bBack.GetComponent<ButtonBackMenu>()?.Back();
        }
        else if (bBackBonus != null && bBackBonus.activeInHierarchy)
        {
            bBackBonus.GetComponent<ButtonBackMenu>()?.Back();
        }
        else
        {
            Device.Quit();
        }
    }
}
