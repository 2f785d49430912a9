using System.Numerics;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Physics;

/// <summary>The first contact of a pair of colliders.</summary>
public sealed class Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
{
    /// <summary>The other collider.</summary>
    public Collider collider { get; } = collider;

    /// <summary>The other collider's object.</summary>
    public GameObject gameObject => collider.gameObject;

    /// <summary>World contact point.</summary>
    public Vector3 point { get; } = point;

    /// <summary>Contact normal, pointing from the other collider towards this one.</summary>
    public Vector3 normal { get; } = normal;

    /// <summary>Relative velocity of the two bodies at the contact, m/s.</summary>
    public Vector3 relativeVelocity { get; } = relativeVelocity;
}
