using TruckGame.Platform.Physics;

namespace TruckGame.Game.levels;

/// <summary>
/// The ends of a moving beam: driving into the trigger named "Cube" puts the truck on the beam, so it
/// moves with it; driving into the one named "CubeE" takes it off again. Other names do nothing.
/// </summary>
public sealed class balka38trigger : Behaviour
{
    /// <summary>The moving beam that carries the truck.</summary>
    public Transform? parentc;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        var truck = LevelTriggers.TruckOf(other);
        if (truck == null)
        {
            return;
        }

        if (gameObject.name == "Cube")
        {
            if (parentc != null)
            {
                truck.transform.SetParent(parentc);
            }
        }
        else if (gameObject.name == "CubeE")
        {
            truck.transform.SetParent(null);
        }
    }
}
