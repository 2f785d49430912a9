namespace TruckGame.Game.creatures;

/// <summary>The physics layer masks a hostile creature looks through (bit n for layer n); all empty by default.</summary>
public sealed class layergroup
{
    /// <summary>Layers of defenders and companions the creature turns on.</summary>
    public int CompanionUniqueLayer;

    /// <summary>The layer of the target's collider.</summary>
    public int targetUniqueLayer;

    /// <summary>Layers that block sight.</summary>
    public int viewObstructionLayer;
}
