namespace TruckGame.Platform.UI;

/// <summary>A text element of the screen-space controls, usually laid out by a <see cref="UIRect"/> on the same object.</summary>
public sealed class UIText : TextWidget
{
}
