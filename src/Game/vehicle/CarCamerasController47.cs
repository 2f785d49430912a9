namespace TruckGame.Game.vehicle;

/// <summary>
/// A camera standing still that turns to watch a truck. Without a target it picks up the garage's
/// first truck ("Hummer(Clone)") once it exists.
/// </summary>
public sealed class CarCamerasController47 : Behaviour
{
    /// <summary>The watched object.</summary>
    public Transform? target;

    /// <summary>How quickly the view turns, per second.</summary>
    public float damping = 6f;

    /// <summary>Turn gradually; false snaps the view onto the target every frame.</summary>
    public bool smooth = true;

    /// <summary>Metres; kept for scenes that set it, the camera does not move.</summary>
    public float minDistance = 10f;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (target == null)
        {
            target = GameObject.Find("Hummer(Clone)")?.transform;
            return;
        }

        var t = transform;
        var to = target.position - t.position;
        if (to.LengthSquared() < 1e-8f)
        {
            return;
        }

        var look = MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        t.rotation = smooth ? Quaternion.Slerp(t.rotation, look, MathUtil.Clamp01(Time.deltaTime * damping)) : look;
    }
}
