namespace TruckGame.Game.flow;

/// <summary>A button that returns to the menu at once on touch down.</summary>
public sealed class ICQUIT : Behaviour
{
    /// <inheritdoc />
    protected override void OnPress(bool isPressed)
    {
        if (isPressed)
        {
            SceneManager.LoadScene("menu");
        }
    }
}
