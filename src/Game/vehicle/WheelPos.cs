namespace TruckGame.Game.vehicle;

/// <summary>Which corner of the truck a heavy wheel sits on; 2 and 3 are rear wheels.</summary>
public enum WheelPos
{
    /// <summary>Front left.</summary>
    FRONT_LEFT = 0,

    /// <summary>Front right.</summary>
    FRONT_RIGHT = 1,

    /// <summary>Rear left.</summary>
    REAR_LEFT = 2,

    /// <summary>Rear right.</summary>
    REAR_RIGHT = 3,
}
