using System.Numerics;
using TruckGame.Platform.Rendering;
using static TruckGame.Game.art.ShapeKit;

namespace TruckGame.Game.art;

/// <summary>
/// What a course is built from: ramps, fences, flags, the finish gate, mud and water. They stand on their
/// origin (y = 0 is the ground), except the ramp, which keeps the plain wedge's box so colliders made for one fit the other.
/// </summary>
public static class CourseMeshes
{
    private static readonly Vector4 Plank = Rgb(168, 122, 74);
    private static readonly Vector4 Beamwood = Rgb(112, 80, 50);
    private static readonly Vector4 Weathered = Rgb(132, 112, 88);
    private static readonly Vector4 White = Rgb(240, 240, 236);
    private static readonly Vector4 Black = Rgb(24, 24, 26);
    private static readonly Vector4 Red = Rgb(206, 38, 30);
    private static readonly Vector4 Orange = Rgb(240, 120, 24);
    private static readonly Vector4 MudWet = Rgb(58, 42, 28);
    private static readonly Vector4 MudDeep = Rgb(30, 22, 16);
    private static readonly Vector4 WetStreak = Rgb(78, 64, 52);
    private static readonly Vector4 WaterBlue = Rgb(44, 104, 156);

    /// <summary>
    /// A wooden ramp: planks on stringers over a wedge of base size.x by size.z, centred on its origin, rising along +Z
    /// from the bottom of its box to the top at its back face.
    /// </summary>
    public static Mesh Ramp(Vector3 size, int segments)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        var count = segments > 0 ? segments : Math.Max(4, (int)MathF.Round(size.Z / 0.4f));
        var thick = MathF.Min(0.08f, size.Y * 0.2f);
        float Slope(float z) => -h.Y + ((z + h.Z) / size.Z * size.Y);
        var gap = size.Z / count * 0.1f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (var i = 0; i < count; i++)
        {
            var z0 = -h.Z + (size.Z * i / count) + (i == 0 ? 0f : gap * 0.5f);
            var z1 = -h.Z + (size.Z * (i + 1) / count) - (i == count - 1 ? 0f : gap * 0.5f);
            for (var k = 0; k < 8; k++)
            {
                var z = (k & 4) == 0 ? z0 : z1;
                var top = Slope(z);
                c[k] = new Vector3((k & 1) == 0 ? -h.X : h.X, (k & 2) == 0 ? MathF.Max(-h.Y, top - thick) : top, z);
            }

            var tone = 0.9f + (HashNoise.Value(i, 0, 17) * 0.2f);
            Block(b, c, Shade(Plank, tone), Shade(Plank, tone * 0.8f), Shade(Plank, 0.6f));
        }

        foreach (var x in (ReadOnlySpan<float>)[-h.X + 0.12f, 0f, h.X - 0.12f])
        {
            var w = MathF.Min(0.14f, size.X * 0.1f);
            for (var k = 0; k < 8; k++)
            {
                var z = (k & 4) == 0 ? -h.Z + (size.Z * 0.05f) : h.Z - 0.02f;
                var top = Slope(z) - thick;
                c[k] = new Vector3(x + ((k & 1) == 0 ? -w : w) * 0.5f, (k & 2) == 0 ? -h.Y : MathF.Max(-h.Y, top), z);
            }

            Block(b, c, Beamwood, Beamwood, Beamwood);
        }

        Box(b, new Vector3(0f, -thick * 0.5f, h.Z - 0.05f), new Vector3(size.X, MathF.Max(0.01f, size.Y - thick), 0.08f), Beamwood);
        return b.Build("ramp");
    }

    /// <summary>A square fence post of width size.x (by size.z) and height size.y with a pointed top.</summary>
    public static Mesh FencePost(Vector3 size, int segments)
    {
        var b = new MeshBuilder();
        AddPost(b, Vector3.Zero, size, segments);
        return b.Build("fencepost");
    }

    /// <summary>A fence section along X: length size.x, height size.y, post thickness size.z; posts at both ends, three rails.</summary>
    public static Mesh Fence(Vector3 size, int segments)
    {
        var b = new MeshBuilder();
        var post = new Vector3(size.Z, size.Y, size.Z);
        var half = (size.X - size.Z) * 0.5f;
        var posts = size.X > 3f ? 3 : 2;
        for (var i = 0; i < posts; i++)
        {
            AddPost(b, new Vector3(-half + (2f * half * i / (posts - 1)), 0f, 0f), post, segments + i);
        }

        for (var r = 0; r < 3; r++)
        {
            var y = size.Y * (0.3f + (0.25f * r));
            var sag = (HashNoise.Value(r, segments, 5) - 0.5f) * size.Y * 0.06f;
            var tone = 0.85f + (HashNoise.Value(r, segments, 6) * 0.25f);
            Beam(b, new Vector3(-size.X * 0.5f, y, size.Z * 0.55f), new Vector3(size.X * 0.5f, y + sag, size.Z * 0.55f), MathF.Min(size.Y * 0.1f, size.Z * 0.6f), Shade(Weathered, tone));
        }

        return b.Build("fence");
    }

    /// <summary>A checkpoint flag: a banded pole of height size.y with a two-sided pennant of width size.x rippling off its +X side.</summary>
    public static Mesh Flag(Vector3 size, int segments)
    {
        var b = new MeshBuilder();
        var h = size.Y;
        var r = MathF.Max(0.025f, h * 0.012f);
        var bands = 6;
        for (var i = 0; i < bands; i++)
        {
            Prism(b, new Vector3(0f, h * i / bands, 0f), new Vector3(0f, h * (i + 1) / bands, 0f), r, 6, i % 2 == 0 ? Red : White, White);
        }

        Frustum(b, Vector3.Zero, new Vector3(0f, 0.12f, 0f), r * 5f, r * 3f, 6, Black, Black);
        Box(b, new Vector3(0f, h + 0.03f, 0f), new Vector3(r * 2.6f, 0.06f, r * 2.6f), Orange);
        var top = h - 0.05f;
        var drop = MathF.Min(h * 0.35f, size.X * 0.7f);
        const int Columns = 5;
        for (var i = 0; i < Columns; i++)
        {
            var x0 = r + (size.X * i / Columns);
            var x1 = r + (size.X * (i + 1) / Columns);
            float Wave(int k) => MathF.Sin(k * 1.7f) * size.X * 0.05f;
            var taper0 = drop * (1f - (0.5f * i / Columns));
            var taper1 = drop * (1f - (0.5f * (i + 1) / Columns));
            var color = i == 2 ? White : Orange;
            var p0 = new Vector3(x0, top, Wave(i));
            var p1 = new Vector3(x1, top, Wave(i + 1));
            var p2 = new Vector3(x1, top - taper1, Wave(i + 1));
            var p3 = new Vector3(x0, top - taper0, Wave(i));
            var n = Vector3.Normalize(Vector3.Cross(p1 - p0, p3 - p0));
            b.FlatQuad(p0, p1, p2, p3, n, color);
            b.FlatQuad(p0, p1, p2, p3, -n, Shade(color, 0.85f));
        }

        return b.Build("flag");
    }

    /// <summary>
    /// The finish gate: two striped towers size.x apart (centre to centre), size.y tall, size.z deep, under a banner
    /// with chequered bands on both faces.
    /// </summary>
    public static Mesh FinishGate(Vector3 size, int segments)
    {
        var b = new MeshBuilder();
        var half = size.X * 0.5f;
        var tower = MathF.Max(0.4f, size.Z);
        var bannerH = MathF.Max(0.8f, size.Y * 0.22f);
        var bannerY = size.Y - bannerH;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * half;
            var bands = 5;
            for (var i = 0; i < bands; i++)
            {
                var y0 = bannerY * i / bands;
                var y1 = bannerY * (i + 1) / bands;
                Box(b, new Vector3(x, (y0 + y1) * 0.5f, 0f), new Vector3(tower, y1 - y0, tower), i % 2 == 0 ? Red : White);
            }

            Box(b, new Vector3(x, 0.1f, 0f), new Vector3(tower * 1.5f, 0.2f, tower * 1.5f), Black);
            Box(b, new Vector3(x, size.Y * 0.5f + (bannerY * 0.5f), 0f), new Vector3(tower * 0.8f, size.Y - bannerY, tower * 0.8f), Black);
            Frustum(b, new Vector3(x, size.Y, 0f), new Vector3(x, size.Y + (tower * 0.9f), 0f), tower * 0.55f, 0f, 4, Orange, Orange, MathF.PI / 4f);
        }

        var depth = tower * 0.5f;
        var width = size.X + tower;
        Box(b, new Vector3(0f, bannerY + (bannerH * 0.5f), 0f), new Vector3(width, bannerH, depth), Orange);
        var square = bannerH / 6f;
        var columns = (int)MathF.Floor(width / square);
        var x0 = -columns * square * 0.5f;
        foreach (var face in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var z = face * ((depth * 0.5f) + 0.004f);
            var n = new Vector3(0f, 0f, face);
            foreach (var row0 in (ReadOnlySpan<float>)[bannerY + (square * 0.25f), bannerY + bannerH - (square * 2.25f)])
            {
                for (var row = 0; row < 2; row++)
                {
                    for (var col = 0; col < columns; col++)
                    {
                        var xa = x0 + (col * square);
                        var ya = row0 + (row * square);
                        Decal(b, new Vector3(xa, ya, z), new Vector3(xa + square, ya, z), new Vector3(xa + square, ya + square, z), new Vector3(xa, ya + square, z), n, (row + col) % 2 == 0 ? Black : White);
                    }
                }
            }

            var mid = bannerY + (bannerH * 0.5f);
            var panel = width * 0.3f;
            Decal(b, new Vector3(-panel, mid - (square * 0.5f), z), new Vector3(panel, mid - (square * 0.5f), z), new Vector3(panel, mid + (square * 0.5f), z), new Vector3(-panel, mid + (square * 0.5f), z), n, White);
        }

        return b.Build("finishgate");
    }

    /// <summary>A wet mud patch lying just above the ground: an irregular pool size.x by size.z with a rim and glints; <paramref name="segments"/> edges (default 14).</summary>
    public static Mesh MudPuddle(Vector3 size, int segments)
    {
        var b = new MeshBuilder();
        var sides = segments >= 5 ? segments : 14;
        var r = new Vector2(size.X, size.Z) * 0.5f;
        var up = Vector3.UnitY;
        var centre = new Vector3(0f, 0.03f, 0f);
        Vector3 Edge(int s, float scale, float y)
        {
            var a = 2f * MathF.PI * s / sides;
            var wob = 0.82f + (HashNoise.Value(s % sides, sides, 12) * 0.18f);
            return new Vector3(MathF.Cos(a) * r.X * wob * scale, y, MathF.Sin(a) * r.Y * wob * scale);
        }

        for (var s = 0; s < sides; s++)
        {
            b.FlatQuad(Edge(s, 0.72f, 0.03f), Edge(s + 1, 0.72f, 0.03f), Edge(s + 1, 1f, 0.015f), Edge(s, 1f, 0.015f), up, Shade(MudWet, 0.9f + (0.2f * (s % 2))));
            b.FlatTriangle(centre, Edge(s, 0.72f, 0.03f), Edge(s + 1, 0.72f, 0.03f), up, Shade(MudDeep, 0.9f + (HashNoise.Value(s, 1, 4) * 0.25f)));
        }

        // Wetter streaks on the surface; the glint of the sky itself comes from the film it is drawn with.
        for (var g = 0; g < 3; g++)
        {
            var a = HashNoise.Value(g, sides, 31) * MathF.PI * 2f;
            var d = 0.15f + (HashNoise.Value(g, sides, 32) * 0.35f);
            var p = new Vector3(MathF.Cos(a) * r.X * d, 0.035f, MathF.Sin(a) * r.Y * d);
            var along = new Vector3(r.X * 0.22f, 0f, r.Y * 0.05f);
            var across = new Vector3(-r.X * 0.02f, 0f, r.Y * 0.05f);
            b.FlatQuad(p - along, p - across, p + along, p + across, up, g == 0 ? WetStreak : Shade(WetStreak, 0.8f));
        }

        return b.Build("mudpuddle");
    }

    /// <summary>A flat faceted water surface size.x by size.z at y = 0, <paramref name="segments"/> cells a side (default 6); tiles edge to edge.</summary>
    public static Mesh Water(Vector3 size, int segments)
    {
        var n = segments > 0 ? Math.Min(segments, 100) : 6;
        var b = new MeshBuilder();
        var up = Vector3.UnitY;
        for (var z = 0; z < n; z++)
        {
            for (var x = 0; x < n; x++)
            {
                Vector3 P(int i, int k) => new(((float)i / n - 0.5f) * size.X, 0f, ((float)k / n - 0.5f) * size.Z);
                var t0 = 0.9f + (HashNoise.Value(x, z, 61) * 0.2f);
                var t1 = 0.9f + (HashNoise.Value(x, z, 62) * 0.2f);
                b.FlatTriangle(P(x, z), P(x + 1, z), P(x + 1, z + 1), up, Shade(WaterBlue, t0));
                b.FlatTriangle(P(x, z), P(x + 1, z + 1), P(x, z + 1), up, Shade(WaterBlue, t1));
            }
        }

        return b.Build("water");
    }

    private static void AddPost(MeshBuilder b, Vector3 foot, Vector3 size, int seed)
    {
        var body = size.Y * 0.88f;
        var tone = 0.85f + (HashNoise.Value(seed, 0, 9) * 0.25f);
        var wood = Shade(Weathered, tone);
        Box(b, foot + new Vector3(0f, body * 0.5f, 0f), new Vector3(size.X, body, size.Z), Shade(wood, 1.1f), wood, wood);
        Frustum(b, foot + new Vector3(0f, body, 0f), foot + new Vector3(0f, size.Y, 0f), MathF.Min(size.X, size.Z) * 0.7f, 0f, 4, Shade(wood, 1.15f), wood, MathF.PI / 4f);
    }
}
