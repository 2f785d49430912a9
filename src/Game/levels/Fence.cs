using TruckGame.Platform.Physics;

namespace TruckGame.Game.levels;

/// <summary>
/// A fence panel that stands fixed until something hits it hard enough (closing speed × the other body's
/// mass above <see cref="MinImpactForce"/>); then it becomes a loose physics object for good.
/// </summary>
public sealed class Fence : Behaviour
{
    /// <summary>kg·m/s; an impact measure strictly above this breaks the panel loose.</summary>
    public float MinImpactForce = 1f;

    /// <summary>kg, the mass of the loose panel.</summary>
    public float MassOfFinalObject = 200f;

    /// <summary>kg·m/s, the measure of the last impact.</summary>
    public float force;

    /// <summary>The rigid body the panel got when it broke loose.</summary>
    public Rigidbody? body;

    /// <inheritdoc />
    protected override void OnCollisionEnter(Collision collision)
    {
        // Two of the truck's colliders can strike in the same step: the panel breaks loose once.
        var other = collision.rigidbody;
        if (other == null || body != null)
        {
            return;
        }

        force = collision.relativeVelocity.Length() * other.mass;
        if (force > MinImpactForce)
        {
            body = gameObject.AddComponent<Rigidbody>();
            body.mass = MassOfFinalObject;
            Destroy(this);
        }
    }
}
