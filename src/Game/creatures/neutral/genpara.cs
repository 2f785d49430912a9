using System.Numerics;
using TruckGame.Platform.Content;

namespace TruckGame.Game.creatures;

/// <summary>A provokable creature's health, death and alarm settings (it has no death messages).</summary>
public sealed class genpara
{
    /// <summary>Template placed on the ground under the body on death (a blood stain); empty for none.</summary>
    [ContentName(NameTable.Template)]
    public string bloodDecalDead = string.Empty;

    /// <summary>Current health.</summary>
    public float botHealth = 100f;

    /// <summary>Alerts nearby hostile and provokable creatures when it sees the target and when it is hit.</summary>
    public bool canAlert = true;

    /// <summary>Notices the target by its playing audio sources.</summary>
    public bool canHear;

    /// <summary>Retreats when health falls to <see cref="retreatHealth"/>.</summary>
    public bool canRetreat;

    /// <summary>s, delay before a dead body is removed.</summary>
    public float disappearDelay = 2f;

    /// <summary>Removes the body after death.</summary>
    public bool disappearOnDeath;

    /// <summary>Template of the effect made at half the agent's height above the ground on hits and on death.</summary>
    [ContentName(NameTable.Template)]
    public string hitParticleFx = string.Empty;

    /// <summary>m, world offset of the object left on death.</summary>
    public Vector3 leaveGoOffset = new(0.5f, 0.5f, 0.5f);

    /// <summary>Template of an object made at the body on death, unrotated.</summary>
    [ContentName(NameTable.Template)]
    public string leaveGoOnDeath = string.Empty;

    /// <summary>The ragdoll plays a death clip.</summary>
    public bool ragdollPlayDieAnim;

    /// <summary>Template of the ragdoll that replaces the creature on death.</summary>
    [ContentName(NameTable.Template)]
    public string ragdollPrefab = string.Empty;

    /// <summary>Replaces the creature by the ragdoll on death.</summary>
    public bool ragdollifyOnDeath;

    /// <summary>Health at or below which a retreat starts.</summary>
    public float retreatHealth = 10f;

    /// <summary>The main target; when unset, the object tagged "Player".</summary>
    public Transform? target;
}
