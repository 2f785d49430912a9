namespace TruckGame.Platform.UI;

/// <summary>A behaviour that takes the mouse wheel while the pointer is over its object (or over something below it).</summary>
public interface IScrollHandler
{
    /// <summary>The wheel moved by <paramref name="delta"/> notches this frame (positive away from the player).</summary>
    void OnScroll(float delta);
}
