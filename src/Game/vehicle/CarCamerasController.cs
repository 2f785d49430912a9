using TruckGame.Platform.Physics;

namespace TruckGame.Game.vehicle;

/// <summary>
/// The view switcher beside the camera rig: seven preset views (0 the chase view, 1 the driver's cab,
/// 2 … 6 wider and side views sized to the truck), cycled by <see cref="ChangeCamera"/>.
/// </summary>
public class CarCamerasController : Behaviour
{
    /// <summary>The last preset view index.</summary>
    public const int LastView = 6;

    /// <summary>Name or tag of the cab point a truck carries for the driver's view.</summary>
    public const string DriverViewPoint = "Fixed_Camera_Driver_View";

    /// <summary>The rig the views are applied to; the rig on this object when empty.</summary>
    public CarCameraRig? carCameras;

    /// <summary>Metres added to the truck's summed collider size along x.</summary>
    public float extraSizeX;

    /// <summary>Metres added to the truck's summed collider size along y.</summary>
    public float extraSizeY;

    /// <summary>Metres added to the truck's summed collider size along z.</summary>
    public float extraSizeZ;

    /// <summary>The current preset view, 0 … 6.</summary>
    public int i;

    /// <inheritdoc />
    protected override void Awake() => carCameras ??= GetComponent<CarCameraRig>();

    /// <summary>Moves on to the next preset view (after 6 comes 0) for the rig's truck.</summary>
    public void ChangeCamera()
    {
        i = i >= LastView ? 0 : i + 1;
        if (carCameras != null)
        {
            SetCamera(i, carCameras.mtarget, false);
        }
    }

    /// <summary>The driver's-cab view of the truck the rig already follows; the next view button press leaves it for view 2.</summary>
    public void SetCameraSaloon()
    {
        if (carCameras != null)
        {
            i = 1;
            SetCamera(1, carCameras.mtarget, false);
        }
    }

    /// <summary>Applies preset view <paramref name="index"/> (0 … 6) for <paramref name="target"/>; with <paramref name="newTarget"/> the rig's truck becomes that target.</summary>
    public void SetCamera(int index, Transform? target, bool newTarget)
    {
        var rig = carCameras;
        if (rig == null)
        {
            return;
        }

        rig.dampFixedCamera = false;
        rig.mouseOrbitFixedCamera = false;
        rig.driverView = false;
        if (target == null)
        {
            return;
        }

        if (newTarget)
        {
            rig.mtarget = target;
        }

        if (index == 1)
        {
            Cab(rig, target);
            return;
        }

        rig.target = target;
        rig.mycamera = Cameras.SmoothLookAt;
        rig.rotationDamping = 3f;
        rig.yawAngle = 0f;
        var size = index is 2 or 4 or 5 or 6 ? MathF.Max(BoundingSize(target), 4f) : 0f;
        switch (index)
        {
            case 0:
                Place(rig, 100f, 5.88f * rig.truckScale, 2.9f * rig.truckScale, -1.96f * rig.truckScale);
                break;
            case 2:
                Place(rig, 100f, size * 2f, size, -size / 2.5f);
                break;
            case 3:
                Place(rig, 100f, 45f * rig.truckScale, 50f * rig.truckScale, -38.1f * rig.truckScale);
                break;
            case 4:
            case 5:
                Place(rig, 50f, size, size / 2f, -size / 2f);
                rig.yawAngle = index == 4 ? 90f : 180f;
                break;
            case 6:
                Place(rig, 50f, size, size / 6f, -size / 6f);
                rig.yawAngle = 180f;
                break;
        }
    }

    private static void Place(CarCameraRig rig, float heightDamping, float distance, float height, float pitch)
    {
        rig.heightDamping = heightDamping;
        rig.distance = distance;
        rig.height = height;
        rig.pitchAngle = pitch;
    }

    private static void Cab(CarCameraRig rig, Transform truck)
    {
        rig.mycamera = Cameras.FixedTo;
        rig.distance = 0f;
        rig.height = 0f;
        rig.pitchAngle = 0f;
        rig.yawAngle = 0f;
        rig.dampFixedCamera = true;
        rig.mouseOrbitFixedCamera = true;
        rig.driverView = true;
        rig.x = 0f;
        rig.y = 0f;
        // A truck without a cab point keeps the rig's target as it is.
        if (LastCabPoint(truck) is { } cab)
        {
            rig.target = cab;
        }
    }

    // The last cab point below the truck, in hierarchy order.
    private static Transform? LastCabPoint(Transform t)
    {
        Transform? found = null;
        foreach (var child in t.Children)
        {
            if (child.CompareTag(DriverViewPoint) || child.name == DriverViewPoint)
            {
                found = child;
            }

            found = LastCabPoint(child) ?? found;
        }

        return found;
    }

    /// <summary>The truck's largest summed collider size over the three axes, metres, with the extra sizes added.</summary>
    public float BoundingSize(Transform truck) => SummedColliderSize(truck, new Vector3(extraSizeX, extraSizeY, extraSizeZ));

    /// <summary>
    /// The largest over the three axes of the truck's collider sizes summed per axis (wheel colliders and the
    /// creatures' target box inside the hull left out), plus <paramref name="extra"/>, metres.
    /// </summary>
    public static float SummedColliderSize(Transform truck, Vector3 extra)
    {
        var sum = extra;
        var wheel = LayerMask.NameToLayer("Wheel");
        var target = LayerMask.NameToLayer("Player");
        foreach (var c in truck.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            if (c.gameObject.layer != wheel && c.gameObject.layer != target)
            {
                sum += c.bounds.size;
            }
        }

        return MathF.Max(sum.X, MathF.Max(sum.Y, sum.Z));
    }
}
