using System.Numerics;
using TruckGame.Platform.Rendering;

namespace TruckGame.Game.art;

/// <summary>The wheels a truck body expects: where each one goes and how big they all are.</summary>
/// <param name="Mounts">One entry per wheel, front axle first, left before right.</param>
/// <param name="Radius">Wheel radius in metres (tyre tread to axle).</param>
/// <param name="Width">Tyre width in metres.</param>
public sealed record WheelLayout(IReadOnlyList<WheelMount> Mounts, float Radius, float Width)
{
    /// <summary>The size to give the "tyre" generator for these wheels: (diameter, width, diameter) in metres.</summary>
    public Vector3 TyreSize => new(Radius * 2f, Width, Radius * 2f);

    /// <summary>The wheels of a truck body of this style.</summary>
    public static WheelLayout For(TruckStyle style)
    {
        var stations = AxleStations(style, out var shift);
        var x = (style.Width - style.WheelWidth) * 0.5f;
        var left = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var right = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        var mounts = new List<WheelMount>(stations.Length * 2);
        for (var a = 0; a < stations.Length; a++)
        {
            var z = stations[a] - shift;
            mounts.Add(new WheelMount(new Vector3(-x, style.WheelRadius, z), a, Left: true, Steers: a == 0, left));
            mounts.Add(new WheelMount(new Vector3(x, style.WheelRadius, z), a, Left: false, Steers: a == 0, right));
        }

        return new WheelLayout(mounts, style.WheelRadius, style.WheelWidth);
    }

    /// <summary>
    /// Axle positions along the truck measured from its middle bumper to bumper (front positive), and how far
    /// the middle of the wheelbase lies ahead of that middle (the body is shifted back by it).
    /// </summary>
    internal static float[] AxleStations(TruckStyle style, out float shift)
    {
        var half = style.Length * 0.5f;
        var front = half - MathF.Max(style.WheelRadius + 0.3f, style.Length * (style.Cab == CabShape.CabOver ? 0.14f : 0.17f));
        var rear = -half + MathF.Max(style.WheelRadius + 0.3f, style.Length * 0.18f);
        float[] stations = style.Axles >= 3
            ? [front, rear + (style.WheelRadius * 2f) + 0.2f, rear]
            : [front, rear];
        shift = (front + rear) * 0.5f;
        return stations;
    }
}
