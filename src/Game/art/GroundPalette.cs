using System.Numerics;
using static TruckGame.Game.art.ShapeKit;

namespace TruckGame.Game.art;

/// <summary>
/// The colours a land is painted in: grass from its low to its high ground, the track, mud, sand,
/// the bare rock of steep faces and the earth of a track's banks and the tiles' skirts.
/// </summary>
public sealed record GroundPalette
{
    /// <summary>The green meadow most courses were first drawn in.</summary>
    public static GroundPalette Meadow { get; } = new();

    /// <summary>Grass in the valleys.</summary>
    public Vector4 GrassLow { get; init; } = Rgb(86, 132, 52);

    /// <summary>Grass on the hilltops, drier.</summary>
    public Vector4 GrassHigh { get; init; } = Rgb(150, 156, 78);

    /// <summary>The driven track.</summary>
    public Vector4 Track { get; init; } = Rgb(146, 112, 74);

    /// <summary>Mud.</summary>
    public Vector4 Mud { get; init; } = Rgb(70, 52, 36);

    /// <summary>Sand.</summary>
    public Vector4 Sand { get; init; } = Rgb(218, 196, 142);

    /// <summary>Bare rock on steep faces and rough off-road ground.</summary>
    public Vector4 Rock { get; init; } = Rgb(146, 138, 124);

    /// <summary>Earth on a track's steep banks and on the tiles' skirts.</summary>
    public Vector4 Earth { get; init; } = Rgb(96, 78, 58);
}
