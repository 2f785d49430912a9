using TruckGame.Platform.Physics;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Game.levels;

/// <summary>
/// A zone of water or mud that weakens a truck while it is inside: on entry the engine's torque drops to
/// two thirds and the body gets a linear drag of 1; on leaving both are put back (the drag to 0).
/// </summary>
public abstract class MudZone : Behaviour
{
    /// <summary>The drivetrain's maximum torque remembered at the last entry, N·m.</summary>
    public float maxTorquee;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Car") || other.transform.parent?.gameObject is not { } truck)
        {
            return;
        }

        if (truck.GetComponent<Drivetrain>() is { } drivetrain)
        {
            maxTorquee = drivetrain.maxTorque;
            drivetrain.maxTorque = maxTorquee / 1.5f;
        }

        if (truck.GetComponent<Rigidbody>() is { } body)
        {
            body.drag = 1f;
        }
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Car") || other.transform.parent?.gameObject is not { } truck)
        {
            return;
        }

        if (truck.GetComponent<Drivetrain>() is { } drivetrain)
        {
            drivetrain.maxTorque = maxTorquee;
        }

        if (truck.GetComponent<Rigidbody>() is { } body)
        {
            body.drag = 0f;
        }
    }
}
