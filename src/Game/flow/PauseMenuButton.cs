namespace TruckGame.Game.flow;

/// <summary>
/// A button of the pause: "PauseButton" on the HUD pauses, and on the overlay "PauseResume", "PauseRestart",
/// "PauseSettings" and "PauseMenu" do what they say (see <see cref="GamePause"/>). Acts on touch down.
/// </summary>
public sealed class PauseMenuButton : Behaviour
{
    /// <inheritdoc />
    protected override void OnPress(bool isPressed)
    {
        if (isPressed && GetComponentInParent<GamePause>() is { } pause)
        {
            pause.Press(gameObject.name);
        }
    }
}
