using System.Numerics;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.UI;

/// <summary>
/// The top of a 2D layout. Layouts are made for a 1280 × 720 virtual design area, and for windows about as
/// tall as they are wide, or taller, for a narrower 850 × 1060 tall design area as well. Of the two, the one
/// that shows larger on the window is used: the scale is the smaller of its width and height ratios, and
/// the virtual rectangle grows past that area along the other axis (wider on a 21:9 window, taller on a
/// 9:16 one), so widgets anchored to the edges stay at the edges and the centred ones keep their design
/// size. Text on a tall window thus stays near its size on a 1280 × 720 one instead of shrinking with the
/// width; a screen that does not fit 850 wide moves its widgets with <see cref="UITallPlacement"/>.
/// </summary>
public sealed class UIRoot : Behaviour
{
    /// <summary>Width of the design area every layout is made for, virtual pixels.</summary>
    public const float VirtualWidth = 1280f;

    /// <summary>Height of the design area every layout is made for, virtual pixels.</summary>
    public const float VirtualHeight = 720f;

    /// <summary>Width of the tall design area, virtual pixels: every layout fits it too, with its tall placements.</summary>
    public const float TallWidth = 850f;

    /// <summary>Height of the tall design area, virtual pixels.</summary>
    public const float TallHeight = 1060f;

    /// <summary>
    /// Screen pixels per virtual pixel for a window size: the larger of the scales at which the wide and the
    /// tall design areas fit inside the window.
    /// </summary>
    public static float ScaleFor(Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0)
        {
            return 1f;
        }

        var wide = MathF.Min(screen.X / VirtualWidth, screen.Y / VirtualHeight);
        var tall = MathF.Min(screen.X / TallWidth, screen.Y / TallHeight);
        return MathF.Max(wide, tall);
    }

    /// <summary>
    /// True when the window lays out narrower than the wide design area (the tall one is in use): the
    /// virtual rectangle is then at least <see cref="TallWidth"/> wide and <see cref="TallHeight"/> tall.
    /// </summary>
    public static bool IsTall(Vector2 screen) =>
        screen.X > 0 && screen.Y > 0 && screen.X / ScaleFor(screen) < VirtualWidth - 0.5f;

    /// <summary>The virtual rectangle (left, top, width, height) of the whole window, never smaller than the design area in use.</summary>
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
