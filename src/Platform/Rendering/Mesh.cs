using System.Numerics;

namespace TruckGame.Platform.Rendering;

/// <summary>
/// Triangles in local space, in metres. Triangles wind clockwise seen from their front, so
/// cross(b − a, c − a) points along the outward normal (the left-handed world's convention).
/// At most 65,536 vertices, since indices are 16-bit.
/// </summary>
public sealed class Mesh
{
    /// <summary>The largest vertex count a mesh may have.</summary>
    public const int MaxVertices = 65536;

    /// <summary>Makes a mesh; throws <see cref="ArgumentException"/> when the arrays do not fit together.</summary>
    public Mesh(string name, Vector3[] positions, Vector3[] normals, ushort[] indices, Vector4[]? colors = null)
    {
        if (positions.Length > MaxVertices)
        {
            throw new ArgumentException($"mesh '{name}' has {positions.Length} vertices; at most {MaxVertices} fit 16-bit indices");
        }

        if (normals.Length != positions.Length || (colors is not null && colors.Length != positions.Length))
        {
            throw new ArgumentException($"mesh '{name}': positions, normals and colours differ in length");
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"mesh '{name}': {indices.Length} indices is not a whole number of triangles");
        }

        foreach (var i in indices)
        {
            if (i >= positions.Length)
            {
                throw new ArgumentException($"mesh '{name}': index {i} is past the {positions.Length} vertices");
            }
        }

        Name = name;
        Positions = positions;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        RecalculateBounds();
    }

    /// <summary>Makes a mesh with texture coordinates (0 … 1 across a texture), one per vertex.</summary>
    public Mesh(string name, Vector3[] positions, Vector3[] normals, ushort[] indices, Vector4[]? colors, Vector2[] texCoords)
        : this(name, positions, normals, indices, colors)
    {
        if (texCoords.Length != positions.Length)
        {
            throw new ArgumentException($"mesh '{name}': positions and texture coordinates differ in length");
        }

        TexCoords = texCoords;
    }

    /// <summary>Texture coordinates per vertex, or null for a mesh drawn without a texture.</summary>
    public Vector2[]? TexCoords { get; }

    /// <summary>What the mesh is, for logs.</summary>
    public string Name { get; }

    /// <summary>Vertex positions in metres.</summary>
    public Vector3[] Positions { get; }

    /// <summary>Unit vertex normals.</summary>
    public Vector3[] Normals { get; }

    /// <summary>Per-vertex colours (each 0 … 1), multiplied with the renderer's colour; null for white.</summary>
    public Vector4[]? Colors { get; }

    /// <summary>Three indices per triangle.</summary>
    public ushort[] Indices { get; }

    /// <summary>Smallest corner of the box around the vertices.</summary>
    public Vector3 BoundsMin { get; private set; }

    /// <summary>Largest corner of the box around the vertices.</summary>
    public Vector3 BoundsMax { get; private set; }

    /// <summary>Whether the mesh casts sun shadows (trucks, trees, rocks); false for the land itself.</summary>
    public bool CastsShadows { get; set; } = true;

    /// <summary>
    /// Many objects draw this one mesh (a body part that every creature of a kind shares), so a window may draw
    /// its copies with one instanced call even when they first show after their scene began.
    /// </summary>
    public bool Repeated { get; set; }

    /// <summary>Number of vertices.</summary>
    public int VertexCount => Positions.Length;

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Rises each time <see cref="MarkChanged"/> is called; a renderer re-uploads on a new version.</summary>
    public int Version { get; private set; }

    /// <summary>Call after editing the arrays in place (skid marks, deformed terrain) so the renderer uploads them again.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    private void RecalculateBounds()
    {
        if (Positions.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        BoundsMin = min;
        BoundsMax = max;
    }
}
