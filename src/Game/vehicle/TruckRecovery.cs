using TruckGame.Game.auto;
using TruckGame.Game.controls;
using TruckGame.Game.levels;
using TruckGame.Platform.Physics;

namespace TruckGame.Game.vehicle;

/// <summary>
/// Sits on the HUD root: R or the HUD's recover button puts the player's truck, flipped or stuck, back on its
/// wheels at the last waypoint of the level's "Route" it passed, facing the next one, behind a short fade to
/// black. The spot is checked first: the truck stands on the ground under its whole footprint and touches no
/// other body; a blocked waypoint gives way to points further along its leg, then to earlier waypoints.
/// Where the scene has no route (the free ride), the truck is stood up where it lies, facing the way it
/// faced, or a little behind or ahead where that spot is blocked. Not offered while paused, in the garage, or once the run is ending (the camera has let the truck go).
/// </summary>
public sealed class TruckRecovery : Behaviour
{
    private static readonly float[] AlongLeg = [0f, 4f, 8f, -4f];
    private readonly Collider[] overlaps = new Collider[16];
    private HudBinder? binder;
    private RouteTracker? tracker;
    private LevelRoute? route;
    private GameObject? tracked;
    private Vector3 boxMin;
    private Vector3 boxMax;

    /// <summary>The full-screen sprite faded to black and back; its alpha is driven here.</summary>
    public UISprite? fade;

    /// <summary>Seconds of the fade to black, and again of the fade back. Default 0.25.</summary>
    public float fadeSeconds = 0.25f;

    /// <summary>Metres between the highest ground under the truck and its base when put down. Default 0.15.</summary>
    public float clearance = 0.15f;

    /// <summary>True from the press until the fade back has ended.</summary>
    public bool recovering { get; private set; }

    /// <summary>The waypoint the truck was last put down at, -1 before any.</summary>
    public int lastWaypoint { get; private set; } = -1;

    /// <inheritdoc />
    protected override void Awake() => binder = GetComponent<HudBinder>();

    // The truck's own target box (its own kinematic body) is neither ground nor in the way.
    private static int TargetMask => LayerMask.NameToLayer(TargetLayers.Target) is var l and >= 0 ? 1 << l : 0;

    /// <inheritdoc />
    protected override void Start() => SetFade(0f);

    /// <inheritdoc />
    protected override void Update()
    {
        var truck = binder != null ? binder.truck : null;
        if (truck == null)
        {
            tracker = null;
            return;
        }

        Follow(truck);
        if (ControlBindings.Pressed(DriveAction.Recover))
        {
            Recover();
        }
    }

    /// <summary>True when the truck may be recovered now.</summary>
    public bool CanRecover()
    {
        if (recovering || (route != null && tracker is not { Count: >= 2 }) || tracked == null || Time.timeScale <= 0f || DeviceInput.State.KeyboardOwner is not null)
        {
            return false;
        }

        var rig = GameObject.FindObjectOfType<CarCameraRig>();
        return rig == null || rig.target != null;
    }

    /// <summary>Starts the fade and the recovery; nothing when it is not offered now.</summary>
    public void Recover()
    {
        if (CanRecover() && replay.ReplayModule.Current?.Let(replay.TapeEventKind.Recover) != false)
        {
            recovering = true;
            StartSequence(Fade());
        }
    }

    /// <summary>Puts the truck down at the first free spot from the last waypoint passed; false when none is free.</summary>
    public bool PlaceTruck()
    {
        var truck = binder != null ? binder.truck : null;
        if (truck == null)
        {
            return false;
        }

        var body = truck.GetComponent<Rigidbody>();
        if (route == null)
        {
            return PlaceWhereItLies(truck, body);
        }

        if (tracker is null || tracker.Count < 2)
        {
            return false;
        }

        for (var k = tracker.Next - 1; k >= 0; k--)
        {
            var heading = Vector2.Normalize(tracker.Point(k + 1) - tracker.Point(k));
            if (!float.IsFinite(heading.X))
            {
                continue;
            }

            foreach (var along in AlongLeg)
            {
                var spot = tracker.Point(k) + (heading * along);
                var height = route!.points[k].Y + (MathF.Max(along, 0f) / MathF.Max(Vector2.Distance(tracker.Point(k), tracker.Point(k + 1)), 1f) * (route.points[k + 1].Y - route.points[k].Y));
                if (TryPose(body, spot, height, heading, out var position, out var rotation))
                {
                    Put(truck, body, position, rotation);
                    tracker.Snap(spot);
                    lastWaypoint = k;
                    return true;
                }
            }
        }

        return false;
    }

    private bool PlaceWhereItLies(GameObject truck, Rigidbody? body)
    {
        var p = truck.transform.position;
        var f = truck.transform.forward;
        var heading = new Vector2(f.X, f.Z);
        heading = heading.LengthSquared() > 1e-4f ? Vector2.Normalize(heading) : Vector2.UnitY;
        foreach (var along in AlongLeg)
        {
            var spot = new Vector2(p.X, p.Z) - (heading * along);
            if (TryPose(body, spot, p.Y, heading, out var position, out var rotation))
            {
                Put(truck, body, position, rotation);
                return true;
            }
        }

        return false;
    }

    private IEnumerator Fade()
    {
        for (var t = 0f; t < fadeSeconds; t += Time.deltaTime)
        {
            SetFade(t / fadeSeconds);
            yield return null;
        }

        SetFade(1f);
        PlaceTruck();
        yield return null;
        for (var t = 0f; t < fadeSeconds; t += Time.deltaTime)
        {
            SetFade(1f - (t / fadeSeconds));
            yield return null;
        }

        SetFade(0f);
        recovering = false;
    }

    private void Follow(GameObject truck)
    {
        var p = truck.transform.position;
        if (tracker is not null && tracked == truck)
        {
            tracker.Update(new Vector2(p.X, p.Z));
            return;
        }

        tracked = truck;
        route = GameObject.Find("Route")?.GetComponent<LevelRoute>();
        tracker = route != null && route.points.Length >= 2 ? new RouteTracker(route) : null;
        tracker?.Snap(new Vector2(p.X, p.Z));
        MeasureBox(truck);
    }

    // The truck's solid shape in its own frame: the boxes of its colliders, whatever way up it lies now.
    private void MeasureBox(GameObject truck)
    {
        boxMin = new Vector3(-1f, 0f, -2.5f);
        boxMax = new Vector3(1f, 1.5f, 2.5f);
        var first = true;
        foreach (var box in truck.GetComponentsInChildren<BoxCollider>())
        {
            if (box.isTrigger)
            {
                continue;
            }

            var c = truck.transform.InverseTransformPoint(box.transform.TransformPoint(box.center));
            var half = box.size * 0.5f * box.transform.lossyScale;
            boxMin = first ? c - half : Vector3.Min(boxMin, c - half);
            boxMax = first ? c + half : Vector3.Max(boxMax, c + half);
            first = false;
        }
    }

    private bool TryPose(Rigidbody? body, Vector2 spot, float routeHeight, Vector2 heading, out Vector3 position, out Quaternion rotation)
    {
        var forward = new Vector3(heading.X, 0f, heading.Y);
        var right = new Vector3(heading.Y, 0f, -heading.X);
        rotation = MathUtil.LookRotation(forward, Vector3.UnitY);
        position = default;
        // From a little above the route (or the land, where the route leaves its heights to the land), so a
        // ramp top counts and what hangs overhead does not.
        var land = LevelTerrain.Current is { } terrain ? terrain.HeightAt(spot.X, spot.Y) : routeHeight;
        var top = MathF.Max(routeHeight, land) + 5f;

        // The ground under the footprint's corners, edges and middle: the truck stands on the highest.
        var ground = float.NegativeInfinity;
        for (var ix = 0; ix <= 2; ix++)
        {
            for (var iz = 0; iz <= 2; iz++)
            {
                var x = Lerp(boxMin.X, boxMax.X, ix * 0.5f);
                var z = Lerp(boxMin.Z, boxMax.Z, iz * 0.5f);
                var at = new Vector3(spot.X, top, spot.Y) + (right * x) + (forward * z);
                if (!PhysicsWorld.Raycast(at, -Vector3.UnitY, out var hit, 40f, PhysicsWorld.DefaultRaycastLayers & ~TargetMask, body) || hit.rigidbody != null)
                {
                    return false;
                }

                ground = MathF.Max(ground, hit.point.Y);
            }
        }

        position = new Vector3(spot.X, ground + clearance, spot.Y);
        return IsClear(body, position, forward);
    }

    // Spheres along the truck's length, clear of the ground, must touch nothing solid but the land.
    private bool IsClear(Rigidbody? body, Vector3 position, Vector3 forward)
    {
        var radius = MathF.Max(0.3f, (boxMax.X - boxMin.X) * 0.5f);
        var y = position.Y + MathF.Max((boxMin.Y + boxMax.Y) * 0.5f, radius + 0.1f);
        var centreX = (boxMin.X + boxMax.X) * 0.5f;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        for (var z = boxMin.Z + radius; z <= boxMax.Z - radius + 1e-3f; z += radius)
        {
            var c = new Vector3(position.X, y, position.Z) + (forward * z) + (right * centreX);
            var n = PhysicsWorld.OverlapSphereNonAlloc(c, radius, overlaps, PhysicsWorld.AllLayers & ~TargetMask);
            for (var i = 0; i < n; i++)
            {
                var other = overlaps[i];
                if (other is TerrainCollider || (body != null && other.attachedRigidbody == body))
                {
                    continue;
                }

                return false;
            }
        }

        return true;
    }

    private static void Put(GameObject truck, Rigidbody? body, Vector3 position, Quaternion rotation)
    {
        if (body != null)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
            body.MovePosition(position);
            body.MoveRotation(rotation);
            body.WakeUp();
        }
        else
        {
            truck.transform.position = position;
            truck.transform.rotation = rotation;
        }
    }

    private void SetFade(float a)
    {
        if (fade == null)
        {
            return;
        }

        fade.gameObject.SetActive(a > 0f);
        var c = fade.color;
        fade.color = new Vector4(c.X, c.Y, c.Z, Math.Clamp(a, 0f, 1f));
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
