using System.Numerics;

namespace TruckGame.Platform.Physics;

/// <summary>A collider that a character controller ran into while moving.</summary>
public sealed class ControllerColliderHit(CharacterController controller, Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
{
    /// <summary>The controller that moved.</summary>
    public CharacterController controller { get; } = controller;

    /// <summary>The collider it ran into.</summary>
    public Collider collider { get; } = collider;

    /// <summary>The collider's rigidbody, or null.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>World contact point, in metres.</summary>
    public Vector3 point { get; } = point;

    /// <summary>Surface normal at the contact, facing the controller.</summary>
    public Vector3 normal { get; } = normal;

    /// <summary>Direction of the move part that hit, unit length.</summary>
    public Vector3 moveDirection { get; } = moveDirection;

    /// <summary>Length of that move part, in metres.</summary>
    public float moveLength { get; } = moveLength;
}
