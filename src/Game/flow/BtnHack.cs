namespace TruckGame.Game.flow;

/// <summary>The hidden button that opens the developer panel after more than 50 presses.</summary>
public sealed class BtnHack : Behaviour
{
    /// <summary>Presses since the scene was loaded.</summary>
    public int i;

    /// <inheritdoc />
    protected override void OnPress(bool isPressed)
    {
        if (!isPressed)
        {
            return;
        }

        i++;
        if (i > 50 && Resources.Load("Canvas_hack") is { } panel)
        {
            Instantiate(panel);
        }
    }
}
