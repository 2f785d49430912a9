using System.Numerics;

namespace TruckGame.Platform.Rendering;

/// <summary>One light as the renderer needs it, in world space.</summary>
public struct LightData
{
    /// <summary>Directional, point or spot.</summary>
    public LightType Type;

    /// <summary>Colour times intensity (each channel may exceed 1).</summary>
    public Vector3 Color;

    /// <summary>Position in metres (point lights).</summary>
    public Vector3 Position;

    /// <summary>Unit direction the light travels (directional and spot lights).</summary>
    public Vector3 Direction;

    /// <summary>Reach in metres (point and spot lights).</summary>
    public float Range;

    /// <summary>Cosine of half the cone's opening (spot lights); −1 for a point light's whole sphere.</summary>
    public float SpotCos;
}
