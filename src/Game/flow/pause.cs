namespace TruckGame.Game.flow;

/// <summary>A marker that scenes place on objects; it does nothing.</summary>
public sealed class pause : Behaviour
{
}
