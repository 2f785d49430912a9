namespace TruckGame.Platform.Hosting;

/// <summary>How a game is started: where its saved data is, its seed and its frame time (its scenes come from the scene source).</summary>
public sealed record HostOptions
{
    /// <summary>The player's data folder; the platform default when null.</summary>
    public string? DataDir { get; init; }

    /// <summary>The name of the quality level to draw at, which wins over the player's stored one; null for the stored or default level.</summary>
    public string? Quality { get; init; }

    /// <summary>Seed of the game's random draws.</summary>
    public int Seed { get; init; } = 12345;

    /// <summary>Seconds per frame for the headless host.</summary>
    public float FrameTime { get; init; } = 1f / 60f;

    /// <summary>
    /// Whether a game without a renderer still collects each frame's picture (default true: tests read what
    /// would be drawn). A headless run that shows nothing and looks at no frame turns it off.
    /// </summary>
    public bool CollectFrames { get; init; } = true;
}
