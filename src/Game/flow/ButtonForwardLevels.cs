namespace TruckGame.Game.flow;

/// <summary>Leafs the level panel on by one page; on the last page it does nothing but click.</summary>
public sealed class ButtonForwardLevels : Behaviour
{
    /// <summary>The ten level pages, in order.</summary>
    public GameObject? PanelLevels1, PanelLevels2, PanelLevels3, PanelLevels4, PanelLevels5;
    /// <summary>The ten level pages, in order.</summary>
    public GameObject? PanelLevels6, PanelLevels7, PanelLevels8, PanelLevels9, PanelLevels10;

    /// <summary>The click sound.</summary>
    public GameObject? soundBman;

    /// <inheritdoc />
    protected override void OnPress(bool isPressed)
    {
        if (!isPressed)
        {
            return;
        }

        ClickSound.Play(soundBman);
        GameObject?[] pages = [PanelLevels1, PanelLevels2, PanelLevels3, PanelLevels4, PanelLevels5, PanelLevels6, PanelLevels7, PanelLevels8, PanelLevels9, PanelLevels10];
        var k = LevelPages.FirstActive(pages, 0, 8);
        if (k >= 0)
        {
            LevelPages.ShowOnly(pages, k + 1);
        }
    }
}
