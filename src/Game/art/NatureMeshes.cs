using System.Numerics;
using TruckGame.Platform.Rendering;
using static TruckGame.Game.art.ShapeKit;

namespace TruckGame.Game.art;

/// <summary>Rocks, trees, bushes and logs. Each stands on its origin (y = 0 is the ground) and fills the box of its size.</summary>
public static class NatureMeshes
{
    private static readonly Vector4 Stone = Rgb(132, 128, 120);
    private static readonly Vector4 Moss = Rgb(112, 128, 80);
    private static readonly Vector4 Bark = Rgb(96, 68, 44);
    private static readonly Vector4 Needles = Rgb(42, 92, 56);
    private static readonly Vector4 Leaves = Rgb(78, 132, 52);
    private static readonly Vector4 Heartwood = Rgb(206, 170, 118);

    /// <summary>A boulder, sunk a little into the ground; <paramref name="segments"/> picks its shape (any number).</summary>
    public static Mesh Rock(Vector3 size, int segments)
    {
        var dirs = Geosphere(1, out var faces);
        var pts = new Vector3[dirs.Length];
        for (var i = 0; i < dirs.Length; i++)
        {
            var d = dirs[i];
            var lump = 1f + ((HashNoise.Value(i, segments, 911) - 0.5f) * 0.45f);
            var p = d * lump;
            if (p.Y < -0.3f)
            {
                p.Y = -0.3f + ((p.Y + 0.3f) * 0.25f);
            }

            pts[i] = p;
        }

        Fit(pts, size, sink: 0.1f);
        var b = new MeshBuilder();
        var inside = new Vector3(0f, size.Y * 0.4f, 0f);
        for (var f = 0; f < faces.Length; f += 3)
        {
            var p0 = pts[faces[f]];
            var p1 = pts[faces[f + 1]];
            var p2 = pts[faces[f + 2]];
            var n = OutwardNormal(p0, p1, p2, inside);
            var tone = 0.86f + (HashNoise.Value(f, segments, 3) * 0.22f);
            var c = Vector4.Lerp(Stone, Moss, TerrainShaping.SmoothStep((n.Y - 0.6f) / 0.35f) * 0.7f);
            b.FlatTriangle(p0, p1, p2, n, Shade(c, tone));
        }

        return b.Build("rock");
    }

    /// <summary>
    /// A tree of crown diameter size.x (by size.z) and height size.y. <paramref name="segments"/> % 4 picks the kind:
    /// 0 conifer, 1 broadleaf, 2 a cheap far conifer, 3 a cheap far broadleaf; segments / 4 varies its shape.
    /// </summary>
    public static Mesh Tree(Vector3 size, int segments)
    {
        var kind = ((segments % 4) + 4) % 4;
        var seed = segments / 4;
        var b = new MeshBuilder();
        var h = size.Y;
        var rx = size.X * 0.5f;
        var trunkR = MathF.Max(0.04f, MathF.Min(rx, size.Z * 0.5f) * 0.12f);
        switch (kind)
        {
            case 0:
                Prism(b, Vector3.Zero, new Vector3(0f, h * 0.3f, 0f), trunkR, 5, Bark, Bark);
                for (var k = 0; k < 3; k++)
                {
                    var y = h * (0.16f + (0.24f * k));
                    var top = k == 2 ? h : y + (h * 0.42f);
                    var r = 1f - (0.27f * k);
                    var tone = 0.88f + (HashNoise.Value(k, seed, 21) * 0.25f);
                    ConeTier(b, new Vector3(0f, y, 0f), top, rx * r, size.Z * 0.5f * r, 7, Shade(Needles, tone), Shade(Needles, 0.62f), HashNoise.Value(k, seed, 8) * 2f);
                }

                break;
            case 2:
                Prism(b, Vector3.Zero, new Vector3(0f, h * 0.2f, 0f), trunkR, 3, Bark, Bark);
                ConeTier(b, new Vector3(0f, h * 0.14f, 0f), h, rx, size.Z * 0.5f, 5, Needles, Shade(Needles, 0.62f), 0f);
                break;
            case 1:
                {
                    Frustum(b, Vector3.Zero, new Vector3(0f, h * 0.55f, 0f), trunkR * 1.2f, trunkR * 0.8f, 6, Bark, Bark);
                    Beam(b, new Vector3(0f, h * 0.35f, 0f), new Vector3(rx * 0.45f, h * 0.55f, 0f), trunkR * 0.9f, Bark);
                    Beam(b, new Vector3(0f, h * 0.4f, 0f), new Vector3(-rx * 0.35f, h * 0.6f, size.Z * 0.15f), trunkR * 0.8f, Bark);
                    var crown = new Vector3(rx, h * 0.28f, size.Z * 0.5f);
                    Blob(b, new Vector3(0f, h * 0.68f, 0f), crown * 0.82f, 1, 0.18f, seed, LeafColor);
                    Blob(b, new Vector3(rx * 0.35f, h * 0.58f, size.Z * 0.1f), crown * 0.55f, 0, 0.15f, seed + 1, LeafColor);
                    Blob(b, new Vector3(-rx * 0.3f, h * 0.62f, -size.Z * 0.15f), crown * 0.58f, 0, 0.15f, seed + 2, LeafColor);
                    break;
                }

            default:
                Prism(b, Vector3.Zero, new Vector3(0f, h * 0.5f, 0f), trunkR, 4, Bark, Bark);
                Blob(b, new Vector3(0f, h * 0.66f, 0f), new Vector3(rx, h * 0.32f, size.Z * 0.5f), 0, 0.1f, seed, LeafColor);
                break;
        }

        return b.Build("tree");
    }

    /// <summary>A bush of a few leafy clumps filling size; <paramref name="segments"/> varies it.</summary>
    public static Mesh Bush(Vector3 size, int segments)
    {
        var b = new MeshBuilder();
        var r = size * 0.5f;
        Blob(b, new Vector3(0f, r.Y * 0.95f, 0f), new Vector3(r.X * 0.7f, r.Y * 0.95f, r.Z * 0.7f), 0, 0.2f, segments, LeafColor);
        Blob(b, new Vector3(r.X * 0.38f, r.Y * 0.7f, r.Z * 0.2f), new Vector3(r.X * 0.6f, r.Y * 0.7f, r.Z * 0.55f), 0, 0.2f, segments + 1, LeafColor);
        Blob(b, new Vector3(-r.X * 0.35f, r.Y * 0.62f, -r.Z * 0.25f), new Vector3(r.X * 0.6f, r.Y * 0.62f, r.Z * 0.6f), 0, 0.2f, segments + 2, LeafColor);
        return b.Build("bush");
    }

    /// <summary>A felled log lying along X: length size.x, diameter size.y (by size.z), with pale cut ends and a branch stub.</summary>
    public static Mesh Log(Vector3 size, int segments)
    {
        var b = new MeshBuilder();
        var sides = segments >= 5 ? segments : 8;
        var r = MathF.Min(size.Y, size.Z) * 0.5f;
        var half = size.X * 0.5f;
        var axisY = size.Y * 0.5f;
        Prism(b, new Vector3(-half + 0.02f, axisY, 0f), new Vector3(half - 0.02f, axisY, 0f), r, sides, Bark, Heartwood, 0.2f);
        Prism(b, new Vector3(-half, axisY, 0f), new Vector3(half, axisY, 0f), r * 0.45f, sides, Shade(Heartwood, 0.8f), Shade(Heartwood, 0.78f), 0.2f);
        Frustum(b, new Vector3(half * 0.3f, axisY + (r * 0.7f), 0f), new Vector3(half * 0.42f, axisY + (r * 1.5f), r * 0.3f), r * 0.22f, r * 0.16f, 5, Bark, Heartwood);
        return b.Build("log");
    }

    private static Vector4 LeafColor(Vector3 normal, int face)
    {
        var tone = 0.8f + (HashNoise.Value(face, 0, 41) * 0.3f);
        var lit = Vector4.Lerp(Shade(Leaves, 0.7f), Shade(Leaves, 1.15f), (normal.Y + 1f) * 0.5f);
        return Shade(lit, tone);
    }

    private static void ConeTier(MeshBuilder b, Vector3 baseCenter, float top, float rx, float rz, int sides, Vector4 color, Vector4 under, float turn)
    {
        var apex = new Vector3(baseCenter.X, top, baseCenter.Z);
        var inside = (baseCenter + apex) * 0.5f;
        for (var s = 0; s < sides; s++)
        {
            var a0 = turn + (2f * MathF.PI * s / sides);
            var a1 = turn + (2f * MathF.PI * (s + 1) / sides);
            var p0 = baseCenter + new Vector3(MathF.Cos(a0) * rx, 0f, MathF.Sin(a0) * rz);
            var p1 = baseCenter + new Vector3(MathF.Cos(a1) * rx, 0f, MathF.Sin(a1) * rz);
            Tri(b, p0, p1, apex, Shade(color, 0.9f + (0.2f * (s % 2))), inside);
            Tri(b, baseCenter + new Vector3(0f, (top - baseCenter.Y) * 0.15f, 0f), p0, p1, under, inside + new Vector3(0f, top, 0f));
        }
    }

    /// <summary>Stretches points to fill <paramref name="size"/> across and up, the lowest <paramref name="sink"/> of the height below ground.</summary>
    private static void Fit(Vector3[] pts, Vector3 size, float sink)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in pts)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        var span = Vector3.Max(max - min, new Vector3(1e-6f));
        for (var i = 0; i < pts.Length; i++)
        {
            var t = (pts[i] - min) / span;
            pts[i] = new Vector3((t.X - 0.5f) * size.X, (t.Y - sink) * size.Y, (t.Z - 0.5f) * size.Z);
        }
    }
}
