/*
 * Holds the check that mesh tests share: enough vertices but not too many, colours present, finite
 * positions, unit normals and the right winding. It only reads the mesh and stops at the first
 * failure, naming the mesh.
 */
using System.Numerics;
using TruckGame.Platform.Rendering;

namespace TruckGame.Game.Tests.art;

internal static class MeshChecks
{
    /// <summary>Fits 16-bit indices, unit normals, finite positions, coloured, and every triangle clockwise from its front.</summary>
    public static void AssertWellFormed(Mesh mesh)
    {
        Assert.InRange(mesh.VertexCount, 3, Mesh.MaxVertices);
        Assert.NotNull(mesh.Colors);
        Assert.True(mesh.TriangleCount > 0, $"{mesh.Name}: no triangles");
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            Assert.True(float.IsFinite(mesh.Positions[i].X + mesh.Positions[i].Y + mesh.Positions[i].Z), $"{mesh.Name}: vertex {i} is not finite");
            Assert.True(MathF.Abs(mesh.Normals[i].Length() - 1f) < 1e-4f, $"{mesh.Name}: normal {i} is {mesh.Normals[i]}");
        }

        var p = mesh.Positions;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            var cross = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            var n = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            // The corners (0,0,0), (0,0,1), (1,0,0) give a cross product pointing up, so their
            // normals must too. A triangle without area gives 0 and fails.
            Assert.True(Vector3.Dot(cross, n) > 0f, $"{mesh.Name}: triangle {t / 3} winds against its normal");
        }
    }
}
