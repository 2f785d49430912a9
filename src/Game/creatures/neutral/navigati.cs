namespace TruckGame.Game.creatures;

/// <summary>A fleeing creature's movement, senses and ranges (metres, metres per second, seconds).</summary>
public sealed class navigati
{
    /// <summary>m/s², the agent's acceleration.</summary>
    public float AiAcceleration = 8f;

    /// <summary>m, the agent's stopping distance and the arrival threshold.</summary>
    public float arrivalDistance = 0.5f;

    /// <summary>m, how far a flee point lies from the creature.</summary>
    public float fleeDistance = 15f;

    /// <summary>m/s, speed while fleeing.</summary>
    public float fleeSpeed = 5f;

    /// <summary>m, radius of the activity sphere.</summary>
    public float goIdleRadius = 20f;

    /// <summary>m, straight-line distance within which the target is heard.</summary>
    public float hearingDistance = 12f;

    /// <summary>Turn rate: the rotation slerps toward the goal by frame time × this factor.</summary>
    public float lookAtSpeed = 6f;

    /// <summary>Degrees per second, the agent's angular speed.</summary>
    public float rotationSpeed = 120f;

    /// <summary>m, radius of the sight sphere, which lies this far ahead of the creature.</summary>
    public float viewSphereRadius = 5f;

    /// <summary>s, pause at each wander point.</summary>
    public float wanderingIdleInterval = 2f;

    /// <summary>m, half-width of the square in which wander points are drawn.</summary>
    public float wanderingRadius = 10f;

    /// <summary>m/s, speed while wandering.</summary>
    public float wanderingSpeed = 2.5f;
}
