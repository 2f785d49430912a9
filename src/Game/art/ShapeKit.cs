using System.Numerics;
using TruckGame.Platform.Rendering;

namespace TruckGame.Game.art;

/// <summary>
/// Flat-shaded pieces the art generators are assembled from. Every face gets its own vertices and one
/// normal, pointing away from the piece's inside, so the low-poly facets read clearly under the sun.
/// </summary>
public static class ShapeKit
{
    /// <summary>A triangle whose normal points away from <paramref name="inside"/>.</summary>
    public static void Tri(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector4 color, Vector3 inside)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        if (n.LengthSquared() < 1e-14f)
        {
            return;
        }

        if (Vector3.Dot(n, ((p0 + p1 + p2) / 3f) - inside) < 0f)
        {
            n = -n;
        }

        b.FlatTriangle(p0, p1, p2, n, color);
    }

    /// <summary>A four-cornered face (corners in order around it) whose normal points away from <paramref name="inside"/>.</summary>
    public static void Face(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector4 color, Vector3 inside)
    {
        var n = Vector3.Cross(p2 - p0, p3 - p1);
        if (n.LengthSquared() < 1e-14f)
        {
            return;
        }

        if (Vector3.Dot(n, ((p0 + p1 + p2 + p3) / 4f) - inside) < 0f)
        {
            n = -n;
        }

        b.FlatQuad(p0, p1, p2, p3, n, color);
    }

    /// <summary>A face that always faces along <paramref name="normal"/> (for single-sided decals laid on a body).</summary>
    public static void Decal(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Vector4 color) =>
        b.FlatQuad(p0, p1, p2, p3, normal, color);

    /// <summary>An axis-aligned box from its centre and full size, all faces one colour.</summary>
    public static void Box(MeshBuilder b, Vector3 centre, Vector3 size, Vector4 color) => Box(b, centre, size, color, color, color);

    /// <summary>An axis-aligned box with its top, sides and bottom in their own colours.</summary>
    public static void Box(MeshBuilder b, Vector3 centre, Vector3 size, Vector4 top, Vector4 sides, Vector4 bottom)
    {
        var h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            c[i] = centre + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        }

        Block(b, c, top, sides, bottom);
    }

    /// <summary>
    /// A six-faced block from eight corners indexed by bits (x: 1, y: 2, z: 4; a set bit is the far side),
    /// so tapered and sloped shapes (a windscreen, a bonnet, a plank on a slope) come from one call.
    /// </summary>
    public static void Block(MeshBuilder b, ReadOnlySpan<Vector3> c, Vector4 top, Vector4 sides, Vector4 bottom)
    {
        var inside = Vector3.Zero;
        foreach (var p in c)
        {
            inside += p;
        }

        inside /= 8f;
        Face(b, c[2], c[3], c[7], c[6], top, inside);
        Face(b, c[0], c[1], c[5], c[4], bottom, inside);
        Face(b, c[0], c[2], c[6], c[4], sides, inside);
        Face(b, c[1], c[3], c[7], c[5], sides, inside);
        Face(b, c[0], c[1], c[3], c[2], sides, inside);
        Face(b, c[4], c[5], c[7], c[6], sides, inside);
    }

    /// <summary>A box turned to lie along <paramref name="axis"/> (unit): length along it, thickness and depth across.</summary>
    public static void Beam(MeshBuilder b, Vector3 from, Vector3 to, float thickness, Vector4 color)
    {
        var axis = to - from;
        var length = axis.Length();
        if (length < 1e-5f)
        {
            return;
        }

        axis /= length;
        var side = MathF.Abs(axis.Y) > 0.9f ? Vector3.UnitX : Vector3.Normalize(Vector3.Cross(Vector3.UnitY, axis));
        var up = Vector3.Cross(axis, side);
        var hs = side * (thickness * 0.5f);
        var hu = up * (thickness * 0.5f);
        Span<Vector3> c = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            c[i] = ((i & 4) == 0 ? from : to) + ((i & 1) == 0 ? -hs : hs) + ((i & 2) == 0 ? -hu : hu);
        }

        Block(b, c, color, color, color);
    }

    /// <summary>A capped prism of <paramref name="sides"/> faces between two points (a flat-faced cylinder).</summary>
    public static void Prism(MeshBuilder b, Vector3 from, Vector3 to, float radius, int sides, Vector4 sideColor, Vector4 capColor, float turn = 0f) =>
        Frustum(b, from, to, radius, radius, sides, sideColor, capColor, turn);

    /// <summary>A capped frustum (cone when <paramref name="topRadius"/> is 0) between two points.</summary>
    public static void Frustum(MeshBuilder b, Vector3 from, Vector3 to, float baseRadius, float topRadius, int sides, Vector4 sideColor, Vector4 capColor, float turn = 0f)
    {
        var axis = Vector3.Normalize(to - from);
        var u = MathF.Abs(axis.Y) > 0.9f ? Vector3.UnitX : Vector3.Normalize(Vector3.Cross(Vector3.UnitY, axis));
        var v = Vector3.Cross(axis, u);
        var inside = (from + to) * 0.5f;
        for (var s = 0; s < sides; s++)
        {
            var a0 = turn + (2f * MathF.PI * s / sides);
            var a1 = turn + (2f * MathF.PI * (s + 1) / sides);
            var d0 = (u * MathF.Cos(a0)) + (v * MathF.Sin(a0));
            var d1 = (u * MathF.Cos(a1)) + (v * MathF.Sin(a1));
            if (topRadius > 0f)
            {
                Face(b, from + (d0 * baseRadius), from + (d1 * baseRadius), to + (d1 * topRadius), to + (d0 * topRadius), sideColor, inside);
                Tri(b, to, to + (d0 * topRadius), to + (d1 * topRadius), capColor, inside);
            }
            else
            {
                Tri(b, from + (d0 * baseRadius), from + (d1 * baseRadius), to, sideColor, inside);
            }

            Tri(b, from, from + (d0 * baseRadius), from + (d1 * baseRadius), capColor, inside);
        }
    }

    /// <summary>The twelve corners of an icosahedron of radius 1.</summary>
    public static Vector3[] Icosahedron(out int[] faces)
    {
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] v =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        for (var i = 0; i < v.Length; i++)
        {
            v[i] = Vector3.Normalize(v[i]);
        }

        faces =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
            1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
            4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        return v;
    }

    /// <summary>A unit sphere of triangles: the icosahedron split <paramref name="splits"/> times, shared corners.</summary>
    public static Vector3[] Geosphere(int splits, out int[] faces)
    {
        var verts = new List<Vector3>(Icosahedron(out var f));
        var tris = new List<int>(f);
        for (var s = 0; s < splits; s++)
        {
            var mid = new Dictionary<(int, int), int>();
            int Mid(int a, int c)
            {
                var key = a < c ? (a, c) : (c, a);
                if (!mid.TryGetValue(key, out var m))
                {
                    m = verts.Count;
                    verts.Add(Vector3.Normalize(verts[a] + verts[c]));
                    mid[key] = m;
                }

                return m;
            }

            var next = new List<int>(tris.Count * 4);
            for (var i = 0; i < tris.Count; i += 3)
            {
                int a = tris[i], bb = tris[i + 1], c = tris[i + 2];
                int ab = Mid(a, bb), bc = Mid(bb, c), ca = Mid(c, a);
                next.AddRange([a, ab, ca, bb, bc, ab, c, ca, bc, ab, bc, ca]);
            }

            tris = next;
        }

        faces = [.. tris];
        return [.. verts];
    }

    /// <summary>A lumpy closed blob: a geosphere whose corners are pushed in and out by the seed, then stretched to <paramref name="radii"/>.</summary>
    public static void Blob(MeshBuilder b, Vector3 centre, Vector3 radii, int splits, float lumpiness, int seed, Func<Vector3, int, Vector4> color)
    {
        var dirs = Geosphere(splits, out var faces);
        var pts = new Vector3[dirs.Length];
        for (var i = 0; i < dirs.Length; i++)
        {
            var r = 1f + ((HashNoise.Value(i, 3, seed) - 0.5f) * 2f * lumpiness);
            pts[i] = centre + (dirs[i] * r * radii);
        }

        for (var i = 0; i < faces.Length; i += 3)
        {
            var p0 = pts[faces[i]];
            var p1 = pts[faces[i + 1]];
            var p2 = pts[faces[i + 2]];
            Tri(b, p0, p1, p2, color(OutwardNormal(p0, p1, p2, centre), i / 3), centre);
        }
    }

    /// <summary>The unit normal of a triangle on the side away from <paramref name="inside"/>.</summary>
    public static Vector3 OutwardNormal(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 inside)
    {
        var n = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
        return Vector3.Dot(n, ((p0 + p1 + p2) / 3f) - inside) < 0f ? -n : n;
    }

    /// <summary>A colour made lighter (factor above 1) or darker (below 1), alpha kept.</summary>
    public static Vector4 Shade(Vector4 c, float factor) =>
        new(MathF.Min(1f, c.X * factor), MathF.Min(1f, c.Y * factor), MathF.Min(1f, c.Z * factor), c.W);

    /// <summary>A colour from 0…255 channels.</summary>
    public static Vector4 Rgb(int r, int g, int bl) => new(r / 255f, g / 255f, bl / 255f, 1f);
}
