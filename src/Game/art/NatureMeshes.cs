using System.Numerics;
using TruckGame.Platform.Rendering;
using static TruckGame.Game.art.ShapeKit;

namespace TruckGame.Game.art;

/// <summary>
/// Rocks, trees, bushes and logs, in the meadow's look or a biome's. Each stands on its origin (y = 0 is the ground)
/// and fills the box of its size, but for the low shrubs and reeds of some biomes.
/// </summary>
public static class NatureMeshes
{
    private static readonly Vector4 Bark = Rgb(96, 68, 44);
    private static readonly Vector4 Leaves = Rgb(78, 132, 52);
    private static readonly Vector4 Heartwood = Rgb(206, 170, 118);

    /// <summary>A meadow boulder, sunk a little into the ground; <paramref name="segments"/> picks its shape (any number).</summary>
    public static Mesh Rock(Vector3 size, int segments) => Rock(size, segments, RockLook.Meadow);

    /// <summary>A boulder in a biome's look; <paramref name="segments"/> picks its shape (any number), the same in every look.</summary>
    public static Mesh Rock(Vector3 size, int segments, RockLook look)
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
            if (look.Strata > 0f)
            {
                // Bedded stone: alternate bands by height, a little darker each other band.
                var band = (int)MathF.Floor(((p0.Y + p1.Y + p2.Y) / 3f / MathF.Max(size.Y, 1e-3f)) * 5f);
                tone *= 1f - (look.Strata * 0.2f * (band & 1));
            }

            var c = Vector4.Lerp(look.Stone, look.Top, TerrainShaping.SmoothStep((n.Y - look.TopFrom) / 0.35f) * look.TopAmount);
            b.FlatTriangle(p0, p1, p2, n, Shade(c, tone));
        }

        return b.Build("rock");
    }

    /// <summary>A meadow tree: the kinds of <see cref="Tree(Vector3, int, TreeLook)"/> as pines and broadleaves.</summary>
    public static Mesh Tree(Vector3 size, int segments) => Tree(size, segments, TreeLook.Meadow);

    /// <summary>
    /// A tree of crown diameter size.x (by size.z) and height size.y in a biome's look. <paramref name="segments"/> % 4 picks
    /// the kind: 0 the look's first shape, 1 its second, 2 and 3 cheap far ones of the same; segments / 4 varies its shape.
    /// Low shapes (cactus-like shrubs, reeds) stand in the lower part of the box.
    /// </summary>
    public static Mesh Tree(Vector3 size, int segments, TreeLook look)
    {
        var kind = ((segments % 4) + 4) % 4;
        var seed = segments / 4;
        var far = kind >= 2;
        var b = new MeshBuilder();
        switch ((kind % 2) == 0 ? look.First : look.Second)
        {
            case TreeShape.Conifer:
                Conifer(b, size, seed, look, far, tiers: 3, narrow: 1f);
                break;
            case TreeShape.Fir:
                Conifer(b, size, seed, look, far, tiers: 4, narrow: 0.72f);
                break;
            case TreeShape.Broadleaf:
                Broadleaf(b, size, seed, look, far);
                break;
            case TreeShape.Bare:
                TreeShapes.Bare(b, size, seed, look, far);
                break;
            case TreeShape.Cactus:
                TreeShapes.Cactus(b, size, seed, look, far);
                break;
            default:
                TreeShapes.Reeds(b, size, seed, look, far);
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

    private static Vector4 LeafColor(Vector3 normal, int face) => LeafColor(Leaves, normal, face);

    private static Vector4 LeafColor(Vector4 leaves, Vector3 normal, int face)
    {
        var tone = 0.8f + (HashNoise.Value(face, 0, 41) * 0.3f);
        var lit = Vector4.Lerp(Shade(leaves, 0.7f), Shade(leaves, 1.15f), (normal.Y + 1f) * 0.5f);
        return Shade(lit, tone);
    }

    private static void Conifer(MeshBuilder b, Vector3 size, int seed, TreeLook look, bool far, int tiers, float narrow)
    {
        var h = size.Y;
        var rx = size.X * 0.5f * narrow;
        var rz = size.Z * 0.5f * narrow;
        var trunkR = TrunkRadius(size);
        if (far)
        {
            Prism(b, Vector3.Zero, new Vector3(0f, h * 0.2f, 0f), trunkR, 3, look.Bark, look.Bark);
            var side = look.Snow is { } snow ? Vector4.Lerp(look.Needles, snow, 0.55f) : look.Needles;
            ConeTier(b, new Vector3(0f, h * 0.14f, 0f), h, rx, rz, 5, side, Shade(look.Needles, 0.62f), 0f, null);
            return;
        }

        Prism(b, Vector3.Zero, new Vector3(0f, h * 0.3f, 0f), trunkR, 5, look.Bark, look.Bark);
        var step = 0.72f / tiers;
        for (var k = 0; k < tiers; k++)
        {
            var y = h * (0.16f + (step * k));
            var top = k == tiers - 1 ? h : y + (h * (1.26f / tiers));
            var r = 1f - (0.81f / tiers * k);
            var tone = 0.88f + (HashNoise.Value(k, seed, 21) * 0.25f);
            ConeTier(b, new Vector3(0f, y, 0f), top, rx * r, rz * r, 7, Shade(look.Needles, tone), Shade(look.Needles, 0.62f), HashNoise.Value(k, seed, 8) * 2f, look.Snow);
        }
    }

    private static void Broadleaf(MeshBuilder b, Vector3 size, int seed, TreeLook look, bool far)
    {
        var h = size.Y;
        var rx = size.X * 0.5f;
        var trunkR = TrunkRadius(size);
        var leaves = look.Leaves[((seed % look.Leaves.Length) + look.Leaves.Length) % look.Leaves.Length];
        Vector4 Leaf(Vector3 normal, int face) => LeafColor(leaves, normal, face);
        if (far)
        {
            Prism(b, Vector3.Zero, new Vector3(0f, h * 0.5f, 0f), trunkR, 4, look.Bark, look.Bark);
            Blob(b, new Vector3(0f, h * 0.66f, 0f), new Vector3(rx, h * 0.32f, size.Z * 0.5f), 0, 0.1f, seed, Leaf);
            return;
        }

        Frustum(b, Vector3.Zero, new Vector3(0f, h * 0.55f, 0f), trunkR * 1.2f, trunkR * 0.8f, 6, look.Bark, look.Bark);
        Beam(b, new Vector3(0f, h * 0.35f, 0f), new Vector3(rx * 0.45f, h * 0.55f, 0f), trunkR * 0.9f, look.Bark);
        Beam(b, new Vector3(0f, h * 0.4f, 0f), new Vector3(-rx * 0.35f, h * 0.6f, size.Z * 0.15f), trunkR * 0.8f, look.Bark);
        var crown = new Vector3(rx, h * 0.28f, size.Z * 0.5f);
        Blob(b, new Vector3(0f, h * 0.68f, 0f), crown * 0.82f, 1, 0.18f, seed, Leaf);
        Blob(b, new Vector3(rx * 0.35f, h * 0.58f, size.Z * 0.1f), crown * 0.55f, 0, 0.15f, seed + 1, Leaf);
        Blob(b, new Vector3(-rx * 0.3f, h * 0.62f, -size.Z * 0.15f), crown * 0.58f, 0, 0.15f, seed + 2, Leaf);
    }

    /// <summary>The trunk's radius for a tree of a size.</summary>
    internal static float TrunkRadius(Vector3 size) => MathF.Max(0.04f, MathF.Min(size.X * 0.5f, size.Z * 0.5f) * 0.12f);

    // A tier of needles; with snow its upper part is white and only the fringe of needles below shows green.
    private static void ConeTier(MeshBuilder b, Vector3 baseCenter, float top, float rx, float rz, int sides, Vector4 color, Vector4 under, float turn, Vector4? snow)
    {
        var apex = new Vector3(baseCenter.X, top, baseCenter.Z);
        var inside = (baseCenter + apex) * 0.5f;
        for (var s = 0; s < sides; s++)
        {
            var a0 = turn + (2f * MathF.PI * s / sides);
            var a1 = turn + (2f * MathF.PI * (s + 1) / sides);
            var p0 = baseCenter + new Vector3(MathF.Cos(a0) * rx, 0f, MathF.Sin(a0) * rz);
            var p1 = baseCenter + new Vector3(MathF.Cos(a1) * rx, 0f, MathF.Sin(a1) * rz);
            var side = Shade(color, 0.9f + (0.2f * (s % 2)));
            if (snow is { } white)
            {
                var q0 = Vector3.Lerp(p0, apex, 0.3f);
                var q1 = Vector3.Lerp(p1, apex, 0.3f);
                Face(b, p0, p1, q1, q0, side, inside);
                Tri(b, q0, q1, apex, Shade(white, 0.94f + (0.06f * (s % 2))), inside);
            }
            else
            {
                Tri(b, p0, p1, apex, side, inside);
            }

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
