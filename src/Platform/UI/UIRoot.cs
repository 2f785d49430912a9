using System.Numerics;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.UI;

/// <summary>
/// The top of a 2D layout. Layouts are made for 720 virtual pixels of height; the width follows the
/// window's aspect (1280 at 16:9), so widgets anchored to the edges stay at the edges on any window.
/// </summary>
public sealed class UIRoot : Behaviour
{
    /// <summary>Virtual height of every layout.</summary>
    public const float VirtualHeight = 720f;

    /// <summary>Screen pixels per virtual pixel for a window size.</summary>
    public static float ScaleFor(Vector2 screen) => screen.Y > 0 ? screen.Y / VirtualHeight : 1f;

    /// <summary>The virtual rectangle (left, top, width, height) of the whole window.</summary>
    public static Vector4 VirtualRect(Vector2 screen)
    {
        var s = ScaleFor(screen);
        return new Vector4(0, 0, screen.X / s, VirtualHeight);
    }
}
