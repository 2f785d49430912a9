using TruckGame.Platform.Content;
using TruckGame.Platform.Input;

namespace TruckGame.Game.creatures;

/// <summary>A defender's health, death and command settings.</summary>
public sealed class geni
{
    /// <summary>Template placed on the ground under the body on death (a blood stain); empty for none.</summary>
    [ContentName(NameTable.Template)]
    public string bloodDecalDead = string.Empty;

    /// <summary>Current health.</summary>
    public float botHealth = 100f;

    /// <summary>s, delay before a dead body is removed.</summary>
    public float disappearDelay = 2f;

    /// <summary>Removes the body after death.</summary>
    public bool disappearOnDeath;

    /// <summary>Key that makes it follow the target (pressed near the target).</summary>
    public Key followCommandKey = Key.F;

    /// <summary>Template of the effect made on hits and on death.</summary>
    [ContentName(NameTable.Template)]
    public string hitParticleFx = string.Empty;

    /// <summary>The ragdoll plays a death clip.</summary>
    public bool ragdollPlayDieAnim;

    /// <summary>Template of the ragdoll that replaces the defender on death.</summary>
    [ContentName(NameTable.Template)]
    public string ragdollPrefab = string.Empty;

    /// <summary>Replaces the defender by the ragdoll on death.</summary>
    public bool ragdollifyOnDeath;

    /// <summary>Key that makes it stay where it is (pressed near the target).</summary>
    public Key stopCommandKey = Key.G;

    /// <summary>The one it follows and takes commands from; when unset, the object tagged "Player".</summary>
    public Transform? target;
}

/// <summary>A defender's movement, senses and ranges.</summary>
public sealed class naviig
{
    /// <summary>m/s², agent acceleration.</summary>
    public float AiAcceleration = 8f;

    /// <summary>m, stopping distance.</summary>
    public float arrivalDistance = 1.5f;

    /// <summary>m/s, speed toward a hostile creature.</summary>
    public float chasingSpeed = 5f;

    /// <summary>m, radius of the command sphere.</summary>
    public float commandRange = 3f;

    /// <summary>m/s, speed while following the target.</summary>
    public float followSpeed = 2.5f;

    /// <summary>m/s, speed over an off-mesh link.</summary>
    public float jumpSpeed = 2f;

    /// <summary>Turn rate toward the origin of a blow.</summary>
    public float lookAtSpeed = 6f;

    /// <summary>Degrees/s, agent angular speed.</summary>
    public float rotationSpeed = 120f;

    /// <summary>m, centre of the view sphere in the defender's own space.</summary>
    public Vector3 viewSphereCenter = new(0f, 0f, 5f);

    /// <summary>m, radius of the view sphere.</summary>
    public float viewSphereRadius = 5f;
}

/// <summary>A defender's layer masks.</summary>
public sealed class lay
{
    /// <summary>Layers of hostile creatures.</summary>
    public int enemyUniqueLayer;

    /// <summary>Layer of the target.</summary>
    public int targetUniqueLayer;

    /// <summary>Layers that block sight.</summary>
    public int viewObstructionLayer;
}

/// <summary>A defender's bites and blows.</summary>
public sealed class meattack
{
    /// <summary>Share of the melee clip's length at which the blow lands (0 … 1).</summary>
    public float damageTimeNormalized = 1f;

    /// <summary>Damage of each melee clip, in the same order.</summary>
    public float[] meleeAttackDamage = [];

    /// <summary>s, rest after a blow.</summary>
    public float meleeAttacksInterval = 1f;
}

/// <summary>A defender's projectiles.</summary>
public sealed class raattack
{
    /// <summary>s, lifetime of impact decals.</summary>
    public float decalsDestructionTime = 10f;

    /// <summary>s, lifetime of an impact effect without particles.</summary>
    public float projImpactFxDestTime = 2f;

    /// <summary>Decal texture for impacts; empty for none.</summary>
    [ContentName(NameTable.Texture)]
    public string projectileDecal = string.Empty;

    /// <summary>s, lifetime of a projectile.</summary>
    public float projectileDestructionTime = 2.5f;

    /// <summary>Template of the muzzle effect; empty for none.</summary>
    [ContentName(NameTable.Template)]
    public string projectileFxPrefab = string.Empty;

    /// <summary>Template of the impact effect; empty for none.</summary>
    [ContentName(NameTable.Template)]
    public string projectileImpactFx = string.Empty;

    /// <summary>Share of the ranged clip's length at which the projectile leaves (0 … 1).</summary>
    public float projectileLaunchTime = 0.5f;

    /// <summary>Template of the projectile; empty throws nothing.</summary>
    [ContentName(NameTable.Template)]
    public string projectilePrefab = string.Empty;

    /// <summary>m/s, launch speed.</summary>
    public float projectileVelocity = 20f;

    /// <summary>s, rest after a throw.</summary>
    public float rangedAttackInterval = 1f;

    /// <summary>Damage of a projectile.</summary>
    public float rangedProjectileDamage = 10f;

    /// <summary>Throws between reloads.</summary>
    public int reloadTimes = 10;
}

/// <summary>The names of a defender's clips on its model child; empty arrays and names skip their clip.</summary>
public sealed class animigroup
{
    /// <summary>Clips while running at a hostile creature.</summary>
    public string[] chasingAnim = [];

    /// <summary>Death clips.</summary>
    public string[] deathAnim = [];

    /// <summary>Clips while following the target.</summary>
    public string[] followAnim = [];

    /// <summary>Hit reaction clips.</summary>
    public string[] gotHitAnim = [];

    /// <summary>Idle clips.</summary>
    public string[] idleAnim = [];

    /// <summary>Melee clips.</summary>
    public string[] meleeAttackAnim = [];

    /// <summary>Clip while crossing an off-mesh link.</summary>
    public string jumpAnim = string.Empty;

    /// <summary>Throwing clip.</summary>
    public string rangedAttackAnim = string.Empty;

    /// <summary>Reload clip.</summary>
    public string reloadAnim = string.Empty;
}

/// <summary>A defender's clip speeds and cross-fade times (s).</summary>
public sealed class animpar
{
    public float chaseBlendingTime = 0.3f;
    public float chasingAnimSpeed = 1f;
    public float deathAnimSpeed = 1f;
    public float deathBlendingTime = 0.3f;
    public float followAnimSpeed = 1f;
    public float followBlendingTime = 0.3f;
    public float gotHitAnimSpeed = 1f;
    public float hitBlendingTime = 0.3f;
    public float idleAnimSpeed = 1f;
    public float idleBlendingTime = 0.3f;
    public float jumpBlendingTime = 0.3f;
    public float meleeAnimSpeed = 1f;
    public float meleeBlendingTime = 0.3f;
    public float rangedAnimSpeed = 1f;
    public float rangedBlendingTime = 0.3f;
    public float reloadAnimSpeed = 1f;
    public float reloadBlendingTime = 0.3f;
}

/// <summary>A defender's sounds, by the game's sound names; empty for none.</summary>
public sealed class soundigroup
{
    [ContentName(NameTable.Sound)]
    public string chasingSfx = string.Empty;

    [ContentName(NameTable.Sound)]
    public string dieSfx = string.Empty;

    [ContentName(NameTable.Sound)]
    public string followSfx = string.Empty;

    [ContentName(NameTable.Sound)]
    public string gotHitSfx = string.Empty;

    [ContentName(NameTable.Sound)]
    public string idleSfx = string.Empty;

    [ContentName(NameTable.Sound)]
    public string jumpSfx = string.Empty;

    /// <summary>One per melee clip, in the same order.</summary>
    [ContentName(NameTable.Sound)]
    public string[] meleeAttackSfx = [];

    [ContentName(NameTable.Sound)]
    public string projectileImpactSfx = string.Empty;

    [ContentName(NameTable.Sound)]
    public string rangedAttackSfx = string.Empty;

    [ContentName(NameTable.Sound)]
    public string reloadSfx = string.Empty;
}

/// <summary>A defender's audio range (m) and volumes (0 … 1).</summary>
public sealed class soundparoma
{
    public float _maxDistance = 10f;
    public float chaseVolume = 1f;
    public float detectionVolume = 1f;
    public float dieVolume = 1f;
    public float followVolume = 1f;
    public float gotHitVolume = 1f;
    public float idleVolume = 1f;
    public float jumpVolume = 1f;
    public float meleeAttackVolume = 1f;
    public float rangedAttackVolume = 1f;
    public float reloadVolume = 1f;
}
