using System.Numerics;

namespace TruckGame.Platform.Shake;

/// <summary>One running shake request: where it is in its swings and what offset it gives now.</summary>
internal sealed class ShakeWave(ShakeRequest request, float seed)
{
    private float elapsed;
    private float seed = seed;

    public ShakeRequest Request { get; private set; } = request;

    /// <summary>Starts the wave over for another request: a camera keeps its finished waves for the next shakes.</summary>
    public ShakeWave Restart(in ShakeRequest next, float nextSeed)
    {
        Request = next;
        seed = nextSeed;
        elapsed = 0f;
        return this;
    }

    public bool Done => elapsed >= Request.Duration;

    /// <summary>Moves the wave on and returns its offset (metres in camera axes) and tilt (degrees).</summary>
    public (Vector3 Position, Vector3 Rotation) Step(float dt)
    {
        elapsed += MathF.Max(dt, 0f);
        if (Done)
        {
            return (Vector3.Zero, Vector3.Zero);
        }

        var swings = elapsed * Request.Speed;
        var swing = MathF.Floor(swings);
        var strength = MathF.Pow(1f - Math.Clamp(Request.Decay, 0f, 1f), swing) * Request.Distance;
        var phase = (swings - swing) * MathF.Tau;

        // Each axis swings on its own slightly shifted beat, so the eye wanders instead of bobbing on a line.
        var wave = new Vector3(MathF.Sin(phase + seed), MathF.Sin(phase + (seed * 1.7f) + 2.1f), MathF.Sin(phase + (seed * 2.3f) + 4.2f));
        return (Request.PositionAmount * wave * strength, Request.RotationAmount * wave * strength * CameraShake.DegreesPerMetre);
    }
}
