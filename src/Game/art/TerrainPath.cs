using System.Numerics;
using TruckGame.Platform.Rendering;

namespace TruckGame.Game.art;

/// <summary>
/// A route across the terrain: a polyline of ground points (x, z in metres) that is levelled across and
/// painted as it goes, with the hills lowered either side so it runs along a valley.
/// </summary>
public sealed record TerrainPath
{
    /// <summary>The centre line, two or more points (x, z) in metres.</summary>
    public IReadOnlyList<Vector2> Points { get; init; } = [];

    /// <summary>Width of the level, painted part, metres.</summary>
    public float Width { get; init; } = 8f;

    /// <summary>Distance beyond the edges over which the ground blends back to the land, metres.</summary>
    public float Falloff { get; init; } = 6f;

    /// <summary>Distance out from the edges over which the hills are lowered toward the base height, metres; 0 for none.</summary>
    public float ValleyWidth { get; init; } = 30f;

    /// <summary>Length over which the track's rise and fall is smoothed, metres; longer is gentler.</summary>
    public float Smoothing { get; init; } = 30f;

    /// <summary>Surface painted along the level part.</summary>
    public string Surface { get; init; } = SurfaceNames.Track;
}
