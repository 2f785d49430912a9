using TruckGame.Platform.Physics;

namespace TruckGame.Game.vehicle;

/// <summary>
/// A chase camera behind the truck: it trails the truck's heading at a distance and height, eases after
/// it so bumps do not shake the view, and keeps above the ground. Without a target it follows the first
/// truck it finds.
/// </summary>
public sealed class SimpleFollowCamera : Behaviour
{
    /// <summary>What the camera follows.</summary>
    public Transform? target;

    /// <summary>Metres behind the target.</summary>
    public float distance = 9f;

    /// <summary>Metres above the target.</summary>
    public float height = 3.6f;

    /// <summary>Metres above the target the camera looks at.</summary>
    public float lookHeight = 1.2f;

    /// <summary>How quickly the camera catches up, per second (higher is stiffer).</summary>
    public float followRate = 4f;

    /// <summary>How quickly the camera swings round behind a turning truck, per second.</summary>
    public float turnRate = 2.5f;

    /// <summary>Closest the camera comes to the ground under it, metres.</summary>
    public float groundClearance = 0.8f;

    private Vector3 heading = Vector3.UnitZ;
    private bool placed;
    private int groundMask;

    /// <inheritdoc />
    protected override void Start() => groundMask = LayerMask.GetMask("Terrain", "Default");

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (target == null)
        {
            target = GameObject.FindObjectOfType<MobileCarController>()?.transform;
            placed = false;
            if (target == null)
            {
                return;
            }
        }

        var dt = Time.deltaTime;
        var forward = target.forward;
        forward.Y = 0f;
        if (forward.LengthSquared() > 1e-4f)
        {
            forward = Vector3.Normalize(forward);
            heading = placed ? Vector3.Normalize(Vector3.Lerp(heading, forward, MathUtil.Clamp01(turnRate * dt))) : forward;
        }

        var focus = target.position + new Vector3(0f, lookHeight, 0f);
        var wanted = target.position - (heading * distance) + new Vector3(0f, height, 0f);
        if (PhysicsWorld.Raycast(wanted + new Vector3(0f, 50f, 0f), -Vector3.UnitY, out var hit, 100f, groundMask))
        {
            wanted.Y = MathF.Max(wanted.Y, hit.point.Y + groundClearance);
        }

        transform.position = placed ? Vector3.Lerp(transform.position, wanted, MathUtil.Clamp01(followRate * dt)) : wanted;
        transform.rotation = MathUtil.LookRotation(focus - transform.position, Vector3.UnitY);
        placed = true;
    }
}
