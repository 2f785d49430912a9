using TruckGame.Platform.Physics;
using TruckGame.Platform.Rendering;

namespace TruckGame.Game.levels;

/// <summary>
/// Someone on foot pacing to and fro between two marks on its character controller, falling with gravity
/// and turning to face the way it walks (a push component beside it shoves what it walks into). It stands
/// still while the camera is further than <see cref="wakeDistance"/> away.
/// </summary>
public sealed class PacingWalker : Behaviour
{
    private CharacterController? feet;
    private Vector3 from;
    private bool back;

    /// <summary>The far mark, relative to where it starts, metres (only x and z count).</summary>
    public Vector3 beat = new(12f, 0f, 0f);

    /// <summary>Walking speed, m/s.</summary>
    public float speed = 1.5f;

    /// <summary>Beyond this distance from the main camera it stands still, metres.</summary>
    public float wakeDistance = 90f;

    /// <inheritdoc />
    protected override void Start()
    {
        feet = GetComponent<CharacterController>();
        from = Home(transform.position, toLocal: true);
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (feet == null || Camera.main is not { } cam || Vector3.Distance(cam.transform.position, transform.position) > wakeDistance)
        {
            return;
        }

        var goal = Home(back ? from : from + beat, toLocal: false);
        var to = goal - transform.position;
        to.Y = 0f;
        if (to.Length() < 0.4f)
        {
            back = !back;
            return;
        }

        var dir = Vector3.Normalize(to);
        transform.rotation = MathUtil.LookRotation(dir, Vector3.UnitY);
        feet.SimpleMove(dir * speed);
    }

    // The marks are kept in the parent's space, so they move with what it stands among (the endless land
    // sends its tile round, features and all).
    private Vector3 Home(Vector3 p, bool toLocal) =>
        transform.parent is not { } home ? p : toLocal ? home.InverseTransformPoint(p) : home.TransformPoint(p);
}
