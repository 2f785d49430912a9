using TruckGame.Platform.Physics;

namespace TruckGame.Game.levels;

/// <summary>A carousel that weighs almost nothing until the truck is on it, so it turns freely when empty.</summary>
public sealed class carouselCollider : Behaviour
{
    /// <summary>kg, the carousel's mass while empty.</summary>
    public const float EmptyMass = 0.0001f;

    /// <summary>kg, the carousel's mass while the truck is on it.</summary>
    public const float LoadedMass = 0.5f;

    /// <summary>The carousel's own rigid body.</summary>
    public Rigidbody? rb;

    /// <inheritdoc />
    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        SetMass(EmptyMass);
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Car"))
        {
            SetMass(LoadedMass);
        }
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Car"))
        {
            SetMass(EmptyMass);
        }
    }

    private void SetMass(float kg)
    {
        if (rb != null)
        {
            rb.mass = kg;
        }
    }
}
