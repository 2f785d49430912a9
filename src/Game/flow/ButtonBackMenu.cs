namespace TruckGame.Game.flow;

/// <summary>
/// Leafs the level panel back by one page, and from the first page closes it onto the main menu. The one
/// named "ButtonBackBonus" (on the bonus panel) always brings the main menu back first.
/// </summary>
public sealed class ButtonBackMenu : Behaviour
{
    /// <summary>The main menu panel.</summary>
    public GameObject? Panel1;

    /// <summary>The level panel.</summary>
    public GameObject? PanelLevels;

    /// <summary>The ten level pages, in order.</summary>
    public GameObject? PanelLevels1, PanelLevels2, PanelLevels3, PanelLevels4, PanelLevels5;
    /// <summary>The ten level pages, in order.</summary>
    public GameObject? PanelLevels6, PanelLevels7, PanelLevels8, PanelLevels9, PanelLevels10;

    /// <summary>The click sound.</summary>
    public GameObject? soundBman;

    /// <inheritdoc />
    protected override void OnEnable() => LevelPages.SetActive(Panel1, false);

    /// <inheritdoc />
    protected override void OnPress(bool isPressed)
    {
        if (isPressed)
        {
            Back();
        }
    }

    /// <summary>What a touch down does; the Escape key runs it too.</summary>
    internal void Back()
    {
        ClickSound.Play(soundBman);
        if (name == "ButtonBackBonus")
        {
            LevelPages.SetActive(PanelLevels, false);
            LevelPages.SetActive(Panel1, true);
        }

        GameObject?[] pages = [PanelLevels1, PanelLevels2, PanelLevels3, PanelLevels4, PanelLevels5, PanelLevels6, PanelLevels7, PanelLevels8, PanelLevels9, PanelLevels10];
        var k = LevelPages.FirstActive(pages, 1, 9);
        if (k >= 0)
        {
            LevelPages.ShowOnly(pages, k - 1);
            return;
        }

        if (PanelLevels1 != null && PanelLevels1.activeInHierarchy)
        {
            LevelPages.HideAll(pages);
            LevelPages.SetActive(PanelLevels, false);
            LevelPages.SetActive(Panel1, true);
        }
    }
}
