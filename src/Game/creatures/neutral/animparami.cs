namespace TruckGame.Game.creatures;

/// <summary>Speeds (1 is the clip's own) and cross-fade times (seconds) of a fleeing creature's clips.</summary>
public sealed class animparami
{
    /// <summary>Speed of the death clips.</summary>
    public float deathAnimSpeed = 1f;

    /// <summary>s, cross-fade time of the death clips.</summary>
    public float deathBlendingTime = 0.3f;

    /// <summary>Speed of the flee clips.</summary>
    public float fleeAnimSpeed = 1f;

    /// <summary>s, cross-fade time of the flee clips.</summary>
    public float fleeBlendingTime = 0.3f;

    /// <summary>Speed of the hit clips.</summary>
    public float gotHitAnimSpeed = 1f;

    /// <summary>s, cross-fade time of the hit clips.</summary>
    public float gotHitBlendTime = 0.3f;

    /// <summary>Speed of the idle clips.</summary>
    public float idleAnimSpeed = 1f;

    /// <summary>s, cross-fade time of the idle clips.</summary>
    public float idleBlendingTime = 0.3f;

    /// <summary>s, cross-fade time of the wander clips.</summary>
    public float wanderBlendingTime = 0.3f;

    /// <summary>Speed of the wander clips.</summary>
    public float wanderingAnimSpeed = 1f;
}
