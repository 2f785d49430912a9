namespace TruckGame.Platform.Rendering;

/// <summary>A soft glow around the bright parts of the frame (sky, lit chrome, headlights).</summary>
public sealed class GlowEffect : ImageEffect
{
    /// <summary>Brightness (0 … 1) above which a pixel glows.</summary>
    public float threshold = 0.82f;

    /// <summary>How much of the glow is added back, 0 for none.</summary>
    public float intensity = 0.35f;

    /// <summary>Reach of the glow in pixels of a 720-line frame.</summary>
    public float radius = 3f;
}
