namespace TruckGame.Game.levels;

/// <summary>The menu's drag-race button: opens the drag race at once.</summary>
public sealed class startDrag : Behaviour
{
    /// <inheritdoc />
    protected override void OnClick() => SceneManager.LoadScene("drag");
}
