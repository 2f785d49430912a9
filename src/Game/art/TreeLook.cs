using System.Numerics;
using static TruckGame.Game.art.ShapeKit;

namespace TruckGame.Game.art;

/// <summary>How a biome's trees look: the two shapes the scatter alternates between and their colours.</summary>
public sealed record TreeLook
{
    /// <summary>The meadow's pines and broadleaves.</summary>
    public static TreeLook Meadow { get; } = new();

    /// <summary>The shape of an even tree (segments % 4 of 0 near, 2 far).</summary>
    public TreeShape First { get; init; } = TreeShape.Conifer;

    /// <summary>The shape of an odd tree (segments % 4 of 1 near, 3 far).</summary>
    public TreeShape Second { get; init; } = TreeShape.Broadleaf;

    /// <summary>Trunks and branches.</summary>
    public Vector4 Bark { get; init; } = Rgb(96, 68, 44);

    /// <summary>Needles of pines and firs, cactus skin, reeds.</summary>
    public Vector4 Needles { get; init; } = Rgb(42, 92, 56);

    /// <summary>Leaf colours of broad crowns; a tree's seed picks one, so a wood is mixed.</summary>
    public Vector4[] Leaves { get; init; } = [Rgb(78, 132, 52)];

    /// <summary>Snow lying on the upper faces, or null for none.</summary>
    public Vector4? Snow { get; init; }
}
