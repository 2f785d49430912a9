using TruckGame.Platform.Content;
using TruckGame.Platform.Input;

namespace TruckGame.Game.creatures;

/// <summary>A companion's health, death and command settings.</summary>
public sealed class gener
{
    /// <summary>Template placed on the ground under the body on death; empty for none.</summary>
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

    /// <summary>Template of the ragdoll that replaces the companion on death.</summary>
    [ContentName(NameTable.Template)]
    public string ragdollPrefab = string.Empty;

    /// <summary>Replaces the companion by the ragdoll on death.</summary>
    public bool ragdollifyOnDeath;

    /// <summary>Key that makes it stay where it is (pressed near the target).</summary>
    public Key stopCommandKey = Key.G;

    /// <summary>The one it follows and takes commands from; when unset, the object tagged "Player".</summary>
    public Transform? target;
}

/// <summary>A companion's movement and command range.</summary>
public sealed class navigM
{
    /// <summary>m/s², agent acceleration.</summary>
    public float AiAcceleration = 8f;

    /// <summary>m, stopping distance.</summary>
    public float arrivalDistance = 2f;

    /// <summary>m, how near the target must be for a command.</summary>
    public float commandRange = 10f;

    /// <summary>m/s, speed while following.</summary>
    public float followSpeed = 2.5f;

    /// <summary>m/s, speed over an off-mesh link.</summary>
    public float jumpSpeed = 2f;

    /// <summary>Degrees/s, agent angular speed.</summary>
    public float rotationSpeed = 120f;
}

/// <summary>The names of a companion's clips on its model child; empty names skip their clip.</summary>
public sealed class animsgroup
{
    public string deathAnim = string.Empty;
    public string followAnim = string.Empty;
    public string gotHitAnim = string.Empty;
    public string idleAnim = string.Empty;
    public string jumpAnim = string.Empty;
}

/// <summary>A companion's clip speeds and cross-fade times (s).</summary>
public sealed class animparam
{
    public float deathAnimSpeed = 1f;
    public float deathBlendingTime = 0.3f;
    public float followAnimSpeed = 1f;
    public float followBlendingTime = 0.3f;
    public float gotHitAnimSpeed = 1f;
    public float hitBlendingTime = 0.3f;
    public float idleAnimSpeed = 1f;
    public float idleBlendingTime = 0.3f;
    public float jumpBlendTime = 0.3f;
}

/// <summary>A companion's sounds, by the game's sound names; empty for none.</summary>
public sealed class soundsgroup
{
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
}

/// <summary>A companion's audio range (m) and volumes (0 … 1).</summary>
public sealed class soundvalo
{
    public float _maxDistance = 10f;
    public float dieVolume = 1f;
    public float followVolume = 1f;
    public float gotHitVolume = 1f;
    public float idleVolume = 1f;
    public float jumpVolume = 1f;
}
