using System.Numerics;
using TruckGame.Platform.Rendering;

namespace TruckGame.Game.art;

/// <summary>
/// Everything that decides a piece of land: its size and grid, the seed of its hills, the routes laid
/// through it, its level pads and surface patches. The same recipe always gives the same land.
/// The land is centred on the world origin.
/// </summary>
public sealed record TerrainRecipe
{
    /// <summary>Extent along X and Z, metres.</summary>
    public Vector2 Size { get; init; } = new(256f, 256f);

    /// <summary>Grid cells along each side (the grid has one more point than cells); 1 … 4096.</summary>
    public int Resolution { get; init; } = 128;

    /// <summary>Seed of the hills and the colour variation.</summary>
    public int Seed { get; init; }

    /// <summary>Height of the tallest hills above the lowest hollows, metres.</summary>
    public float HillHeight { get; init; } = 18f;

    /// <summary>Typical distance between hilltops, metres.</summary>
    public float HillScale { get; init; } = 90f;

    /// <summary>
    /// True to make the hills wrap round: the heights along each edge equal those along the opposite edge,
    /// so copies of the land laid side by side meet without a step. Needs an even resolution; tracks, pads
    /// and patches go on afterwards and wrap only when they keep clear of the edges.
    /// </summary>
    public bool Seamless { get; init; }

    /// <summary>Height of the land where the hills are flattened away, metres.</summary>
    public float BaseHeight { get; init; }

    /// <summary>Ground steeper than this, degrees, shows rock and counts as off-road.</summary>
    public float RockSlope { get; init; } = 30f;

    /// <summary>Routes levelled and painted through the land, in order.</summary>
    public IReadOnlyList<TerrainPath> Tracks { get; init; } = [];

    /// <summary>Level pads, applied after the tracks.</summary>
    public IReadOnlyList<TerrainPad> Pads { get; init; } = [];

    /// <summary>Surface patches, painted last.</summary>
    public IReadOnlyList<SurfacePatch> Patches { get; init; } = [];

    /// <summary>Makes the land; throws <see cref="ArgumentException"/> for a size or resolution out of range.</summary>
    public TerrainData Build() => TerrainGenerator.Build(this);
}
