namespace TruckGame.Game.art;

/// <summary>One world a course can be set in: its ground colours, trees, rocks and its light by day and by night.</summary>
public sealed record Biome
{
    /// <summary>Which biome this is.</summary>
    public required BiomeKind Kind { get; init; }

    /// <summary>The ground's colours.</summary>
    public required GroundPalette Ground { get; init; }

    /// <summary>The trees.</summary>
    public required TreeLook Trees { get; init; }

    /// <summary>The boulders.</summary>
    public required RockLook Rocks { get; init; }

    /// <summary>The light of a day level.</summary>
    public required BiomeLight Day { get; init; }

    /// <summary>The light of a night level: the biome's night version.</summary>
    public required BiomeLight Night { get; init; }

    /// <summary>The name level descriptions use ("snow").</summary>
    public string Name => Kind.ToString().ToLowerInvariant();

    /// <summary>The mesh generator of its trees ("tree" for the meadow, else "tree-" and the name).</summary>
    public string TreeMesh => Kind == BiomeKind.Meadow ? "tree" : "tree-" + Name;

    /// <summary>The mesh generator of its boulders ("rock" for the meadow, else "rock-" and the name).</summary>
    public string RockMesh => Kind == BiomeKind.Meadow ? "rock" : "rock-" + Name;

    /// <summary>Its light by day or by night.</summary>
    public BiomeLight Light(bool night) => night ? Night : Day;
}
