using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Rendering;

namespace TruckGame.Platform.Vehicle;

/// <summary>
/// The truck's shared driving state on its root object: speeds, balances and the step scale the wheels
/// read each physics step, the centre-of-mass marker, the skid-mark renderer, and the ordinary wheels'
/// tyre tables.
/// </summary>
public sealed class CarDynamics : Behaviour
{
    /// <summary>Entries of an ordinary wheel's peak-slip tables (0.5 … 10 kN).</summary>
    public const int WheelTableSize = 20;

    /// <summary>Rear slip-angle factor f (0 … 1]: below half the ideal angle a rear wheel's slip angle is divided by a blend from f to 1. Default 1 (no change).</summary>
    public float rearSlipAngleFactor = 1f;

    /// <summary>m/s, the damper speed where the fast bump and rebound factors begin. Default 0.2.</summary>
    public float damperTransitionSpeed = 0.2f;

    /// <summary>Share of the weight on the front axle, 0 … 1 (0 or 1 count as an even split). Default 0.5.</summary>
    public float weightSplit = 0.5f;

    /// <summary>Share of the brake on the front axle, 0 … 1. Default 0.5.</summary>
    public float brakeBalance = 0.5f;

    /// <summary>Share of the handbrake on the front axle, 0 … 1. Default 0 (rear only).</summary>
    public float handbrakeBalance;

    /// <summary>Whether the wheels compute their aligning moment. Default false.</summary>
    public bool forceFeedback;

    /// <summary>s, the time constant of the damped road speed. Default 0.2.</summary>
    public float roadSpeedDamping = 0.2f;

    /// <summary>
    /// The centre-of-mass marker; the child tagged "COG" is taken when empty. Moving the marker while the
    /// truck drives (its local position) moves the body's centre of mass with it at the next physics step.
    /// </summary>
    public Transform? centerOfMass;

    /// <summary>The skid-mark renderer the wheels draw into (its particle system is the tyre smoke).</summary>
    public SkidMarks? skidmarks;

    private Rigidbody? body;
    private Transform? appliedMarker;
    private Vector3 appliedMarkerPosition;

    /// <summary>m/s, the body's speed, taken at the start of each physics step.</summary>
    public float speed { get; private set; }

    /// <summary>m/s, |speed along the heading|, smoothed over <see cref="roadSpeedDamping"/>.</summary>
    public float dampedAbsRoadVelo { get; private set; }

    /// <summary>m/s², speed × yaw rate: the sideways pull of a turn.</summary>
    public float centrifugalAcceleration { get; private set; }

    /// <summary>The fixed-step scale s = 0.02 / physics step (1 at 50 steps per second).</summary>
    public float fixedStepScale => GameClock.FixedStep / Time.fixedDeltaTime;

    /// <summary>1 / <see cref="fixedStepScale"/>.</summary>
    public float invFixedStepScale => Time.fixedDeltaTime / GameClock.FixedStep;

    /// <summary>The truck's body.</summary>
    public Rigidbody? rigidbody => body;

    /// <inheritdoc />
    protected internal override void Awake()
    {
        body = GetComponent<Rigidbody>();

        // A truck made from a template cannot name the level's skid-mark renderer; it takes the scene's.
        skidmarks ??= GameObject.FindObjectOfType<SkidMarks>();
    }

    /// <inheritdoc />
    protected internal override void Start()
    {
        centerOfMass ??= FindTagged(transform, "COG");
        ApplyMarker();
        Measure(0f);
    }

    /// <inheritdoc />
    protected internal override void FixedUpdate()
    {
        if (centerOfMass != appliedMarker || (centerOfMass != null && centerOfMass.localPosition != appliedMarkerPosition))
        {
            ApplyMarker();
        }

        Measure(Time.fixedDeltaTime);
    }

    /// <summary>Loads an ordinary wheel's tyre data: its peak-slip tables of <see cref="WheelTableSize"/> entries.</summary>
    public void LoadTyreData(RayWheel wheel) => wheel.BuildIdealSlipTables(WheelTableSize);

    private void ApplyMarker()
    {
        appliedMarker = centerOfMass;
        if (centerOfMass == null || body == null)
        {
            return;
        }

        // Compared by the marker's own local position, which only game code writes, so the body is not rebuilt
        // every step for rounding in the world-to-local round trip.
        appliedMarkerPosition = centerOfMass.localPosition;
        body.centerOfMass = transform.InverseTransformPoint(centerOfMass.position);
    }

    private void Measure(float dt)
    {
        if (body == null)
        {
            return;
        }

        var v = body.velocity;
        speed = v.Length();
        var road = MathF.Abs(Vector3.Dot(v, transform.forward));
        dampedAbsRoadVelo = dt <= 0f || roadSpeedDamping <= 0f ? road : dampedAbsRoadVelo + ((road - dampedAbsRoadVelo) * MathF.Min(dt / roadSpeedDamping, 1f));
        centrifugalAcceleration = speed * Vector3.Dot(body.angularVelocity, transform.up);
    }

    private static Transform? FindTagged(Transform t, string tag)
    {
        foreach (var child in t.Children)
        {
            if (child.gameObject.CompareTag(tag))
            {
                return child;
            }

            if (FindTagged(child, tag) is { } deeper)
            {
                return deeper;
            }
        }

        return null;
    }
}
