namespace TruckGame.Platform.UI;

/// <summary>The point of the parent's rectangle a widget's position is measured from.</summary>
public enum Anchor
{
    Center,
    TopLeft,
    Top,
    TopRight,
    Left,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
