namespace TruckGame.Game.creatures;

/// <summary>
/// A creature's brain, whatever its kind: projectiles hurt anything that carries one with "GotHit", and
/// keep their target message for the main target alone.
/// </summary>
public interface ICreatureBrain
{
}
