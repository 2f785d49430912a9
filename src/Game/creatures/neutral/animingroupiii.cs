namespace TruckGame.Game.creatures;

/// <summary>The names of a fleeing creature's clips on its model child; empty arrays skip their clip.</summary>
public sealed class animingroupiii
{
    /// <summary>Death clips.</summary>
    public string[] deathAnim = [];

    /// <summary>Clips while fleeing.</summary>
    public string[] fleeAnim = [];

    /// <summary>Hit reaction clips.</summary>
    public string[] gotHitAnim = [];

    /// <summary>Idle clips.</summary>
    public string[] idleAnim = [];

    /// <summary>Clips while wandering.</summary>
    public string[] wanderingAnim = [];
}
