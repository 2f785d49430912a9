namespace TruckGame.Platform.UI;

/// <summary>Which way a scroll view's content moves.</summary>
public enum ScrollMovement
{
    /// <summary>Left and right only.</summary>
    Horizontal,

    /// <summary>Up and down only.</summary>
    Vertical,

    /// <summary>Both ways.</summary>
    Unrestricted,
}
