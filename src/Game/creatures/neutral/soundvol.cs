namespace TruckGame.Game.creatures;

/// <summary>A provokable creature's audio range and the volume of each of its sounds (0 … 1, except alert and jump).</summary>
public sealed class soundvol
{
    /// <summary>m, the audio source's maximum distance (linear roll-off).</summary>
    public float _maxDistance = 10f;

    /// <summary>Volume of the alert sound.</summary>
    public float AlertVolume = 1f;

    /// <summary>Volume of the chase sound.</summary>
    public float chaseVolume = 1f;

    /// <summary>Volume of the detection sound.</summary>
    public float detectionVolume = 1f;

    /// <summary>Volume of the die sound.</summary>
    public float dieVolume = 1f;

    /// <summary>Volume of the gotHit sound.</summary>
    public float gotHitVolume = 1f;

    /// <summary>Volume of the idle sound.</summary>
    public float idleVolume = 1f;

    /// <summary>Volume of the jump sound.</summary>
    public float jumpVolume = 1f;

    /// <summary>Volume of the meleeAttack sound.</summary>
    public float meleeAttackVolume = 1f;

    /// <summary>Volume of the rangedAttack sound.</summary>
    public float rangedAttackVolume = 1f;

    /// <summary>Volume of the reload sound.</summary>
    public float reloadVolume = 1f;

    /// <summary>Volume of the retreat sound.</summary>
    public float retreatVolume = 1f;

    /// <summary>Volume of the wandering sound.</summary>
    public float wanderingVolume = 1f;

    /// <summary>Volume of the wounded sound.</summary>
    public float woundedVolume = 1f;
}
