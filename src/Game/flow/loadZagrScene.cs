namespace TruckGame.Game.flow;

/// <summary>Quits the game; bound to a control in a scene.</summary>
public sealed class loadZagrScene : Behaviour
{
    /// <summary>Asks the game to quit.</summary>
    public void LoadZagr() => Device.Quit();
}
