using System.Numerics;

namespace TruckGame.Platform.Rendering;

/// <summary>One light as the renderer needs it, in world space.</summary>
public struct LightData
{
    /// <summary>Directional or point.</summary>
    public LightType Type;

    /// <summary>Colour times intensity (each channel may exceed 1).</summary>
    public Vector3 Color;

    /// <summary>Position in metres (point lights).</summary>
    public Vector3 Position;

    /// <summary>Unit direction the light travels (directional lights).</summary>
    public Vector3 Direction;

    /// <summary>Reach in metres (point lights).</summary>
    public float Range;
}
