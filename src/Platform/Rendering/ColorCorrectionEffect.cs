using System.Numerics;

namespace TruckGame.Platform.Rendering;

/// <summary>A colour grade over the frame: saturation, contrast, brightness and a tint.</summary>
public sealed class ColorCorrectionEffect : ImageEffect
{
    /// <summary>Colour saturation, 1 for the plain picture, 0 for grey.</summary>
    public float saturation = 1.05f;

    /// <summary>Contrast around mid grey, 1 for the plain picture.</summary>
    public float contrast = 1.04f;

    /// <summary>Brightness multiplier, 1 for the plain picture.</summary>
    public float brightness = 1f;

    /// <summary>Colour the picture is multiplied by (each 0 … 2, white for none).</summary>
    public Vector4 tint = new(1.02f, 1f, 0.96f, 1f);
}
