namespace TruckGame.Game.art;

/// <summary>The worlds a course can be set in; each has its own ground, trees, rocks, sky and light (see <see cref="Biomes"/>).</summary>
public enum BiomeKind
{
    /// <summary>Green hills, brown tracks, mixed woods under a fair sky.</summary>
    Meadow,

    /// <summary>Russet grass and orange, red and yellow woods under heaped cloud.</summary>
    Autumn,

    /// <summary>Red rock and dry scrub, dead trees and cactus-like shrubs under a hard, nearly cloudless sky.</summary>
    Canyon,

    /// <summary>White slopes, snow-laden pines and pale winter light.</summary>
    Snow,

    /// <summary>Dark wet grass, bog pools, reeds and drowned trees in a grey-green murk.</summary>
    Swamp,
}
