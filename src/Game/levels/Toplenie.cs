namespace TruckGame.Game.levels;

/// <summary>The sinking truck's motion: it bobs up and down about where it stopped and slowly turns.</summary>
public sealed class Toplenie : Behaviour
{
    /// <summary>Turning rate about each of two axes (yaw and roll), degrees per second.</summary>
    public float AngularVelocity = 2f;

    /// <summary>Bobbing frequency, cycles per second.</summary>
    public float SineFreq = 0.2f;

    /// <summary>Bobbing height, metres.</summary>
    public float Amplitude = 0.25f;

    /// <summary>The bobbing clock runs (from 0.1 s after the first frame).</summary>
    public bool can;

    /// <summary>Bobbing clock, seconds.</summary>
    public float accuTime;

    /// <summary>Where the truck was when it began to sink.</summary>
    public Vector3 startPos;

    /// <inheritdoc />
    protected override void Start()
    {
        startPos = transform.position;
        StartSequence(nameof(CEN));
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        var dt = Time.fixedDeltaTime;
        if (can)
        {
            accuTime += dt;
        }

        transform.position = startPos + (Vector3.UnitY * Amplitude * MathF.Sin(2f * MathF.PI * SineFreq * accuTime));
        var turn = MathUtil.Euler(new Vector3(0f, 1f, 1f) * AngularVelocity * dt);
        transform.rotation = Quaternion.Normalize(transform.rotation * turn);
    }

    private IEnumerator CEN()
    {
        yield return Wait.Seconds(0.1f);
        can = true;
    }
}
