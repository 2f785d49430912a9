namespace TruckGame.Game.creatures;

/// <summary>
/// A friendly creature (a defender or a companion) that hostile creatures turn on when they see it on their
/// companion layer: they read its health to know when it is down, and hit it with "GotHit".
/// </summary>
public interface ICompanionTarget
{
    /// <summary>The friendly creature's current health; at or below 0 hostile creatures leave it.</summary>
    float CompanionHealth { get; }
}
