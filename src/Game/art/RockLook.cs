using System.Numerics;
using static TruckGame.Game.art.ShapeKit;

namespace TruckGame.Game.art;

/// <summary>How a biome's boulders look: the stone, what grows or lies on their tops, and strata.</summary>
public sealed record RockLook
{
    /// <summary>The meadow's grey boulders with moss on top.</summary>
    public static RockLook Meadow { get; } = new();

    /// <summary>The stone.</summary>
    public Vector4 Stone { get; init; } = Rgb(132, 128, 120);

    /// <summary>What covers the upward faces (moss, snow, leaf litter).</summary>
    public Vector4 Top { get; init; } = Rgb(112, 128, 80);

    /// <summary>How much of <see cref="Top"/> a flat top face takes, 0 … 1.</summary>
    public float TopAmount { get; init; } = 0.7f;

    /// <summary>How steep a face may be and still take the cover (the facing's up component where it starts, 0 … 1).</summary>
    public float TopFrom { get; init; } = 0.6f;

    /// <summary>Darker bands of strata across the stone, 0 (none) … 1.</summary>
    public float Strata { get; init; }
}
