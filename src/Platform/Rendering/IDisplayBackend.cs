namespace TruckGame.Platform.Rendering;

/// <summary>The window's size and full-screen state as a backend sets them (the window, or a headless stand-in).</summary>
public interface IDisplayBackend
{
    /// <summary>True while the window fills the screen.</summary>
    bool Fullscreen { get; }

    /// <summary>The window's size in pixels while it is not full screen.</summary>
    (int Width, int Height) WindowSize { get; }

    /// <summary>Fills the screen, or goes back to the window at its last size.</summary>
    void SetFullscreen(bool on);

    /// <summary>Sizes the window (kept for when full screen ends, if full screen now).</summary>
    void SetWindowSize(int width, int height);
}
