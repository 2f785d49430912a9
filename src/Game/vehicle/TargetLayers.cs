namespace TruckGame.Game.vehicle;

/// <summary>The physics layers by which creatures and the player's truck find each other.</summary>
public static class TargetLayers
{
    /// <summary>The layer of the truck's "Target" box (tagged "Player"): creatures look for it, nothing else touches it.</summary>
    public const string Target = "Player";

    /// <summary>The layer hostile creatures stand on; a truck driving into one hurts it.</summary>
    public const string Creatures = "Creature";

    /// <summary>The layer friendly creatures (the dog, the goat) stand on: hostile creatures look for them, and the dog's command sphere feels the target.</summary>
    public const string Friends = "Companion";
}
