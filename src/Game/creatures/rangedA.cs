using TruckGame.Platform.Content;

namespace TruckGame.Game.creatures;

/// <summary>A hostile creature's projectiles.</summary>
public class rangedA
{
    /// <summary>Message the projectile sends to the main target with its damage.</summary>
    public string damageMethodName = "SubtractHealth";

    /// <summary>s, lifetime of impact decals.</summary>
    public float decalsDestructionTime = 10f;

    /// <summary>s, lifetime of an impact effect without particles.</summary>
    public float projImpactFxDestTime = 2f;

    /// <summary>Decal texture for impacts (a named texture); empty for none.</summary>
    [ContentName(NameTable.Texture)]
    public string projectileDecal = string.Empty;

    /// <summary>s, projectile lifetime.</summary>
    public float projectileDestructionTime = 2.5f;

    /// <summary>Template of the muzzle effect made at the projectile origin.</summary>
    [ContentName(NameTable.Template)]
    public string projectileFxPrefab = string.Empty;

    /// <summary>Template of the impact effect.</summary>
    [ContentName(NameTable.Template)]
    public string projectileImpactFx = string.Empty;

    /// <summary>0 … 1, the share of the ranged clip's length before launch.</summary>
    public float projectileLaunchTime = 0.5f;

    /// <summary>Template of the projectile; no shot is fired without it.</summary>
    [ContentName(NameTable.Template)]
    public string projectilePrefab = string.Empty;

    /// <summary>m/s, launch speed along the projectile's forward axis.</summary>
    public float projectileVelocity = 20f;

    /// <summary>s, pause after each shot.</summary>
    public float rangedAttackInterval = 1f;

    /// <summary>Damage carried by the projectile.</summary>
    public float rangedProjectileDamage = 10f;

    /// <summary>Shots fired between reloads.</summary>
    public int reloadTimes = 10;

    /// <summary>m, remaining path distance at or under which the creature shoots.</summary>
    public float shootDistance = 5f;
}
