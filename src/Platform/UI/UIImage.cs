using System.Numerics;

namespace TruckGame.Platform.UI;

/// <summary>
/// An image of the screen-space controls: a colour, or a named sprite of the atlas tinted by it. Takes
/// touches by default, so a click on it reaches the selectable it belongs to.
/// </summary>
public sealed class UIImage : UISprite
{
    /// <summary>Makes an image that takes touches.</summary>
    public UIImage() => raycastTarget = true;

    /// <summary>The sprite shown, the same as <see cref="UISprite.spriteName"/>.</summary>
    public string sprite
    {
        get => spriteName;
        set => spriteName = value ?? string.Empty;
    }
}
