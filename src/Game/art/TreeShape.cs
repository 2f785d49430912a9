namespace TruckGame.Game.art;

/// <summary>The shapes a tree mesh can take.</summary>
public enum TreeShape
{
    /// <summary>A pine of three tiers of needles.</summary>
    Conifer,

    /// <summary>A slender fir of four narrow tiers.</summary>
    Fir,

    /// <summary>A leafy crown of a few clumps on a forked trunk.</summary>
    Broadleaf,

    /// <summary>A dead tree: a bare, leaning trunk with a few crooked branches.</summary>
    Bare,

    /// <summary>A cactus-like shrub: a fat ribbed column with upturned arms.</summary>
    Cactus,

    /// <summary>A broken snag standing in a clump of reeds.</summary>
    Reeds,
}
