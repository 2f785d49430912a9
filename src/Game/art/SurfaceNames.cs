using TruckGame.Platform.Vehicle;

namespace TruckGame.Game.art;

/// <summary>
/// The ground surfaces a <see cref="SurfaceMap"/> knows, the one list of them: the four the wheels' road-surface
/// table grips on, and mud, which the physics treats as sand.
/// </summary>
public static class SurfaceNames
{
    /// <summary>A driven dirt track.</summary>
    public const string Track = RoadSurfaces.Track;

    /// <summary>Meadow, the default ground.</summary>
    public const string Grass = RoadSurfaces.Grass;

    /// <summary>Loose sand.</summary>
    public const string Sand = RoadSurfaces.Sand;

    /// <summary>Rough ground: rock, scree and slopes too steep for grass.</summary>
    public const string Offroad = RoadSurfaces.OffRoad;

    /// <summary>Deep mud.</summary>
    public const string Mud = "mud";

    /// <summary>Every surface the land can be painted with.</summary>
    public static readonly IReadOnlyList<string> All = [Track, Grass, Sand, Offroad, Mud];

    /// <summary>The physics material a painted surface grips as: mud drags like deep sand, the others are road surfaces themselves.</summary>
    public static string Physics(string surface) => surface == Mud ? Sand : surface;
}
