using System.Numerics;

namespace TruckGame.Platform.Rendering;

/// <summary>What paints frames: the window, or nothing in a headless run.</summary>
public interface IRenderBackend
{
    /// <summary>Drawable size of the window in pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>Paints one frame; the frame stays valid until the next call.</summary>
    void Render(RenderFrame frame);
}
