namespace TruckGame.Platform.Raylib;

/// <summary>How the game window opens.</summary>
public sealed record WindowOptions
{
    /// <summary>Window width in pixels.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Window height in pixels.</summary>
    public int Height { get; init; } = 720;

    /// <summary>Open full screen.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Title bar text.</summary>
    public string Title { get; init; } = "Truck Game";

    /// <summary>Frames per second the loop waits for; 0 runs as fast as the machine allows.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>The UI font file; when null, fonts/DejaVuSans.ttf of the <see cref="ContentFolder"/>.</summary>
    public string? FontPath { get; init; }

    /// <summary>The game's content folder; when null, the one the content search finds upward from the program.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>Open the sound device (off gives the silent backend without trying).</summary>
    public bool Audio { get; init; } = true;
}
