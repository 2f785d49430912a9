using TruckGame.Platform.Rendering;
namespace TruckGame.Game.art;

/// <summary>The ground surfaces a <see cref="SurfaceMap"/> knows; the physics looks their grip up by these names.</summary>
public static class SurfaceNames
{
    /// <summary>A driven dirt track.</summary>
    public const string Track = "track";

    /// <summary>Meadow, the default ground.</summary>
    public const string Grass = "grass";

    /// <summary>Loose sand.</summary>
    public const string Sand = "sand";

    /// <summary>Rough ground: rock, scree and slopes too steep for grass.</summary>
    public const string Offroad = "offroad";

    /// <summary>Deep mud.</summary>
    public const string Mud = "mud";
}
