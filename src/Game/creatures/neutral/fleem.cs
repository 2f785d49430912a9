namespace TruckGame.Game.creatures;

/// <summary>What makes a fleeing creature run from its target.</summary>
public enum fleem
{
    /// <summary>Seeing the target in its sight sphere; a hit only turns it toward the target.</summary>
    On_Sight = 0,

    /// <summary>Being hit (once it has turned toward the target); the target in sight is ignored.</summary>
    On_Hit = 1,

    /// <summary>Either.</summary>
    Both = 2,
}
