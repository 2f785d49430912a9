using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TruckGame.Platform.Physics;

/// <summary>
/// A collider from a vertex list: a convex hull of the vertices on a body (or when <see cref="convex"/>), or a
/// static triangle mesh (with <see cref="triangles"/>) when there is no body.
/// </summary>
public sealed class MeshCollider : Collider
{
    /// <summary>Vertices in the object's local space, in metres.</summary>
    public Vector3[] vertices = [];

    /// <summary>Vertex indices, three per triangle, counter-clockwise seen from the solid side's outside.</summary>
    public int[] triangles = [];

    /// <summary>Use the convex hull even without a body.</summary>
    public bool convex;

    internal bool UsesTriangles => !convex && triangles.Length >= 3 && !isTrigger;

    internal override string SizeField => nameof(vertices);

    /// <inheritdoc />
    internal override float LargestExtent(Vector3 scale)
    {
        if (vertices.Length == 0)
        {
            return 0f;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v * scale);
            max = Vector3.Max(max, v * scale);
        }

        var span = max - min;
        return MathF.Max(span.X, MathF.Max(span.Y, span.Z));
    }

    internal override bool HasStaticMesh => UsesTriangles;

    /// <inheritdoc />
    internal override RigidBodyShape? CreateConvex(Vector3 scale)
    {
        if (vertices.Length < 4)
        {
            return null;
        }

        var points = new JVector[vertices.Length];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = (vertices[i] * scale).ToJ();
        }

        try
        {
            return new PointCloudShape(points);
        }
        catch (InvalidOperationException)
        {
            Core.Log.Warning($"MeshCollider on '{name}': the vertices enclose no volume; it has no shape");
            return null;
        }
    }

    internal override TriangleMesh? CreateStaticMesh(Vector3 scale)
    {
        if (!UsesTriangles)
        {
            return null;
        }

        var points = new JVector[vertices.Length];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = (vertices[i] * scale).ToJ();
        }

        return new TriangleMesh(points, triangles.AsSpan(0, triangles.Length / 3 * 3), true);
    }

    internal override JBoundingBox MeshWorldBox() => PointsBox.Of(vertices, transform);
}
