namespace TruckGame.Game.creatures;

/// <summary>A provokable creature's projectiles: a hostile creature's settings, with shots that last 2 s by default.</summary>
public sealed class rang : rangedA
{
    /// <summary>A group with the defaults of a provokable creature.</summary>
    public rang() => projectileDestructionTime = 2f;
}
