using TruckGame.Platform.Core;

namespace TruckGame.Platform.Rendering;

/// <summary>The window's size for game code, in pixels (1280 × 720 when nothing draws).</summary>
public static class Screen
{
    /// <summary>Width in pixels.</summary>
    public static int width => (int)Size.X;

    /// <summary>Height in pixels.</summary>
    public static int height => (int)Size.Y;

    private static System.Numerics.Vector2 Size => Engine.Current?.GetModule<RenderModule>()?.ScreenSize ?? new System.Numerics.Vector2(1280, 720);
}
