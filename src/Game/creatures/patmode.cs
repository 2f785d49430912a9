namespace TruckGame.Game.creatures;

/// <summary>What a creature does while its target is near but unseen.</summary>
public enum patmode
{
    /// <summary>Stands where it is.</summary>
    In_Place = 0,

    /// <summary>Wanders from random point to random point around itself, pausing at each.</summary>
    Dynamic_Wandering = 1,

    /// <summary>Walks the children of its waypoint group in order, wrapping, pausing at each.</summary>
    Waypoints = 2,
}
