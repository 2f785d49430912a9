using System.Numerics;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.UI;

/// <summary>
/// The top of a 2D layout. Layouts are made for a 1280 × 720 virtual design area, and the whole of that
/// area fits on every window: the scale is the smaller of the width and height ratios, and the virtual
/// rectangle grows past the design area along the other axis (wider on a 21:9 window, taller on a 4:5 one),
/// so widgets anchored to the edges stay at the edges and the centred ones keep their design size.
/// </summary>
public sealed class UIRoot : Behaviour
{
    /// <summary>Width of the design area every layout is made for, virtual pixels.</summary>
    public const float VirtualWidth = 1280f;

    /// <summary>Height of the design area every layout is made for, virtual pixels.</summary>
    public const float VirtualHeight = 720f;

    /// <summary>Screen pixels per virtual pixel for a window size: the design area fits inside the window.</summary>
    public static float ScaleFor(Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0)
        {
            return 1f;
        }

        return MathF.Min(screen.X / VirtualWidth, screen.Y / VirtualHeight);
    }

    /// <summary>The virtual rectangle (left, top, width, height) of the whole window, never smaller than the design area.</summary>
    public static Vector4 VirtualRect(Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0)
        {
            return new Vector4(0, 0, VirtualWidth, VirtualHeight);
        }

        var s = ScaleFor(screen);
        return new Vector4(0, 0, screen.X / s, screen.Y / s);
    }
}
