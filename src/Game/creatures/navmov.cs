using System.Numerics;

namespace TruckGame.Game.creatures;

/// <summary>A hostile creature's movement, senses and ranges (metres, metres per second, seconds).</summary>
public class navmov
{
    /// <summary>m/s², the agent's acceleration.</summary>
    public float AiAcceleration = 8f;

    /// <summary>m, straight-line radius within which other hostile creatures are alerted.</summary>
    public float alertDistance = 12f;

    /// <summary>m, the agent's stopping distance, the arrival threshold and the melee reach.</summary>
    public float arrivalDistance = 1.5f;

    /// <summary>m/s, speed while chasing or searching.</summary>
    public float chasingSpeed = 5f;

    /// <summary>m, radius of the activity sphere.</summary>
    public float goIdleRadius = 20f;

    /// <summary>m, straight-line distance within which the target is heard.</summary>
    public float hearingDistance = 12f;

    /// <summary>m/s, speed while crossing an off-mesh link.</summary>
    public float jumpSpeed = 2f;

    /// <summary>Turn rate: the rotation slerps toward the goal by frame time × this factor.</summary>
    public float lookAtSpeed = 6f;

    /// <summary>m/s, speed while wandering or patrolling.</summary>
    public float patrolSpeed = 2.5f;

    /// <summary>m, distance of a retreat point.</summary>
    public float retreatDistance = 10f;

    /// <summary>Degrees per second, the agent's angular speed.</summary>
    public float rotationSpeed = 120f;

    /// <summary>m, centre of the view sphere in the creature's own space.</summary>
    public Vector3 viewSphereCenter = new(0f, 0f, 5f);

    /// <summary>m, radius of the view sphere.</summary>
    public float viewSphereRadius = 5f;

    /// <summary>s, pause at each wander point or waypoint.</summary>
    public float wanderingIdleInterval = 2f;

    /// <summary>m, half-width of the square in which wander points are drawn.</summary>
    public float wanderingRadius = 10f;
}
