using TruckGame.Game.art;
using TruckGame.Game.levels;
using TruckGame.Platform.Content;

namespace TruckGame.Tools.LevelGen;

/// <summary>The land part of a level description, read into the fields of the level's <see cref="LevelTerrain"/>.</summary>
public sealed class LandRecipe
{
    /// <summary>Extent along x and z, metres.</summary>
    public System.Numerics.Vector2 Size { get; init; } = new(320f, 320f);

    /// <summary>Grid cells per side.</summary>
    public int Resolution { get; init; } = 160;

    /// <summary>Seed of the hills, trees and rocks.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Height of the tallest hills, metres.</summary>
    public float HillHeight { get; init; } = 20f;

    /// <summary>Typical distance between hilltops, metres.</summary>
    public float HillScale { get; init; } = 70f;

    /// <summary>Width beside the track over which the hills sink into a valley, metres (0: none).</summary>
    public float Valley { get; init; } = 30f;

    /// <summary>Width of the levelled track, metres.</summary>
    public float TrackWidth { get; init; } = 8f;

    /// <summary>Width over which the track blends into the land, metres.</summary>
    public float TrackFalloff { get; init; } = 7f;

    /// <summary>Surface of the track.</summary>
    public string TrackSurface { get; init; } = SurfaceNames.Track;

    /// <summary>Radius of the level pads at the start and the finish, metres.</summary>
    public float PadRadius { get; init; } = 12f;

    /// <summary>Trees scattered over the land.</summary>
    public int Trees { get; init; } = 150;

    /// <summary>Rocks scattered over the land.</summary>
    public int Rocks { get; init; } = 30;

    /// <summary>Pads, patches and hollows the description names, in order.</summary>
    public List<TerrainArea> Areas { get; } = [];

    /// <summary>Where the land is written, for mistakes.</summary>
    public required JsonNode Node { get; init; }
}
