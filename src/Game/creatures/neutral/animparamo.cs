namespace TruckGame.Game.creatures;

/// <summary>Speeds (1 is the clip's own) and cross-fade times (seconds) of a provokable creature's clips.</summary>
public sealed class animparamo
{
    /// <summary>s, cross-fade time of the chase clips.</summary>
    public float chaseBlendingTime = 0.3f;

    /// <summary>Speed of the chasing clips.</summary>
    public float chasingAnimSpeed = 1f;

    /// <summary>Speed of the death clips.</summary>
    public float deathAnimSpeed = 1f;

    /// <summary>s, cross-fade time of the death clips.</summary>
    public float deathBlendingTime = 0.3f;

    /// <summary>Speed of the hit clips.</summary>
    public float gotHitAnimSpeed = 1f;

    /// <summary>s, cross-fade time of the hit clips.</summary>
    public float hitBlendingTime = 0.3f;

    /// <summary>Speed of the idle clips.</summary>
    public float idleAnimSpeed = 1f;

    /// <summary>s, cross-fade time of the idle clips.</summary>
    public float idleBlendingTime = 0.3f;

    /// <summary>s, cross-fade time of the jump clip.</summary>
    public float jumpBlendTime = 0.3f;

    /// <summary>Speed of the melee clips.</summary>
    public float meleeAnimSpeed = 1f;

    /// <summary>s, cross-fade time of the melee clips.</summary>
    public float meleeBlendingTime = 0.3f;

    /// <summary>Speed of the ranged clips.</summary>
    public float rangedAnimSpeed = 1f;

    /// <summary>s, cross-fade time of the ranged clips.</summary>
    public float rangedBlendingTime = 0.3f;

    /// <summary>Speed of the reload clips.</summary>
    public float reloadAnimSpeed = 1f;

    /// <summary>s, cross-fade time of the reload clips.</summary>
    public float reloadBlendingTime = 0.3f;

    /// <summary>Speed of the retreat clips.</summary>
    public float retreatAnimSpeed = 1f;

    /// <summary>s, cross-fade time of the retreat clips.</summary>
    public float retreatBlendingTime = 0.3f;

    /// <summary>Speed of the wander clips.</summary>
    public float wanderingAnimSpeed = 1f;

    /// <summary>s, cross-fade time of the wander clips.</summary>
    public float wanderBlendingTime = 0.3f;

    /// <summary>Speed of the wounded clips.</summary>
    public float woundedAnimSpeed = 1f;

    /// <summary>s, cross-fade time of the wounded clips.</summary>
    public float woundedBlendingTime = 0.3f;
}
