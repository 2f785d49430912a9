namespace TruckGame.Platform.UI;

/// <summary>How a grid fills its cells.</summary>
public enum GridArrangement
{
    /// <summary>Left to right, then down to the next row.</summary>
    Horizontal,

    /// <summary>Top to bottom, then right to the next column.</summary>
    Vertical,
}
