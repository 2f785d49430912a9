namespace TruckGame.Game.vehicle;

/// <summary>One touch this frame: where it is (window pixels) and what it did.</summary>
public readonly record struct Touch(Vector2 position, TouchPhase phase)
{
    /// <summary>The pointer as the one touch of the desktop, or null when it is neither held nor just lifted.</summary>
    public static Touch? FromPointer(Vector2 lastPosition)
    {
        if (DeviceInput.touchCount == 0)
        {
            return null;
        }

        var p = DeviceInput.mousePosition;
        var phase = DeviceInput.GetMouseButtonDown() ? TouchPhase.Began
            : DeviceInput.GetMouseButtonUp() ? TouchPhase.Ended
            : p != lastPosition ? TouchPhase.Moved
            : TouchPhase.Stationary;
        return new Touch(p, phase);
    }
}
