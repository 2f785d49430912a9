using System.Numerics;

namespace TruckGame.Platform.Shake;

/// <summary>
/// One request to shake the camera: <see cref="Shakes"/> back-and-forth swings, each <see cref="Distance"/>
/// × the amounts at its peak, taking 1 / <see cref="Speed"/> seconds, each weaker than the last by
/// <see cref="Decay"/>.
/// </summary>
/// <param name="Shakes">Number of swings, at least 1.</param>
/// <param name="PositionAmount">Per-axis weight of the eye's offset in camera axes (x right, y up, z forward).</param>
/// <param name="RotationAmount">Per-axis weight of the view's tilt (pitch, heading, roll).</param>
/// <param name="Distance">Peak offset in metres for a weight of 1; the tilt peaks at <see cref="CameraShake.DegreesPerMetre"/> times this in degrees.</param>
/// <param name="Speed">Swings per second, above 0.</param>
/// <param name="Decay">Share of strength lost after each swing, 0 … 1 (0 = every swing as strong).</param>
/// <param name="InterfaceFactor">How much of the eye's offset the on-screen interface follows (0 = it stays still).</param>
/// <param name="ScaledByTimeScale">Plays in game time (slowed with the time scale) rather than real time.</param>
public readonly record struct ShakeRequest(
    int Shakes,
    Vector3 PositionAmount,
    Vector3 RotationAmount,
    float Distance,
    float Speed,
    float Decay,
    float InterfaceFactor,
    bool ScaledByTimeScale)
{
    /// <summary>Seconds the whole request lasts.</summary>
    public float Duration => Shakes > 0 && Speed > 0f ? Shakes / Speed : 0f;
}
