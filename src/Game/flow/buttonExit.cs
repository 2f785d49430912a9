namespace TruckGame.Game.flow;

/// <summary>Returns to the menu at once on click, or when Escape goes down.</summary>
public sealed class buttonExit : Behaviour
{
    /// <inheritdoc />
    protected override void OnClick() => SceneManager.LoadScene("menu");

    /// <inheritdoc />
    protected override void Update()
    {
        if (DeviceInput.GetKeyDown(Key.Escape))
        {
            SceneManager.LoadScene("menu");
        }
    }
}
