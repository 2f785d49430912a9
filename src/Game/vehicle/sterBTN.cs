namespace TruckGame.Game.vehicle;

/// <summary>Marks a steering button object; it has no fields and does nothing.</summary>
public sealed class sterBTN : Behaviour
{
}
