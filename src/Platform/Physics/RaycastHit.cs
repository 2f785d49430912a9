using System.Numerics;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Physics;

/// <summary>What a ray or sweep hit.</summary>
public struct RaycastHit
{
    /// <summary>World point of the hit, in metres (for a sweep: the touching point on the collider hit).</summary>
    public Vector3 point;

    /// <summary>Surface normal at the hit, unit length, facing the query.</summary>
    public Vector3 normal;

    /// <summary>Distance from the origin along the direction, in metres.</summary>
    public float distance;

    /// <summary>The collider hit.</summary>
    public Collider collider;

    /// <summary>The collider's rigidbody, or null for a static collider.</summary>
    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;

    /// <summary>The collider's transform.</summary>
    public readonly Transform transform => collider.transform;
}
