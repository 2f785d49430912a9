using System.Numerics;
using Raylib_cs;

namespace TruckGame.Platform.Raylib;

/// <summary>Colour conversions between the game's 0 … 1 vectors and raylib's bytes.</summary>
internal static class Colors
{
    public static Color ToColor(Vector4 c) => new(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W));

    public static Color ToColor(Vector3 c) => new(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), (byte)255);

    /// <summary>The colour scaled towards black by <paramref name="f"/> (0 … 1), alpha kept.</summary>
    public static Color Shade(Color c, float f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
