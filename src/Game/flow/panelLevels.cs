namespace TruckGame.Game.flow;

/// <summary>On the level panel: it always opens on its first page.</summary>
public sealed class panelLevels : Behaviour
{
    /// <summary>The pages reset when the panel opens; the first is shown.</summary>
    public GameObject? panelLevels1, panelLevels2, panelLevels3, panelLevels4, panelLevels5;

    /// <inheritdoc />
    protected override void OnEnable() => LevelPages.ShowOnly([panelLevels1, panelLevels2, panelLevels3, panelLevels4, panelLevels5], 0);
}
