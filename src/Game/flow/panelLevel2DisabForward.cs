namespace TruckGame.Game.flow;

/// <summary>On the last level page: the forward button is hidden while the page shows.</summary>
public sealed class panelLevel2DisabForward : Behaviour
{
    /// <summary>The forward button.</summary>
    public GameObject? forwardButton;

    /// <inheritdoc />
    protected override void OnEnable() => LevelPages.SetActive(forwardButton, false);

    /// <inheritdoc />
    protected override void OnDisable() => LevelPages.SetActive(forwardButton, true);
}
