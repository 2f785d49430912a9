using System.Numerics;
using TruckGame.Platform.Rendering;

namespace TruckGame.Game.art;

/// <summary>A round level area: a start, a finish, a spot for a ramp or a building.</summary>
public sealed record TerrainPad
{
    /// <summary>Centre (x, z), metres.</summary>
    public Vector2 Center { get; init; }

    /// <summary>Radius of the level part, metres.</summary>
    public float Radius { get; init; } = 10f;

    /// <summary>Distance over which the ground blends back to the land, metres.</summary>
    public float Falloff { get; init; } = 8f;

    /// <summary>Height of the pad, metres; null to keep the ground's height at the centre.</summary>
    public float? Height { get; init; }

    /// <summary>Surface painted on the level part; null to leave it as it is.</summary>
    public string? Surface { get; init; }
}
