namespace TruckGame.Platform.UI;

/// <summary>A label of the widget toolkit; "[AAAAAA]text[-]" colours a stretch of it.</summary>
public sealed class UILabel : TextWidget
{
}
