namespace TruckGame.Platform.Rendering;

/// <summary>
/// What a camera rendered by hand (<see cref="Camera.Render(PassSettings)"/>) draws beyond its matrices: its own
/// light budget and distances, given with the call so nothing of the engine's is changed and put back around it.
/// A null value takes the quality level's.
/// </summary>
public readonly record struct PassSettings
{
    /// <summary>Point lights shaded per pixel; null for the quality level's.</summary>
    public int? PixelLights { get; init; }

    /// <summary>Distance within which trees are drawn, metres; null for the quality level's.</summary>
    public float? TreeDistance { get; init; }

    /// <summary>Distance within which details are drawn, metres; null for the quality level's.</summary>
    public float? DetailDistance { get; init; }

    /// <summary>Distance beyond which meshes are left out, metres; null for no limit but the far plane.</summary>
    public float? DrawDistance { get; init; }

    /// <summary>Whether the sun's shadows are left out.</summary>
    public bool NoShadows { get; init; }

    /// <summary>Whether the matrices mirror the world, so front faces wind the other way.</summary>
    public bool Mirrored { get; init; }
}
