using TruckGame.Platform.Content;

namespace TruckGame.Game.creatures;

/// <summary>A hostile creature's sounds, by the game's sound names; empty for none.</summary>
public class soundgroup
{
    /// <summary>Raising the alarm.</summary>
    [ContentName(NameTable.Sound)]
    public string alertSfx = string.Empty;

    /// <summary>Loop while chasing.</summary>
    [ContentName(NameTable.Sound)]
    public string chasingSfx = string.Empty;

    /// <summary>Once, when the target is taken up again.</summary>
    [ContentName(NameTable.Sound)]
    public string detectionSfx = string.Empty;

    /// <summary>Death, at the body.</summary>
    [ContentName(NameTable.Sound)]
    public string dieSfx = string.Empty;

    /// <summary>Being hit.</summary>
    [ContentName(NameTable.Sound)]
    public string gotHitSfx = string.Empty;

    /// <summary>Idle.</summary>
    [ContentName(NameTable.Sound)]
    public string idleSfx = string.Empty;

    /// <summary>Once per off-mesh link.</summary>
    [ContentName(NameTable.Sound)]
    public string jumpSfx = string.Empty;

    /// <summary>Blows, parallel to the melee clips.</summary>
    [ContentName(NameTable.Sound)]
    public string[] meleeAttackSfx = [];

    /// <summary>A projectile striking the world.</summary>
    [ContentName(NameTable.Sound)]
    public string projectileImpactSfx = string.Empty;

    /// <summary>A throw.</summary>
    [ContentName(NameTable.Sound)]
    public string rangedAttackSfx = string.Empty;

    /// <summary>Reloading.</summary>
    [ContentName(NameTable.Sound)]
    public string reloadSfx = string.Empty;

    /// <summary>Loop while retreating.</summary>
    [ContentName(NameTable.Sound)]
    public string retreatSfx = string.Empty;

    /// <summary>Loop while wandering or patrolling.</summary>
    [ContentName(NameTable.Sound)]
    public string wanderingSfx = string.Empty;

    /// <summary>Loop of a wounded creature at its retreat point.</summary>
    [ContentName(NameTable.Sound)]
    public string woundedIdle = string.Empty;
}
