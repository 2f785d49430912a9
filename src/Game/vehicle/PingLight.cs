using TruckGame.Platform.Rendering;

namespace TruckGame.Game.vehicle;

/// <summary>A pulsing light: its range sweeps 6 → 12 → 6 metres every 2.4 s of game time.</summary>
public sealed class PingLight : Behaviour
{
    private Light? glow;

    /// <inheritdoc />
    protected override void Awake() => glow = GetComponent<Light>();

    /// <inheritdoc />
    protected override void Update()
    {
        if (glow != null)
        {
            glow.range = PingPong(5f * Time.time, 6f) + 6f;
        }
    }

    /// <summary>Runs 0 → <paramref name="length"/> → 0 as <paramref name="t"/> grows.</summary>
    public static float PingPong(float t, float length)
    {
        var m = t % (2f * length);
        if (m < 0f)
        {
            m += 2f * length;
        }

        return length - MathF.Abs(m - length);
    }
}
