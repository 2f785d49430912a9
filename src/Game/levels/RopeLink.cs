using TruckGame.Platform.Physics;

namespace TruckGame.Game.levels;

/// <summary>
/// A rope between two rigid bodies: slack up to its length, and beyond it a stiff damped spring that pulls
/// the two ends together. The rope is drawn by <see cref="verevka"/>
/// between two tie points on the trucks.
/// </summary>
public sealed class RopeLink : Behaviour
{
    /// <summary>The body at the first end.</summary>
    public Rigidbody? a;

    /// <summary>The body at the second end.</summary>
    public Rigidbody? b;

    /// <summary>Where the rope is tied on <see cref="a"/>, in its local space, metres.</summary>
    public Vector3 anchorA;

    /// <summary>Where the rope is tied on <see cref="b"/>, in its local space, metres.</summary>
    public Vector3 anchorB;

    /// <summary>Slack length, metres; 0 or less takes the distance between the ends on the first step.</summary>
    public float length;

    /// <summary>Spring rate once stretched, N per metre of stretch.</summary>
    public float stiffness = 60000f;

    /// <summary>Damping along the rope while stretched, N per m/s of the ends drawing apart.</summary>
    public float damping = 8000f;

    /// <summary>The pull in the rope after the last physics step, N (0 while slack).</summary>
    public float tension { get; private set; }

    /// <summary>The distance between the two ends after the last physics step, metres.</summary>
    public float span { get; private set; }

    /// <inheritdoc />
    protected override void Start()
    {
        if (length <= 0f && Ends(out var pa, out var pb))
        {
            length = Vector3.Distance(pa, pb);
        }
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        tension = 0f;
        if (!Ends(out var pa, out var pb))
        {
            return;
        }

        var d = pb - pa;
        span = d.Length();
        if (span <= length || span < 1e-4f)
        {
            return;
        }

        var dir = d / span;
        var opening = Vector3.Dot(b!.GetPointVelocity(pb) - a!.GetPointVelocity(pa), dir);

        // A rope pulls and never pushes, even while the ends spring back together.
        tension = MathF.Max(0f, (stiffness * (span - length)) + (damping * opening));
        if (tension <= 0f)
        {
            return;
        }

        a.AddForceAtPosition(dir * tension, pa);
        b.AddForceAtPosition(-dir * tension, pb);
    }

    private bool Ends(out Vector3 pa, out Vector3 pb)
    {
        if (a == null || b == null)
        {
            pa = pb = Vector3.Zero;
            return false;
        }

        pa = a.transform.TransformPoint(anchorA);
        pb = b.transform.TransformPoint(anchorB);
        return true;
    }
}
