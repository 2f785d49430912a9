using System.Numerics;

namespace TruckGame.Platform.Rendering;

/// <summary>One mesh to draw this frame.</summary>
public struct MeshDraw
{
    /// <summary>The mesh, in its local space.</summary>
    public Mesh Mesh;

    /// <summary>Local to world (row vectors, System.Numerics layout, left-handed world).</summary>
    public Matrix4x4 World;

    /// <summary>Colour multiplied with the mesh's vertex colours (each 0 … 1).</summary>
    public Vector4 Color;

    /// <summary>Layer of the drawing object (0 … 31), for a camera's culling mask.</summary>
    public int Layer;

    /// <summary>What the mesh is, for the distances of the quality level.</summary>
    public MeshKind Kind;

    /// <summary>World-space centre of the mesh's bounds.</summary>
    public Vector3 Center;

    /// <summary>Radius of a sphere around the mesh's bounds, metres.</summary>
    public float Radius;

    /// <summary>Whether it is drawn into the sun's shadow map.</summary>
    public bool CastsShadow;

    /// <summary>The renderer's material, or null for the plain lit look.</summary>
    public Material? Material;
}
