namespace TruckGame.Game.vehicle;

public abstract partial class CarCameraRig
{
    // A drag of ten pixels turns the orbit by one unit of xSpeed / ySpeed; a wheel notch is a tenth of a unit.
    private const float PointerUnitsPerPixel = 0.1f;
    private const float WheelUnitsPerNotch = 0.1f;

    private Vector2 lastPointer;
    private bool pointerWasHeld;

    private void FollowSmooth(Transform cam, Transform t)
    {
        var wantedHeading = t.eulerAngles.Y + yawAngle;
        var wantedHeight = t.position.Y + height;
        var dt = Time.deltaTime;
        var heading = LerpAngle(cam.eulerAngles.Y, wantedHeading, rotationDamping * dt);
        var currentHeight = MathUtil.Lerp(cam.position.Y, wantedHeight, heightDamping * dt);
        var behind = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0f, heading, 0f)) * distance;
        var p = t.position - behind;
        p.Y = currentHeight;
        cam.position = p;
        var tp = t.position;
        cam.LookAt(new Vector3(tp.X, tp.Y + height + pitchAngle, tp.Z));
    }

    private void FollowOrbit(Transform cam, Transform t)
    {
        var drag = PointerDrag();
        x += drag.X * xSpeed;
        y -= drag.Y * ySpeed;
        if (y < -360f)
        {
            y += 360f;
        }
        else if (y > 360f)
        {
            y -= 360f;
        }

        y = Math.Clamp(y, yMinLimit, yMaxLimit);
        var orbit = Quaternion.Slerp(cam.rotation, MathUtil.Euler(y, x, 0f), MathUtil.Clamp01(Time.deltaTime * mouseDamping));
        distance = Math.Clamp(distance - (5f * DeviceInput.mouseWheel * WheelUnitsPerNotch), distanceMin, distanceMax);
        cam.rotation = orbit;
        cam.position = t.position + Vector3.Transform(new Vector3(0f, 0f, -distance), orbit);
    }

    private void FollowFixed(Transform cam, Transform t)
    {
        if (!mouseOrbitFixedCamera)
        {
            x = 0f;
            y = 0f;
        }

        var e = t.eulerAngles;
        var wanted = MathUtil.Euler(y + e.X + pitchAngle + deltaPitchAngle, x + e.Y + yawAngle, e.Z);

        // The blend factor is the game time itself: the view eases in over the level's first second, then snaps.
        cam.rotation = Quaternion.Slerp(cam.rotation, wanted, MathUtil.Clamp01(Time.time));
        var up = new Vector3(0f, height, 0f);
        if (dampFixedCamera)
        {
            var m = deltaMovement;
            cam.position = t.position + up - (cam.forward * distance) - ((m.Z * t.forward) + (m.Y * t.up) + (m.X * t.right));
        }
        else
        {
            cam.eulerAngles = new Vector3(e.X + pitchAngle, e.Y + yawAngle, e.Z);
            cam.position = t.position + up - (cam.forward * distance);
        }
    }

    private static void FollowMap(Transform cam, Transform t)
    {
        var own = cam.eulerAngles;
        cam.position = new Vector3(t.position.X, cam.position.Y, t.position.Z);
        cam.eulerAngles = new Vector3(own.X, t.eulerAngles.Y, own.Z);
    }

    // Pointer movement since the last frame while it is held down, in orbit units (x right, y up).
    private Vector2 PointerDrag()
    {
        var now = DeviceInput.mousePosition;
        var held = DeviceInput.GetMouseButton();
        var drag = held && pointerWasHeld ? (now - lastPointer) * PointerUnitsPerPixel : Vector2.Zero;
        lastPointer = now;
        pointerWasHeld = held;

        // Screen y grows downwards; a drag upwards is a positive axis value.
        return new Vector2(drag.X, -drag.Y);
    }

    /// <summary>Blends between two headings in degrees along the shorter way round, with t clamped to 0 … 1.</summary>
    protected static float LerpAngle(float from, float to, float t)
    {
        var d = (to - from) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }

        return from + (d * MathUtil.Clamp01(t));
    }
}
