namespace TruckGame.Game.flow;

/// <summary>A button of the in-level settings panel: "ButtonMenu" leaves for the menu, "ButtonContinue" closes the panel.</summary>
public sealed class CarPitsLowBtn : Behaviour
{
    /// <summary>The toggle that the continue button works through.</summary>
    public ButtonSettingsCar? sc;

    /// <inheritdoc />
    protected override void OnPress(bool isPressed)
    {
        if (!isPressed)
        {
            return;
        }

        if (name == "ButtonMenu")
        {
            Time.timeScale = 1f;
            SceneManager.LoadScene("menu");
        }
        else if (name == "ButtonContinue" && sc != null)
        {
            sc.Toggle();
        }
    }
}
