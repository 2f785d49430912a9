using System.Numerics;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Shake;

/// <summary>
/// Shakes its camera's view. Requests add up: each running one swings the eye and tilts the view on top of
/// wherever the camera's rig put it. The shake is laid on after the frame's updates and taken off again
/// before the next frame's, so rigs that read the camera's pose never see it. Place it after the camera's
/// rig on the object so its late update comes last.
/// </summary>
public class CameraShake : Behaviour
{
    /// <summary>Degrees of tilt per metre of <see cref="ShakeRequest.Distance"/> at a rotation weight of 1.</summary>
    public const float DegreesPerMetre = 45f;

    private readonly List<ShakeWave> waves = [];

    // Finished waves, started over by the next requests: a long rumble makes no garbage.
    private readonly Stack<ShakeWave> spareWaves = [];
    private Vector3 laidPosition;
    private Quaternion laidRotation;
    private Vector3 basePosition;
    private Quaternion baseRotation;
    private bool laid;

    /// <summary>The eye's current offset in camera axes, metres.</summary>
    public Vector3 PositionOffset { get; private set; }

    /// <summary>The view's current tilt (pitch, heading, roll), degrees.</summary>
    public Vector3 RotationOffset { get; private set; }

    /// <summary>The on-screen interface's current offset in camera axes (x right, y up), metres, scaled by each request's interface factor.</summary>
    public Vector2 InterfaceOffset { get; private set; }

    /// <summary>Requests still running.</summary>
    public int ActiveShakes => waves.Count;

    /// <summary>How many requests this camera has taken since it started.</summary>
    public int RequestCount { get; private set; }

    /// <summary>Shakes every active shaking camera of the running game; without one the request is dropped.</summary>
    public static void Shake(in ShakeRequest request)
    {
        // A rumble asks every tenth of a second: the cameras are gathered into a list kept for the next ask.
        var cameras = found ??= [];
        GameObject.FindObjectsOfType(cameras);
        try
        {
            foreach (var c in cameras)
            {
                if (c.isActiveAndEnabled)
                {
                    c.Add(request);
                }
            }
        }
        finally
        {
            cameras.Clear();
        }
    }

    // A scratch list of the thread the game runs on, empty between asks.
    [ThreadStatic]
    private static List<CameraShake>? found;

    /// <summary>Starts a request on this camera.</summary>
    public void Add(in ShakeRequest request)
    {
        RequestCount++;
        if (request.Duration > 0f)
        {
            var seed = Core.GameRandom.value * 1000f;
            waves.Add(spareWaves.TryPop(out var spare) ? spare.Restart(request, seed) : new ShakeWave(request, seed));
        }
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => TakeOff();

    /// <inheritdoc />
    protected internal override void Update() => TakeOff();

    /// <inheritdoc />
    protected internal override void LateUpdate()
    {
        Advance(Time.deltaTime, Time.unscaledDeltaTime);
        if (waves.Count == 0 && PositionOffset == Vector3.Zero && RotationOffset == Vector3.Zero)
        {
            return;
        }

        basePosition = transform.position;
        baseRotation = transform.rotation;
        var tilt = MathUtil.Euler(RotationOffset);
        transform.rotation = baseRotation * tilt;
        transform.position = basePosition + Vector3.Transform(PositionOffset, baseRotation);
        laidPosition = transform.position;
        laidRotation = transform.rotation;
        laid = true;
    }

    /// <summary>Moves every running request on and sums their offsets.</summary>
    public void Advance(float scaledDt, float realDt)
    {
        var pos = Vector3.Zero;
        var rot = Vector3.Zero;
        var ui = Vector2.Zero;
        for (var k = waves.Count - 1; k >= 0; k--)
        {
            var w = waves[k];
            var s = w.Step(w.Request.ScaledByTimeScale ? scaledDt : realDt);
            if (w.Done)
            {
                waves.RemoveAt(k);
                spareWaves.Push(w);
                continue;
            }

            pos += s.Position;
            rot += s.Rotation;
            ui += new Vector2(s.Position.X, s.Position.Y) * w.Request.InterfaceFactor;
        }

        PositionOffset = pos;
        RotationOffset = rot;
        InterfaceOffset = ui;
    }

    // Puts the camera back where its rig left it, unless something has moved it since.
    private void TakeOff()
    {
        if (!laid)
        {
            return;
        }

        laid = false;
        if (transform.position == laidPosition && transform.rotation == laidRotation)
        {
            transform.position = basePosition;
            transform.rotation = baseRotation;
        }
    }
}
