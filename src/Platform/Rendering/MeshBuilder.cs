using System.Numerics;

namespace TruckGame.Platform.Rendering;

/// <summary>
/// Collects vertices and triangles for a generated mesh. Triangles are turned to face along their
/// vertices' normals, so generators only say which vertices belong together.
/// </summary>
/// <param name="vertices">Room for this many vertices from the start (a generator that knows its size saves the regrowing).</param>
/// <param name="indices">Room for this many triangle corners from the start.</param>
public sealed class MeshBuilder(int vertices = 0, int indices = 0)
{
    private readonly List<Vector3> positions = new(vertices);
    private readonly List<Vector3> normals = new(vertices);
    private readonly List<Vector4> colors = new(vertices);
    private readonly List<ushort> indices = new(indices);
    private bool anyColor;

    /// <summary>Vertices so far.</summary>
    public int VertexCount => positions.Count;

    /// <summary>Adds a vertex and returns its index; <paramref name="color"/> null means white.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector4? color = null)
    {
        if (positions.Count == Mesh.MaxVertices)
        {
            throw new ArgumentException($"a mesh holds at most {Mesh.MaxVertices} vertices (16-bit indices)");
        }

        positions.Add(position);
        normals.Add(Vector3.Normalize(normal));
        colors.Add(color ?? Vector4.One);
        anyColor |= color is not null;
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle, turned so that its front faces the way its vertices' normals point; a degenerate one is dropped.</summary>
    public void Triangle(int a, int b, int c)
    {
        var cross = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (cross.LengthSquared() < 1e-12f)
        {
            return;
        }

        var facing = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(cross, facing) < 0f)
        {
            (b, c) = (c, b);
        }

        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    /// <summary>Adds two triangles over four vertices given in order around the quad.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Adds a flat quad of four corners (in order around it) with one normal and colour.</summary>
    public void FlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector4? color = null) =>
        Quad(Vertex(a, normal, color), Vertex(b, normal, color), Vertex(c, normal, color), Vertex(d, normal, color));

    /// <summary>Adds a flat triangle with one normal and colour.</summary>
    public void FlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Vector4? color = null) =>
        Triangle(Vertex(a, normal, color), Vertex(b, normal, color), Vertex(c, normal, color));

    /// <summary>The mesh of what was added.</summary>
    public Mesh Build(string name) => new(name, [.. positions], [.. normals], [.. indices], anyColor ? [.. colors] : null);
}
