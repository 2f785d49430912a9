using TruckGame.Platform.Physics;

namespace TruckGame.Game.levels;

/// <summary>
/// One of the ordered checkpoints of a checkpoint finish: passing it tells the finish its number, arms the
/// next checkpoint and switches itself off, so it counts once.
/// </summary>
public sealed class ckeck19 : Behaviour
{
    /// <summary>The object carrying the checkpoint finish, told "GetCheck" with <see cref="c"/>.</summary>
    public GameObject? Finish;

    /// <summary>This checkpoint's number, 1 … 5 (or 1 … 15).</summary>
    public int c;

    /// <summary>The next checkpoint's collider, switched on when this one is passed; optional.</summary>
    public Collider? nextCollider;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        // A truck with two colliders can enter twice in one step; only the first entry counts.
        if (!other.CompareTag("Car") || !LevelTriggers.SwitchOffOwnCollider(gameObject))
        {
            return;
        }

        if (nextCollider != null)
        {
            nextCollider.enabled = true;
        }

        if (Finish != null)
        {
            Finish.SendMessage("GetCheck", c);
        }
    }
}
