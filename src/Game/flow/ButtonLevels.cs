namespace TruckGame.Game.flow;

/// <summary>The main menu's button that opens the level panel.</summary>
public sealed class ButtonLevels : Behaviour
{
    /// <summary>The main menu panel.</summary>
    public GameObject? Panel1;

    /// <summary>The level panel.</summary>
    public GameObject? PanelLevels;

    /// <summary>The click sound.</summary>
    public GameObject? soundBman;

    /// <inheritdoc />
    protected override void OnEnable() => LevelPages.SetActive(Panel1, true);

    /// <inheritdoc />
    protected override void OnPress(bool isPressed)
    {
        if (!isPressed)
        {
            return;
        }

        ClickSound.Play(soundBman);
        LevelPages.SetActive(Panel1, false);
        LevelPages.SetActive(PanelLevels, true);
        transform.parent?.gameObject.SetActive(false);
    }
}
