using System.Numerics;
using TruckGame.Game.sky;

namespace TruckGame.Game.art;

/// <summary>A biome's light by day or by night: the sky dome, the haze, the ambient light and the sun (and moon).</summary>
public sealed record BiomeLight
{
    /// <summary>The kind of sky dome drawn.</summary>
    public required SkyKind Dome { get; init; }

    /// <summary>The horizon: the camera's background and the fog colour (a level's own sky colour takes its place by day).</summary>
    public required Vector4 Sky { get; init; }

    /// <summary>Exponential-squared fog density per metre.</summary>
    public required float FogDensity { get; init; }

    /// <summary>Ambient light.</summary>
    public required Vector4 Ambient { get; init; }

    /// <summary>The sun's colour.</summary>
    public required Vector4 Sun { get; init; }

    /// <summary>The sun's intensity.</summary>
    public required float SunIntensity { get; init; }

    /// <summary>The moon's colour (night only).</summary>
    public Vector4 Moon { get; init; }

    /// <summary>The moon's intensity; 0 for no moon.</summary>
    public float MoonIntensity { get; init; }
}
