using TruckGame.Platform.Rendering;

namespace TruckGame.Game.art;

/// <summary>
/// A water surface that knows the ground under it: a smooth grid size.x by size.z at y = 0 whose vertex colours go
/// from a pale, see-through shallow edge to a dark, nearly opaque middle, and whose first texture coordinate's u
/// carries the depth below the surface in metres, so the water shader can draw the shore's foam.
/// </summary>
public static class ShoreWaterMesh
{
    /// <summary>m of depth at which the water is at its darkest.</summary>
    public const float FullDepth = 1.6f;

    /// <summary>m, the grid's spacing at most (finer grids for small pools keep the foam line smooth).</summary>
    public const float Spacing = 1.2f;

    private static readonly Vector4 ClearShallow = new(0.6f, 0.84f, 1f, 0.62f);
    private static readonly Vector4 ClearDeep = new(0.28f, 0.44f, 0.64f, 0.95f);
    private static readonly Vector4 MurkyShallow = new(1f, 0.97f, 0.85f, 0.72f);
    private static readonly Vector4 MurkyDeep = new(0.55f, 0.52f, 0.42f, 0.98f);

    /// <summary>
    /// The colour (to be tinted by the renderer's) of water <paramref name="depth"/> metres deep; murky water
    /// (a bog) is nearly opaque even at its edge. Land above the surface (a negative depth) counts as the edge.
    /// </summary>
    public static Vector4 ColorAt(float depth, bool murky)
    {
        var t = Math.Clamp(depth / FullDepth, 0f, 1f);
        t = t * t * (3f - (2f * t));
        return murky ? Vector4.Lerp(MurkyShallow, MurkyDeep, t) : Vector4.Lerp(ClearShallow, ClearDeep, t);
    }

    /// <summary>
    /// Builds the surface; <paramref name="depthAt"/> gives the depth in metres under a point of the surface in
    /// its own (x, z) coordinates. Cells whose corners all lie well under the land are left out.
    /// </summary>
    public static Mesh Build(Vector2 size, Func<float, float, float> depthAt, bool murky)
    {
        var cellsX = Math.Clamp((int)MathF.Ceiling(size.X / Spacing), 2, 120);
        var cellsZ = Math.Clamp((int)MathF.Ceiling(size.Y / Spacing), 2, 120);
        var columns = cellsX + 1;
        var count = columns * (cellsZ + 1);
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var colors = new Vector4[count];
        var depths = new Vector2[count];
        for (var k = 0; k <= cellsZ; k++)
        {
            for (var i = 0; i <= cellsX; i++)
            {
                var v = (k * columns) + i;
                var x = ((float)i / cellsX - 0.5f) * size.X;
                var z = ((float)k / cellsZ - 0.5f) * size.Y;
                var depth = depthAt(x, z);
                depth = float.IsFinite(depth) ? depth : FullDepth;
                positions[v] = new Vector3(x, 0f, z);
                normals[v] = Vector3.UnitY;
                colors[v] = ColorAt(depth, murky);
                depths[v] = new Vector2(depth, 0f);
            }
        }

        var indices = new List<ushort>(cellsX * cellsZ * 6);
        for (var k = 0; k < cellsZ; k++)
        {
            for (var i = 0; i < cellsX; i++)
            {
                var a = (k * columns) + i;
                var b = a + 1;
                var c = a + columns + 1;
                var d = a + columns;
                if (MathF.Max(MathF.Max(depths[a].X, depths[b].X), MathF.Max(depths[c].X, depths[d].X)) < -0.5f)
                {
                    continue;
                }

                // Turned the way the mesh builder turns faces: cross(second − first, third − first) along the normal.
                indices.AddRange([(ushort)a, (ushort)c, (ushort)b, (ushort)a, (ushort)d, (ushort)c]);
            }
        }

        return new Mesh("shorewater", positions, normals, [.. indices], colors, depths) { CastsShadows = false };
    }
}
