namespace TruckGame.Game.creatures;

/// <summary>A fleeing creature's audio range and the volume of each of its sounds.</summary>
public sealed class soundvolo
{
    /// <summary>m, the audio source's maximum distance (linear roll-off).</summary>
    public float _maxDistance = 10f;

    /// <summary>Volume of the die sound.</summary>
    public float dieVolume = 1f;

    /// <summary>Volume of the flee sound.</summary>
    public float fleeVolume = 1f;

    /// <summary>Volume of the hit sound.</summary>
    public float gotHitVolume = 1f;

    /// <summary>Volume of the idle sound.</summary>
    public float idleVolume = 1f;

    /// <summary>Volume of the wander sound.</summary>
    public float wanderingVolume = 1f;
}
