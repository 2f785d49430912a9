namespace TruckGame.Game.creatures;

/// <summary>A provokable creature's sounds: the same cues as a hostile creature's.</summary>
public sealed class songroup : soundgroup
{
}
