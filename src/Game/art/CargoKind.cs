using TruckGame.Platform.Rendering;
namespace TruckGame.Game.art;

/// <summary>What a truck carries behind its cab.</summary>
public enum CargoKind
{
    /// <summary>An open load bed with low sides and a tailgate.</summary>
    Bed,

    /// <summary>A closed box body.</summary>
    Box,

    /// <summary>A flat deck with a headboard and stake posts.</summary>
    Flatbed,

    /// <summary>An open bed under a roll cage of tubes, for passengers looking out.</summary>
    SafariCage,
}
