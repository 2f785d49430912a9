namespace TruckGame.Game.creatures;

/// <summary>A provokable creature's bites and blows: the same settings as a hostile creature's.</summary>
public sealed class meleee : meleeA
{
}
