using System.Numerics;

namespace TruckGame.Platform.Rendering;

/// <summary>
/// The built-in shapes. Every shape is centred on its origin and fills the box of its size
/// (full extents in metres), except the plane, which lies flat at y = 0.
/// </summary>
public static class PrimitiveMeshes
{
    private static readonly Vector4 Tyre = new(0.16f, 0.16f, 0.17f, 1f);
    private static readonly Vector4 Hub = new(0.72f, 0.72f, 0.74f, 1f);

    /// <summary>A box; 24 vertices so each face is flat-shaded.</summary>
    public static Mesh Box(Vector3 size, int segments)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (var i = 0; i < 3; i++)
        {
            var u = axes[(i + 1) % 3];
            var v = axes[(i + 2) % 3];
            foreach (var sign in (ReadOnlySpan<float>)[1f, -1f])
            {
                var n = axes[i] * sign;
                var c = n * h;
                var du = u * h;
                var dv = v * h;
                b.FlatQuad(c - du - dv, c - du + dv, c + du + dv, c + du - dv, n);
            }
        }

        return b.Build("box");
    }

    /// <summary>A flat ground of size.x by size.z facing up, split into segments × segments cells (at least 1).</summary>
    public static Mesh Plane(Vector3 size, int segments)
    {
        var n = Math.Max(1, segments);
        var b = new MeshBuilder();
        for (var z = 0; z <= n; z++)
        {
            for (var x = 0; x <= n; x++)
            {
                var p = new Vector3(((float)x / n - 0.5f) * size.X, 0f, ((float)z / n - 0.5f) * size.Z);
                b.Vertex(p, Vector3.UnitY);
            }
        }

        for (var z = 0; z < n; z++)
        {
            for (var x = 0; x < n; x++)
            {
                var i = (z * (n + 1)) + x;
                b.Quad(i, i + n + 1, i + n + 2, i + 1);
            }
        }

        var plain = b.Build("plane");
        var uv = new Vector2[plain.VertexCount];
        for (var i = 0; i < uv.Length; i++)
        {
            var p = plain.Positions[i];
            uv[i] = new Vector2(size.X > 0f ? (p.X / size.X) + 0.5f : 0.5f, size.Z > 0f ? (p.Z / size.Z) + 0.5f : 0.5f);
        }

        return new Mesh("plane", plain.Positions, plain.Normals, plain.Indices, plain.Colors, uv);
    }

    /// <summary>A sphere (an ellipsoid when the size is uneven) of <paramref name="segments"/> slices around (default 16).</summary>
    public static Mesh Sphere(Vector3 size, int segments)
    {
        var around = segments >= 3 ? segments : 16;
        var rings = Math.Max(2, around / 2);
        var radii = size * 0.5f;
        var b = new MeshBuilder();
        for (var r = 0; r <= rings; r++)
        {
            var polar = MathF.PI * r / rings;
            for (var s = 0; s <= around; s++)
            {
                var azimuth = 2f * MathF.PI * s / around;
                var dir = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                b.Vertex(dir * radii, EllipsoidNormal(dir, radii));
            }
        }

        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < around; s++)
            {
                var i = (r * (around + 1)) + s;
                b.Quad(i, i + 1, i + around + 2, i + around + 1);
            }
        }

        return b.Build("sphere");
    }

    /// <summary>An upright cylinder: height size.y, diameters size.x and size.z, <paramref name="segments"/> sides (default 16).</summary>
    public static Mesh Cylinder(Vector3 size, int segments)
    {
        var b = new MeshBuilder();
        AddCylinder(b, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, size.Y, size.X * 0.5f, size.Z * 0.5f, segments >= 3 ? segments : 16, null, null);
        return b.Build("cylinder");
    }

    /// <summary>A wheel turning about X: width size.x, diameter size.y (by size.z), a dark tyre with a light hub, <paramref name="segments"/> sides (default 20).</summary>
    public static Mesh Wheel(Vector3 size, int segments)
    {
        var b = new MeshBuilder();
        AddCylinder(b, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, size.X, size.Z * 0.5f, size.Y * 0.5f, segments >= 3 ? segments : 20, Tyre, Hub);
        return b.Build("wheel");
    }

    /// <summary>A wedge of base size.x by size.z rising along +Z to size.y at its back face.</summary>
    public static Mesh Ramp(Vector3 size, int segments)
    {
        var h = size * 0.5f;
        var b = new MeshBuilder();
        Vector3 P(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
        b.FlatQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), -Vector3.UnitY);
        b.FlatQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitZ);
        var slope = Vector3.Normalize(new Vector3(0f, size.Z, -size.Y));
        b.FlatQuad(P(-1, -1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, -1, -1), slope);
        b.FlatTriangle(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), -Vector3.UnitX);
        b.FlatTriangle(P(1, -1, -1), P(1, -1, 1), P(1, 1, 1), Vector3.UnitX);
        return b.Build("ramp");
    }

    private static Vector3 EllipsoidNormal(Vector3 dir, Vector3 radii)
    {
        if (radii.X <= 0f || radii.Y <= 0f || radii.Z <= 0f)
        {
            return dir;
        }

        return Vector3.Normalize(dir / radii);
    }

    /// <summary>A capped cylinder along <paramref name="axis"/>; caps get <paramref name="hub"/> inside 55 % of the radius when given.</summary>
    private static void AddCylinder(MeshBuilder b, Vector3 axis, Vector3 u, Vector3 v, float length, float ru, float rv, int sides, Vector4? side, Vector4? hub)
    {
        var half = axis * (length * 0.5f);
        for (var s = 0; s <= sides; s++)
        {
            var a = 2f * MathF.PI * s / sides;
            var dir = (u * MathF.Cos(a)) + (v * MathF.Sin(a));
            var rim = (u * ru * MathF.Cos(a)) + (v * rv * MathF.Sin(a));
            var normal = ru > 0f && rv > 0f ? (u * MathF.Cos(a) / ru) + (v * MathF.Sin(a) / rv) : dir;
            b.Vertex(rim - half, normal, side);
            b.Vertex(rim + half, normal, side);
        }

        for (var s = 0; s < sides; s++)
        {
            var i = s * 2;
            b.Quad(i, i + 1, i + 3, i + 2);
        }

        foreach (var sign in (ReadOnlySpan<float>)[1f, -1f])
        {
            var n = axis * sign;
            var centre = half * sign;
            var inner = hub is null ? 0f : 0.55f;
            var mid = b.Vertex(centre, n, hub ?? side);
            var first = b.VertexCount;
            for (var s = 0; s <= sides; s++)
            {
                var a = 2f * MathF.PI * s / sides;
                var rim = (u * ru * MathF.Cos(a)) + (v * rv * MathF.Sin(a));
                if (hub is not null)
                {
                    b.Vertex(centre + (rim * inner), n, hub);
                    b.Vertex(centre + (rim * inner), n, side);
                }

                b.Vertex(centre + rim, n, side);
            }

            var stride = hub is null ? 1 : 3;
            for (var s = 0; s < sides; s++)
            {
                var i = first + (s * stride);
                var j = i + stride;
                if (hub is null)
                {
                    b.Triangle(mid, i, j);
                }
                else
                {
                    b.Triangle(mid, i, j);
                    b.Quad(i + 1, i + 2, j + 2, j + 1);
                }
            }
        }
    }
}
