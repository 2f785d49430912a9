namespace TruckGame.Game.vehicle;

/// <summary>How the camera rig follows its target.</summary>
public enum Cameras
{
    /// <summary>Trails behind the target, easing its heading and height, and looks at it.</summary>
    SmoothLookAt = 0,

    /// <summary>Orbits the target under the pointer's drags; the wheel zooms.</summary>
    MouseOrbit = 1,

    /// <summary>Rides with the target at a fixed offset (the cab view).</summary>
    FixedTo = 2,

    /// <summary>Looks straight down from its own height, turning with the target.</summary>
    Map = 3,
}
