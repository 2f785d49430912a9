namespace TruckGame.Game.levels;

/// <summary>A marker with no behaviour of its own; scenes put it on objects to pick them out.</summary>
public sealed class sec10disab : Behaviour
{
}
