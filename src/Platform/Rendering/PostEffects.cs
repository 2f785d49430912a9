using System.Numerics;

namespace TruckGame.Platform.Rendering;

/// <summary>The image effects a frame applies, as the drawing camera's enabled effects set them.</summary>
public struct PostEffects
{
    /// <summary>Whether the glow runs.</summary>
    public bool Glow;

    /// <summary>Brightness (0 … 1) above which a pixel glows.</summary>
    public float GlowThreshold;

    /// <summary>How much of the glow is added back.</summary>
    public float GlowIntensity;

    /// <summary>Reach of the glow in pixels of a 720-line frame.</summary>
    public float GlowRadius;

    /// <summary>Whether the motion blur runs.</summary>
    public bool MotionBlur;

    /// <summary>Share of the picture replaced by the smear this frame, 0 … 0.95.</summary>
    public float BlurAmount;

    /// <summary>The smear's screen direction, in texture units (a share of the frame's width and height).</summary>
    public Vector2 BlurStep;

    /// <summary>Radial smear from forward speed, a share of the distance to the frame's centre.</summary>
    public float BlurZoom;

    /// <summary>Whether the colour correction runs.</summary>
    public bool ColorCorrection;

    /// <summary>Saturation, contrast, brightness (1 each for the plain picture).</summary>
    public Vector3 Grade;

    /// <summary>Colour the picture is multiplied by.</summary>
    public Vector4 Tint;

    /// <summary>True when any effect runs, so the world is drawn into a texture first.</summary>
    public readonly bool Any => Glow || MotionBlur || ColorCorrection;
}
