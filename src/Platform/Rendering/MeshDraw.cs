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
}
