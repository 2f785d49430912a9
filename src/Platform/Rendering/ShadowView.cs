using System.Numerics;

namespace TruckGame.Platform.Rendering;

/// <summary>
/// The sun's shadow map of a frame: a parallel view along the sun over a square around the view's focus.
/// Matrices use row vectors (light clip = world point × View × Projection, clip depth −w … w).
/// </summary>
public struct ShadowView
{
    /// <summary>Whether shadows are drawn this frame.</summary>
    public bool On;

    /// <summary>Side of the map in pixels.</summary>
    public int Size;

    /// <summary>World to the sun's view space.</summary>
    public Matrix4x4 View;

    /// <summary>The sun's view space to its clip space (parallel).</summary>
    public Matrix4x4 Projection;

    /// <summary>Middle of the covered square, metres.</summary>
    public Vector3 Focus;

    /// <summary>Half the side of the covered square, metres.</summary>
    public float Extent;

    /// <summary>How far shadow edges spread, in map texels (0: a one-texel ramp).</summary>
    public float Softness;
}
