using System.Numerics;
using static TruckGame.Game.art.ShapeKit;

namespace TruckGame.Game.art;

/// <summary>
/// The colours a land is painted in: grass from its low to its high ground, the track, mud, sand,
/// the bare rock of steep faces and the earth of a track's banks and the tiles' skirts; and which of the
/// <see cref="GroundTextures"/> each surface is drawn with (a snowy land can draw its grass as snow).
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

    /// <summary>Detail texture of grass (a <see cref="GroundTextures"/> name).</summary>
    public string GrassDetail { get; init; } = GroundTextures.Grass;

    /// <summary>Detail texture of the track.</summary>
    public string TrackDetail { get; init; } = GroundTextures.Dirt;

    /// <summary>Detail texture of mud.</summary>
    public string MudDetail { get; init; } = GroundTextures.Mud;

    /// <summary>Detail texture of sand.</summary>
    public string SandDetail { get; init; } = GroundTextures.Sand;

    /// <summary>Detail texture of rock and rough off-road ground.</summary>
    public string RockDetail { get; init; } = GroundTextures.Rock;

    /// <summary>Detail texture of ground under a surface name the palette does not know.</summary>
    public string OtherDetail { get; init; } = GroundTextures.Gravel;
}
