namespace TruckGame.Game.vehicle;

public abstract partial class CarCameraRig
{
    /// <summary>
    /// Summed collider size of the smallest garage truck, metres: the views and the scenes' camera settings
    /// are made for it, and a bigger truck moves the camera out in proportion.
    /// </summary>
    public const float ReferenceTruckSize = 6.7f;

    // Degrees of look-around per pixel the right mouse button drags, and per second of a full stick push.
    private const float LookDegreesPerPixel = 0.3f;
    private const float LookDegreesPerSecond = 150f;
    private const float StickDeadZone = 0.2f;

    // How fast a released look swings back behind the truck, per second (about 0.6 s to settle).
    private const float LookReturnRate = 6f;
    private const float LookPitchMin = -25f;
    private const float LookPitchMax = 60f;

    private Vector3 followedPosition;
    private Quaternion followedRotation;
    private bool lookApplied;
    private Vector2 lastLookPointer;
    private bool lookWasHeld;

    /// <summary>How much farther and higher than the scene's settings the camera sits for the followed truck (1 for the smallest).</summary>
    public float truckScale { get; private set; } = 1f;

    /// <summary>Degrees the player has swung the view round the truck (right mouse button or right stick), 0 when behind it.</summary>
    public float lookYaw { get; private set; }

    /// <summary>Degrees the player has raised (positive) or lowered the view, 0 when not looking round.</summary>
    public float lookPitch { get; private set; }

    /// <summary>
    /// Moves the camera out for the truck it follows: distance and height (and the look-at offset of the
    /// smooth view) grow with the truck's summed collider size against <see cref="ReferenceTruckSize"/>;
    /// trucks up to that size keep the scene's settings. Called once a truck is placed or taken over.
    /// </summary>
    public void FitToTruck(Transform? truck)
    {
        var size = truck != null ? CarCamerasController.SummedColliderSize(truck, Vector3.Zero) : 0f;
        var scale = MathF.Max(1f, size / ReferenceTruckSize);

        // Applied relative to what was applied before, so fitting twice to one truck changes nothing.
        var change = scale / truckScale;
        truckScale = scale;
        distance *= change;
        height *= change;
        if (mycamera == Cameras.SmoothLookAt)
        {
            pitchAngle *= change;
        }
    }

    // The follow of the frame places the camera where the view mode wants it; the look-around is laid
    // over that and taken off again before the next follow, so the modes run exactly as they would alone.
    private void TakeOffLook(Transform cam)
    {
        if (lookApplied)
        {
            cam.position = followedPosition;
            cam.rotation = followedRotation;
            lookApplied = false;
        }
    }

    private void LookAround(Transform cam, Transform t)
    {
        var input = DeviceInput.State;
        var dt = Time.unscaledDeltaTime;
        var held = input.MouseRightHeld && input.KeyboardOwner is null;
        var pointer = input.MousePosition;
        var drag = held && lookWasHeld ? pointer - lastLookPointer : Vector2.Zero;
        lastLookPointer = pointer;
        lookWasHeld = held;
        var stick = input.KeyboardOwner is null ? input.RightStick : Vector2.Zero;
        var stickUsed = stick.Length() > StickDeadZone;
        if (held || stickUsed)
        {
            var turn = (drag * LookDegreesPerPixel) + (stickUsed ? stick * LookDegreesPerSecond * dt : Vector2.Zero);
            lookYaw = Wrap(lookYaw + turn.X);
            lookPitch = Math.Clamp(lookPitch + turn.Y, LookPitchMin, LookPitchMax);
        }
        else if (lookYaw != 0f || lookPitch != 0f)
        {
            var keep = MathF.Exp(-LookReturnRate * dt);
            lookYaw = MathF.Abs(lookYaw * keep) < 0.05f ? 0f : lookYaw * keep;
            lookPitch = MathF.Abs(lookPitch * keep) < 0.05f ? 0f : lookPitch * keep;
        }

        if (lookYaw == 0f && lookPitch == 0f)
        {
            return;
        }

        followedPosition = cam.position;
        followedRotation = cam.rotation;
        lookApplied = true;
        var pivot = t.position;
        var turnAround = Quaternion.CreateFromAxisAngle(Vector3.UnitY, lookYaw * MathUtil.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.Transform(Vector3.UnitX, followedRotation), lookPitch * MathUtil.Deg2Rad);
        cam.position = pivot + Vector3.Transform(followedPosition - pivot, turnAround);
        cam.rotation = Quaternion.Normalize(turnAround * followedRotation);
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}
