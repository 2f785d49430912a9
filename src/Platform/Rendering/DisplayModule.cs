using TruckGame.Platform.Core;

namespace TruckGame.Platform.Rendering;

/// <summary>
/// Full screen and the window's size for game code. Headless (no window) it keeps the values it is given,
/// so the settings that change them behave the same in tests.
/// </summary>
public sealed class DisplayModule(IDisplayBackend? backend = null) : EngineModule
{
    /// <summary>Smallest window the game accepts, pixels.</summary>
    public const int MinWidth = 640;

    /// <summary>Smallest window the game accepts, pixels.</summary>
    public const int MinHeight = 480;

    /// <summary>Largest window the game accepts, pixels.</summary>
    public const int MaxSide = 16384;

    /// <summary>The backend the changes go to.</summary>
    public IDisplayBackend Backend { get; } = backend ?? new HeadlessDisplay();

    /// <summary>True while the game fills the screen.</summary>
    public bool Fullscreen => Backend.Fullscreen;

    /// <summary>The window's size in pixels while not full screen.</summary>
    public (int Width, int Height) WindowSize => Backend.WindowSize;

    /// <summary>Fills the screen or goes back to the window; nothing when already so.</summary>
    public void SetFullscreen(bool on)
    {
        if (on != Backend.Fullscreen)
        {
            Backend.SetFullscreen(on);
        }
    }

    /// <summary>Sizes the window, clamped to <see cref="MinWidth"/> × <see cref="MinHeight"/> … <see cref="MaxSide"/>.</summary>
    public void SetWindowSize(int width, int height) =>
        Backend.SetWindowSize(Math.Clamp(width, MinWidth, MaxSide), Math.Clamp(height, MinHeight, MaxSide));

    /// <summary>The headless stand-in: remembers what it is told.</summary>
    public sealed class HeadlessDisplay : IDisplayBackend
    {
        /// <inheritdoc />
        public bool Fullscreen { get; private set; }

        /// <inheritdoc />
        public (int Width, int Height) WindowSize { get; private set; } = (1280, 720);

        /// <inheritdoc />
        public void SetFullscreen(bool on) => Fullscreen = on;

        /// <inheritdoc />
        public void SetWindowSize(int width, int height) => WindowSize = (width, height);
    }
}
