using System.Numerics;

namespace TruckGame.Platform.Rendering;

/// <summary>
/// A camera rendered by hand into a texture before the main view (a reflection). It draws the frame's
/// meshes with its own matrices; matrices use row vectors like every System.Numerics matrix here
/// (clip = world point × View × Projection), the projection giving clip depth −w … w.
/// </summary>
public struct RenderPass
{
    /// <summary>The texture drawn into.</summary>
    public RenderTexture Target;

    /// <summary>World to camera space (left-handed, looking along +Z).</summary>
    public Matrix4x4 View;

    /// <summary>Camera space to clip space.</summary>
    public Matrix4x4 Projection;

    /// <summary>Eye position in metres, for fog and lighting.</summary>
    public Vector3 Eye;

    /// <summary>Colour the texture is cleared to (each 0 … 1).</summary>
    public Vector4 Sky;

    /// <summary>Layers drawn (bit per layer).</summary>
    public int CullingMask;

    /// <summary>True when the matrices mirror the world, so front faces wind the other way.</summary>
    public bool InvertCulling;

    /// <summary>Point lights shaded per pixel in this pass.</summary>
    public int PixelLightCount;

    /// <summary>Trees are drawn within this distance of the eye, metres (0: none).</summary>
    public float TreeDistance;

    /// <summary>Details are drawn within this distance of the eye, metres (0: none).</summary>
    public float DetailDistance;

    /// <summary>Anything farther from the eye than this is left out, metres (infinity: only the view's far plane limits).</summary>
    public float DrawDistance;

    /// <summary>Whether the sun's shadow map darkens this pass.</summary>
    public bool Shadows;
}
