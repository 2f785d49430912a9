using System.Numerics;
using TruckGame.Platform.Rendering;

namespace TruckGame.Game.art;

/// <summary>A ragged-edged round patch of one surface (a mud hole, a sand pit) painted on the terrain.</summary>
public sealed record SurfacePatch
{
    /// <summary>Centre (x, z), metres.</summary>
    public Vector2 Center { get; init; }

    /// <summary>Mean radius, metres; the edge wanders by about a quarter of it.</summary>
    public float Radius { get; init; } = 6f;

    /// <summary>Surface painted.</summary>
    public string Surface { get; init; } = SurfaceNames.Mud;

    /// <summary>How far the ground sinks in the middle, metres (a mud hole is a dip); 0 for flat.</summary>
    public float Depth { get; init; }
}
