using TruckGame.Platform.Physics;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Game.levels;

/// <summary>
/// A springboard zone: while the truck is in it, and for 2.5 s after it has left, the truck's centre of
/// mass sits centred sideways and 0.9 m toward the rear, so the truck flies nose up.
/// </summary>
public sealed class cubeTrump14 : Behaviour
{
    /// <summary>Seconds after leaving the zone until the centre of mass goes back.</summary>
    public const float RestoreDelay = 2.5f;

    /// <summary>The truck's centre-of-mass marker.</summary>
    public Transform? cog;

    /// <summary>The marker's local position before the jump.</summary>
    public Vector3 vec;

    private bool shifted;

    // The restore under way, kept so that it can be stopped without looking the sequence up by name.
    private Sequence? restore;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        var marker = LevelTriggers.TruckOf(other)?.GetComponent<CarDynamics>()?.centerOfMass;
        if (marker == null)
        {
            return;
        }

        // Back in before the restore: the marker still sits shifted, and the position to go back to is the
        // one remembered at the first entry, so the truck is not left nose up for good.
        StopSequence(restore);
        restore = null;
        if (!shifted || marker != cog)
        {
            vec = marker.localPosition;
        }

        cog = marker;
        shifted = true;
        marker.localPosition = new Vector3(0f, vec.Y, -0.9f);
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Car"))
        {
            // A second exit while a restore is under way changes nothing: the first one puts the marker back.
            if (restore is not { IsDone: false })
            {
                restore = StartSequence(S());
            }
        }
    }

    private IEnumerator S()
    {
        yield return Wait.Seconds(RestoreDelay);
        shifted = false;
        if (cog != null)
        {
            cog.localPosition = vec;
        }
    }
}
