namespace TruckGame.Game.flow;

/// <summary>The Escape key presses a button of the scene.</summary>
public sealed class EscapeBattle : Behaviour
{
    /// <summary>The button the key presses.</summary>
    public GameObject? bNext;

    /// <inheritdoc />
    protected override void Update()
    {
        if (DeviceInput.GetKeyDown(Key.Escape) && bNext != null)
        {
            bNext.SendMessage("OnPress", true);
        }
    }
}
