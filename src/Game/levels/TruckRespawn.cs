using TruckGame.Game.vehicle;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Game.levels;

/// <summary>
/// On a ride without a finish: once the truck is gone (deep water took it), a new one from the rig's truck
/// template is put down on the ground a little way back along the road the old one came, facing as it did
/// then; the camera, the HUD and the endless land follow the new truck. The scene is not reloaded.
/// </summary>
public sealed class TruckRespawn : Behaviour
{
    private const int TrailLength = 12;
    private const float TrailGap = 0.5f;

    private readonly Vector3[] trail = new Vector3[TrailLength];
    private readonly float[] trailHeading = new float[TrailLength];
    private int trailCount;
    private int trailNext;
    private float nextSample;
    private bool ended;
    private Vector3 endedAt;
    private float endedHeading;

    /// <summary>The camera rig following the truck in the scene.</summary>
    public CarCamerasNetwork? rig;

    /// <summary>The endless land, told which truck to keep in its middle.</summary>
    public InfiniteTerrain? land;

    /// <summary>The driver's controls, handed the new truck.</summary>
    public HudBinder? hud;

    /// <summary>Shown for a moment when a new truck is put down (it may hide itself).</summary>
    public GameObject? notice;

    /// <summary>The new truck stands at least this far back from where the old one's run ended, metres.</summary>
    public float backOff = 14f;

    /// <summary>Height above the ground the new truck is put down at, metres.</summary>
    public float clearance = 0.8f;

    /// <summary>Trucks given so far, the first one in the scene not counted.</summary>
    public int given;

    /// <inheritdoc />
    protected override void Update()
    {
        if (rig == null)
        {
            return;
        }

        var truck = rig.mtarget;
        if (truck != null)
        {
            if (rig.target != null)
            {
                ended = false;
                Remember(truck);
            }
            else if (!ended)
            {
                ended = true;
                endedAt = truck.position;
                endedHeading = Heading(truck);
            }

            return;
        }

        if (ended)
        {
            Give();
        }
    }

    private void Remember(Transform truck)
    {
        if (Time.time < nextSample)
        {
            return;
        }

        nextSample = Time.time + TrailGap;
        trail[trailNext] = truck.position;
        trailHeading[trailNext] = Heading(truck);
        trailNext = (trailNext + 1) % TrailLength;
        trailCount = Math.Min(trailCount + 1, TrailLength);
    }

    private static float Heading(Transform t)
    {
        var f = t.forward;
        return MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
    }

    // The newest place on the trail far enough from the end; the oldest if none is; the end itself without a trail.
    private (Vector3 At, float Heading) Spot()
    {
        var spot = (endedAt, endedHeading);
        for (var k = 1; k <= trailCount; k++)
        {
            var i = (trailNext - k + TrailLength) % TrailLength;
            spot = (trail[i], trailHeading[i]);
            var flat = trail[i] - endedAt;
            if (new Vector2(flat.X, flat.Z).Length() >= backOff)
            {
                break;
            }
        }

        return spot;
    }

    private void Give()
    {
        ended = false;
        if (rig == null || rig.carPrefab.Length == 0 || Resources.Load(rig.carPrefab) is not { } template)
        {
            return;
        }

        var (at, heading) = Spot();
        var y = at.Y;
        if (PhysicsWorld.Raycast(at + new Vector3(0f, 40f, 0f), -Vector3.UnitY, out var hit, 120f))
        {
            y = hit.point.Y;
        }

        var truck = Instantiate(template, new Vector3(at.X, y + clearance, at.Z), MathUtil.Euler(0f, heading, 0f));
        rig.target = truck.transform;
        rig.mtarget = truck.transform;
        rig.cardynamics = truck.GetComponent<CarDynamics>();

        // A view the player chose (the cab, say) is kept on the new truck.
        if (rig.GetComponent<CarCamerasController>() is { i: not 0 } views)
        {
            views.SetCamera(views.i, truck.transform, true);
        }
        if (hud != null && truck.GetComponent<MobileCarController>() is { } car)
        {
            hud.Bind(car);
        }

        if (land != null)
        {
            land.PlayerObject = FindTagged(truck.transform, "COG") ?? truck;
        }

        trailCount = 0;
        given++;
        notice?.SetActive(true);
    }

    private static GameObject? FindTagged(Transform root, string tag)
    {
        for (var i = 0; i < root.childCount; i++)
        {
            if (root.GetChild(i).gameObject.CompareTag(tag))
            {
                return root.GetChild(i).gameObject;
            }
        }

        return null;
    }
}
