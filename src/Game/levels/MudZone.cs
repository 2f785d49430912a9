using System.Runtime.CompilerServices;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Game.levels;

/// <summary>
/// A zone of water or mud that weakens a truck while it is inside: the engine's torque drops to two thirds
/// and the body gets a linear drag of 1. A truck has several colliders and may sit in several zones at
/// once; it is weakened once, from its first collider into any zone, and gets its own torque and drag back
/// exactly when its last collider leaves the last zone.
/// </summary>
public abstract class MudZone : Behaviour
{
    /// <summary>The truck's own maximum torque remembered at the last entry, N·m.</summary>
    public float maxTorquee;

    private static readonly ConditionalWeakTable<GameObject, Weakened> Trucks = [];

    // Sized up front: a truck's colliders going in and out mid-drive make no garbage.
    private readonly Dictionary<Collider, GameObject> inside = new(4);

    // A truck's first dip takes the record the zone made with the level, so even that makes no garbage.
    private readonly ConditionalWeakTable<GameObject, Weakened>.CreateValueCallback firstDip;
    private Weakened? spare = new();

    /// <summary>A zone with a truck's record ready for the first truck that comes in.</summary>
    protected MudZone() => firstDip = _ => TakeSpare();

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (LevelTriggers.TruckOf(other) is not { } truck || !inside.TryAdd(other, truck))
        {
            return;
        }

        var state = Trucks.GetValue(truck, firstDip);
        if (state.Colliders++ == 0)
        {
            state.Weaken(truck);
        }

        maxTorquee = state.OwnTorque;
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        if (inside.Remove(other, out var truck))
        {
            Leave(truck);
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // A zone switched off or removed under the truck must not keep it weak.
        foreach (var truck in inside.Values)
        {
            Leave(truck);
        }

        inside.Clear();
    }

    private Weakened TakeSpare()
    {
        var record = spare ?? new Weakened();
        spare = null;
        return record;
    }

    private static void Leave(GameObject truck)
    {
        // The truck's record stays (at no colliders inside) for its next dip, so going in again makes no garbage;
        // it goes with the truck.
        if (Trucks.TryGetValue(truck, out var state) && state.Colliders > 0 && --state.Colliders == 0 && !truck.IsDestroyed)
        {
            state.Restore(truck);
        }
    }

    /// <summary>A truck inside zones: how many of its colliders are in, and what it had before the first.</summary>
    private sealed class Weakened
    {
        public int Colliders;
        public float OwnTorque;
        public float OwnDrag;

        public void Weaken(GameObject truck)
        {
            if (truck.GetComponent<Drivetrain>() is { } drivetrain)
            {
                OwnTorque = drivetrain.maxTorque;
                drivetrain.maxTorque = OwnTorque / 1.5f;
            }

            if (truck.GetComponent<Rigidbody>() is { } body)
            {
                OwnDrag = body.drag;
                body.drag = 1f;
            }
        }

        public void Restore(GameObject truck)
        {
            if (truck.GetComponent<Drivetrain>() is { } drivetrain)
            {
                drivetrain.maxTorque = OwnTorque;
            }

            if (truck.GetComponent<Rigidbody>() is { } body)
            {
                body.drag = OwnDrag;
            }
        }
    }
}
