namespace TruckGame.Game.controls;

/// <summary>What a key or gamepad button can be bound to in a level.</summary>
public enum DriveAction
{
    Throttle,
    Brake,
    Handbrake,
    SteerLeft,
    SteerRight,
    View,
    Recover,
    Pause,
}
