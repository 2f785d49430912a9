using TruckGame.Platform.Content;

namespace TruckGame.Game.creatures;

/// <summary>A fleeing creature's sounds, by the game's sound names; empty for none.</summary>
public sealed class soundingroup
{
    /// <summary>Death, at the body.</summary>
    [ContentName(NameTable.Sound)]
    public string dieSfx = string.Empty;

    /// <summary>Loop while fleeing.</summary>
    [ContentName(NameTable.Sound)]
    public string fleeSfx = string.Empty;

    /// <summary>Once, when hit.</summary>
    [ContentName(NameTable.Sound)]
    public string gotHitSfx = string.Empty;

    /// <summary>Loop at rest, once while standing.</summary>
    [ContentName(NameTable.Sound)]
    public string idleSfx = string.Empty;

    /// <summary>Loop while wandering.</summary>
    [ContentName(NameTable.Sound)]
    public string wanderingSfx = string.Empty;
}
