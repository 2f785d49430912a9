namespace TruckGame.Game.creatures;

/// <summary>The physics layer masks a provokable creature looks through (bit n for layer n); both empty by default.</summary>
public sealed class laye
{
    /// <summary>The layer of the target's collider.</summary>
    public int targetUniqueLayer;

    /// <summary>Layers that block sight.</summary>
    public int viewObstructionLayer;
}
