namespace TruckGame.Game.creatures;

/// <summary>What a provokable creature does once it has lost sight of its target.</summary>
public enum intelmode
{
    /// <summary>Goes straight back to its patrol.</summary>
    Stupid = 0,

    /// <summary>Searches once where the target was last noticed, then gives up.</summary>
    Smart = 1,
}
