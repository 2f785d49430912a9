namespace TruckGame.Game.replay;

/// <summary>The replay bar's button: ends the playback and goes back to the menu.</summary>
public sealed class LeaveReplay : Behaviour
{
    /// <inheritdoc />
    protected override void OnPress(bool isPressed)
    {
        if (!isPressed)
        {
            return;
        }

        ReplayModule.Current?.StopPlaying();
        Time.timeScale = 1f;
        SceneManager.LoadScene("menu");
    }
}
