using System.Numerics;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Physics;

/// <summary>
/// The first contact of a pair of colliders, as one side hears it. The physics hands the same instance to
/// later contacts, so a contact allocates nothing: read it during the call, and copy what is to be kept.
/// </summary>
public sealed class Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
{
    /// <summary>The other collider.</summary>
    public Collider collider { get; private set; } = collider;

    /// <summary>The other collider's object.</summary>
    public GameObject gameObject => collider.gameObject;

    /// <summary>The other collider's transform.</summary>
    public Transform transform => collider.transform;

    /// <summary>The other collider's rigidbody, or null when it is static.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>World contact point, in metres.</summary>
    public Vector3 point { get; private set; } = point;

    /// <summary>Contact normal, pointing from the other collider towards this one.</summary>
    public Vector3 normal { get; private set; } = normal;

    /// <summary>Velocity of this side minus the other's at the contact point when they met, in m/s.</summary>
    public Vector3 relativeVelocity { get; private set; } = relativeVelocity;

    /// <summary>Fills the instance for the next contact it reports.</summary>
    internal Collision Set(Collider other, Vector3 at, Vector3 towardsThis, Vector3 relative)
    {
        collider = other;
        point = at;
        normal = towardsThis;
        relativeVelocity = relative;
        return this;
    }
}
