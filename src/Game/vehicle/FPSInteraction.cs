using TruckGame.Platform.Physics;

namespace TruckGame.Game.vehicle;

/// <summary>
/// Lets a walking character shove loose bodies: a free body it walks into takes the character's level
/// heading times <see cref="pushPower"/> as its velocity. Bodies it treads down onto are left alone.
/// </summary>
public sealed class FPSInteraction : Behaviour
{
    /// <summary>Speed given per unit of the move direction, m/s.</summary>
    public float pushPower = 2f;

    private CharacterController? controller;

    /// <summary>Applies the push for one collider the character ran into.</summary>
    public void OnControllerColliderHit(ControllerColliderHit hit)
    {
        var body = hit.rigidbody;
        if (body == null || body.isKinematic || hit.moveDirection.Y < -0.3f)
        {
            return;
        }

        var move = hit.moveDirection;
        body.velocity = new Vector3(move.X * pushPower, 0f, move.Z * pushPower);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        controller = GetComponent<CharacterController>();
        if (controller != null)
        {
            controller.OnControllerColliderHit += OnControllerColliderHit;
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (controller != null)
        {
            controller.OnControllerColliderHit -= OnControllerColliderHit;
        }
    }
}
