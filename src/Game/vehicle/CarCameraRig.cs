using TruckGame.Platform.Storage;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Game.vehicle;

/// <summary>
/// What every camera rig of the game shares: the four ways of following a target, the small sway that
/// the followed truck's acceleration gives the fixed view, and the scene's trees shown or hidden from the
/// "TREE" setting. A cleared <see cref="target"/> leaves the camera standing where it is.
/// </summary>
public abstract partial class CarCameraRig : Behaviour
{
    /// <summary>The scene's tree group, hidden while "TREE" is 1.</summary>
    public GameObject? Trees;

    /// <summary>The current view mode.</summary>
    public Cameras mycamera;

    /// <summary>What the camera follows; nothing = the camera stands still.</summary>
    public Transform? target;

    /// <summary>Metres behind the target.</summary>
    public float distance = 10f;

    /// <summary>Metres above the target.</summary>
    public float height = 2.5f;

    /// <summary>Degrees added to the target's heading.</summary>
    public float yawAngle;

    /// <summary>Look-at height offset in metres (smooth mode), or degrees of pitch added (fixed mode).</summary>
    public float pitchAngle = -2.5f;

    /// <summary>Heading smoothing rate, per second.</summary>
    public float rotationDamping = 3f;

    /// <summary>Height smoothing rate, per second.</summary>
    public float heightDamping = 2f;

    /// <summary>The fixed view sways with the truck's acceleration.</summary>
    public bool dampFixedCamera;

    /// <summary>The fixed view keeps the orbit offsets <see cref="x"/> and <see cref="y"/>.</summary>
    public bool mouseOrbitFixedCamera;

    /// <summary>The driver's-cab view is on.</summary>
    public bool driverView;

    /// <summary>Orbit yaw speed, degrees per unit of pointer movement.</summary>
    public float xSpeed = 10f;

    /// <summary>Orbit pitch speed, degrees per unit of pointer movement.</summary>
    public float ySpeed = 10f;

    /// <summary>Lowest orbit pitch, degrees.</summary>
    public float yMinLimit = -20f;

    /// <summary>Highest orbit pitch, degrees.</summary>
    public float yMaxLimit = 80f;

    /// <summary>Closest orbit distance, metres.</summary>
    public float distanceMin = 4f;

    /// <summary>Farthest orbit distance, metres.</summary>
    public float distanceMax = 30f;

    /// <summary>Orbit smoothing rate, per second.</summary>
    public float mouseDamping = 10f;

    /// <summary>Orbit yaw, degrees.</summary>
    public float x;

    /// <summary>Orbit pitch, degrees.</summary>
    public float y;

    /// <summary>The followed truck's driving state, for the sideways pull of a turn.</summary>
    public CarDynamics? cardynamics;

    /// <summary>The camera's own transform.</summary>
    public Transform? myTransform;

    /// <summary>The followed truck itself, kept when <see cref="target"/> is cleared or moved to a cab point.</summary>
    public Transform? mtarget;

    private Vector3 velocity;
    private Vector3 oldVelocity;

    /// <summary>Degrees of pitch the sway adds to the fixed view, −5 … 5.</summary>
    public float deltaPitchAngle { get; private set; }

    /// <summary>The sway's offset in the truck's axes (x right ±0.01, y up ±0.1, z forward ±0.2), metres.</summary>
    public Vector3 deltaMovement { get; private set; }

    /// <summary>Metres per second², the last acceleration the sway measured (truck axes, turn pull on x).</summary>
    public Vector3 acceleration { get; private set; }

    /// <summary>Whether the sway needs <see cref="mtarget"/>: the spawning rig does, the rig over a scene truck does not.</summary>
    protected virtual bool SwayNeedsTruck => true;

    /// <inheritdoc />
    protected override void OnEnable() => RefreshTrees();

    /// <summary>Shows the trees unless the saved setting hides them.</summary>
    public void RefreshTrees()
    {
        if (Trees != null)
        {
            Trees.SetActive(PrefStore.getInt("TREE") != 1);
        }
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (target == null)
        {
            return;
        }

        var cam = myTransform != null ? myTransform : transform;
        TakeOffLook(cam);
        switch (mycamera)
        {
            case Cameras.SmoothLookAt:
                FollowSmooth(cam, target);
                break;
            case Cameras.MouseOrbit:
                FollowOrbit(cam, target);
                break;
            case Cameras.FixedTo:
                FollowFixed(cam, target);
                break;
            case Cameras.Map:
                FollowMap(cam, target);
                break;
        }

        LookAround(cam, target);
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (!dampFixedCamera || (SwayNeedsTruck && mtarget == null))
        {
            return;
        }

        var truck = mtarget != null ? mtarget : target;
        if (truck == null)
        {
            return;
        }

        var dt = Time.fixedDeltaTime;
        var body = cardynamics?.rigidbody ?? truck.GetComponent<TruckGame.Platform.Physics.Rigidbody>();
        oldVelocity = velocity;
        velocity = body != null ? truck.InverseTransformDirection(body.velocity) : Vector3.Zero;
        var change = velocity - oldVelocity;
        var pull = cardynamics != null ? cardynamics.centrifugalAcceleration : 0f;
        acceleration = (change / dt) + (Vector3.UnitX * pull);
        var m = acceleration * dt * dt * 5f;
        deltaMovement = new Vector3(Math.Clamp(m.X, -0.01f, 0.01f), Math.Clamp(m.Y, -0.1f, 0.1f), Math.Clamp(m.Z, -0.2f, 0.2f));
        deltaPitchAngle = Math.Clamp((20f * deltaMovement.Y) - (20f * deltaMovement.Z), -5f, 5f);
    }
}
