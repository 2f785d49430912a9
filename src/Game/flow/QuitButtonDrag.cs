namespace TruckGame.Game.flow;

/// <summary>Leaves a drag race for "battle", telling the race's manager first; the Escape key does the same.</summary>
public sealed class QuitButtonDrag : Behaviour
{
    /// <inheritdoc />
    protected override void OnPress(bool isPressed)
    {
        if (isPressed)
        {
            Leave();
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (DeviceInput.GetKeyDown(Key.Escape))
        {
            Leave();
        }
    }

    private static void Leave()
    {
        GameObject.Find("GameManager")?.SendMessage("Discon");
        SceneManager.LoadScene("battle");
    }
}
