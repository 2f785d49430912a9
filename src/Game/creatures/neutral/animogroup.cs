namespace TruckGame.Game.creatures;

/// <summary>The names of a provokable creature's clips on its model child: the same roles as a hostile creature's.</summary>
public sealed class animogroup : animgroup
{
}
