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

    /// <summary>
    /// An axis-aligned box whose twelve edges are cut back by <paramref name="bevel"/> metres (clamped to a
    /// little under half the smallest side), so its corners catch the light; top, sides and bottom in their own
    /// colours, the cut edges of the top in a colour between the top's and the sides'.
    /// </summary>
    public static void BevelBox(MeshBuilder b, Vector3 centre, Vector3 size, float bevel, Vector4 top, Vector4 sides, Vector4 bottom)
    {
        var h = size * 0.5f;
        var e = MathF.Min(bevel, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.9f);
        if (e <= 1e-4f)
        {
            Box(b, centre, size, top, sides, bottom);
            return;
        }

        var rim = Vector4.Lerp(top, sides, 0.5f);

        // Each corner (bits x: 1, y: 2, z: 4) gives a point on each of its three faces.
        Span<Vector3> onX = stackalloc Vector3[8];
        Span<Vector3> onY = stackalloc Vector3[8];
        Span<Vector3> onZ = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var sx = (i & 1) == 0 ? -1f : 1f;
            var sy = (i & 2) == 0 ? -1f : 1f;
            var sz = (i & 4) == 0 ? -1f : 1f;
            onX[i] = centre + new Vector3(sx * h.X, sy * (h.Y - e), sz * (h.Z - e));
            onY[i] = centre + new Vector3(sx * (h.X - e), sy * h.Y, sz * (h.Z - e));
            onZ[i] = centre + new Vector3(sx * (h.X - e), sy * (h.Y - e), sz * h.Z);
        }

        Face(b, onY[2], onY[3], onY[7], onY[6], top, centre);
        Face(b, onY[0], onY[1], onY[5], onY[4], bottom, centre);
        Face(b, onX[0], onX[2], onX[6], onX[4], sides, centre);
        Face(b, onX[1], onX[3], onX[7], onX[5], sides, centre);
        Face(b, onZ[0], onZ[1], onZ[3], onZ[2], sides, centre);
        Face(b, onZ[4], onZ[5], onZ[7], onZ[6], sides, centre);
        for (var i = 0; i < 8; i++)
        {
            var upper = (i & 2) != 0;
            Tri(b, onX[i], onY[i], onZ[i], upper ? rim : sides, centre);

            // The three edges leaving this corner towards a corner with a higher index.
            if ((i & 1) == 0)
            {
                Face(b, onY[i], onY[i | 1], onZ[i | 1], onZ[i], upper ? rim : sides, centre);
            }

            if ((i & 2) == 0)
            {
                Face(b, onX[i], onX[i | 2], onZ[i | 2], onZ[i], sides, centre);
            }

            if ((i & 4) == 0)
            {
                Face(b, onX[i], onX[i | 4], onY[i | 4], onY[i], upper ? rim : sides, centre);
            }
        }
    }

    /// <summary>
    /// A slab across X (from <paramref name="x0"/> to <paramref name="x1"/>) of a convex side outline given as
    /// (z, y) points in order around it, its side edges cut back by <paramref name="bevel"/>: a cab, a bonnet or a
    /// mudguard seen from the side. Faces looking mostly up take <paramref name="top"/>, mostly down
    /// <paramref name="bottom"/>, the rest and both side faces <paramref name="sides"/>.
    /// </summary>
    public static void Slab(MeshBuilder b, ReadOnlySpan<Vector2> outline, float x0, float x1, float bevel, Vector4 top, Vector4 sides, Vector4 bottom)
    {
        var n = outline.Length;
        if (n < 3)
        {
            return;
        }

        var mid = Vector2.Zero;
        foreach (var p in outline)
        {
            mid += p;
        }

        mid /= n;
        var e = MathF.Max(0f, MathF.Min(bevel, (x1 - x0) * 0.45f));
        var inside = new Vector3((x0 + x1) * 0.5f, mid.Y, mid.X);
        Span<Vector2> inner = stackalloc Vector2[n];
        for (var i = 0; i < n; i++)
        {
            // Pulled in towards the middle by the bevel, no further than a third of the way.
            var towards = mid - outline[i];
            var length = towards.Length();
            inner[i] = length > 1e-5f ? outline[i] + (towards / length * MathF.Min(e, length / 3f)) : outline[i];
        }

        Vector3 At(Vector2 p, float x) => new(x, p.Y, p.X);
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            var edge = outline[j] - outline[i];
            var color = PickByFacing(outline[i], edge, mid, top, sides, bottom);
            Face(b, At(outline[i], x0 + e), At(outline[j], x0 + e), At(outline[j], x1 - e), At(outline[i], x1 - e), color, inside);
            if (e > 0f)
            {
                var cut = Vector4.Lerp(color, sides, 0.5f);
                Face(b, At(outline[i], x0 + e), At(outline[j], x0 + e), At(inner[j], x0), At(inner[i], x0), cut, inside);
                Face(b, At(outline[i], x1 - e), At(outline[j], x1 - e), At(inner[j], x1), At(inner[i], x1), cut, inside);
            }

            if (i > 0 && j > 0)
            {
                Tri(b, At(inner[0], x0), At(inner[i], x0), At(inner[j], x0), sides, inside);
                Tri(b, At(inner[0], x1), At(inner[i], x1), At(inner[j], x1), sides, inside);
            }
        }
    }

    // An outline edge takes the top colour when its outward side looks mostly up, the bottom one mostly down.
    private static Vector4 PickByFacing(Vector2 start, Vector2 edge, Vector2 mid, Vector4 top, Vector4 sides, Vector4 bottom)
    {
        var length = edge.Length();
        if (length < 1e-5f)
        {
            return sides;
        }

        var normal = new Vector2(-edge.Y, edge.X) / length;
        if (Vector2.Dot(normal, start + (edge * 0.5f) - mid) < 0f)
        {
            normal = -normal;
        }

        return normal.Y > 0.6f ? top : normal.Y < -0.6f ? bottom : sides;
    }

    /// <summary>
    /// A closed outline (z, y) with each corner rounded off by an arc of <paramref name="radius"/> in
    /// <paramref name="steps"/> pieces; <paramref name="round"/> picks the corners that are rounded (all when null).
    /// </summary>
    public static Vector2[] Rounded(ReadOnlySpan<Vector2> outline, float radius, int steps, ReadOnlySpan<bool> round = default)
    {
        var n = outline.Length;
        var result = new List<Vector2>(n * (steps + 1));
        for (var i = 0; i < n; i++)
        {
            var p = outline[i];
            var a = outline[(i + n - 1) % n];
            var c = outline[(i + 1) % n];
            var toA = a - p;
            var toC = c - p;
            var la = toA.Length();
            var lc = toC.Length();
            if ((!round.IsEmpty && !round[i]) || la < 1e-5f || lc < 1e-5f || steps < 1)
            {
                result.Add(p);
                continue;
            }

            // Cut back along both edges, then bend between the two cut points through a quadratic curve.
            var cut = MathF.Min(radius, MathF.Min(la, lc) * 0.45f);
            var from = p + (toA / la * cut);
            var to = p + (toC / lc * cut);
            for (var s = 0; s <= steps; s++)
            {
                var t = s / (float)steps;
                var u = 1f - t;
                result.Add((u * u * from) + (2f * u * t * p) + (t * t * to));
            }
        }

        return [.. result];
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
