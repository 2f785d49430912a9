namespace TruckGame.Game.flow;

/// <summary>Reloads the current scene on touch down, asynchronously and without the loading panel.</summary>
public sealed class ButtonRestart : Behaviour
{
    /// <inheritdoc />
    protected override void OnPress(bool isPressed)
    {
        if (isPressed)
        {
            SceneManager.LoadSceneAsync(SceneManager.GetActiveScene().name);
        }
    }
}
