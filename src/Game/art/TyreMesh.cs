using System.Numerics;
using TruckGame.Platform.Rendering;
using static TruckGame.Game.art.ShapeKit;

namespace TruckGame.Game.art;

/// <summary>
/// A chunky off-road wheel: staggered tread blocks, sidewalls, a spoked rim with one painted spoke and a
/// valve, and a hub with wheel nuts, so a turning wheel is plainly seen to turn.
/// </summary>
public static class TyreMesh
{
    private static readonly Vector4 Tread = Rgb(40, 40, 42);
    private static readonly Vector4 TreadTop = Rgb(56, 56, 58);
    private static readonly Vector4 Carcass = Rgb(26, 26, 28);
    private static readonly Vector4 Sidewall = Rgb(36, 36, 39);
    private static readonly Vector4 Rim = Rgb(182, 184, 188);
    private static readonly Vector4 RimDark = Rgb(70, 72, 76);
    private static readonly Vector4 Accent = Rgb(230, 150, 20);
    private static readonly Vector4 Nut = Rgb(210, 210, 214);

    /// <summary>
    /// A wheel whose axle is its local Y axis: size = (diameter, width, diameter) in metres, the rim's face on +Y
    /// (outward), centred on the origin; <paramref name="segments"/> tread blocks around (default 16, at least 8).
    /// </summary>
    public static Mesh Build(Vector3 size, int segments)
    {
        var n = segments >= 8 ? segments : 16;
        var b = new MeshBuilder();
        var rx = size.X * 0.5f;
        var rz = size.Z * 0.5f;
        var w = size.Y * 0.5f;
        const float Carcase = 0.88f;
        const float RimEdge = 0.62f;
        Vector3 At(float a, float r, float y) => new(MathF.Cos(a) * rx * r, y, MathF.Sin(a) * rz * r);

        for (var s = 0; s < n; s++)
        {
            var a0 = 2f * MathF.PI * s / n;
            var a1 = 2f * MathF.PI * (s + 1) / n;
            var axis = Vector3.Zero;

            // Carcass under the blocks, then the sidewalls down to the rim.
            Face(b, At(a0, Carcase, -w), At(a1, Carcase, -w), At(a1, Carcase, w), At(a0, Carcase, w), Carcass, axis);
            foreach (var y in (ReadOnlySpan<float>)[-w, w])
            {
                var n0 = new Vector3(0f, MathF.Sign(y), 0f);
                Decal(b, At(a0, RimEdge, y), At(a1, RimEdge, y), At(a1, Carcase, y), At(a0, Carcase, y), n0, Sidewall);
            }

            // Two staggered blocks per step: a long one on one shoulder, a short one on the other.
            var flip = (s & 1) == 0 ? 1f : -1f;
            AddBlock(b, At, a0 + ((a1 - a0) * 0.08f), a1 - ((a1 - a0) * 0.12f), flip * -w, flip * w * 0.22f, Carcase);
            AddBlock(b, At, a0 + ((a1 - a0) * 0.3f), a1 - ((a1 - a0) * 0.05f), flip * w * 0.38f, flip * w, Carcase);
        }

        AddRim(b, rx, rz, w, RimEdge);
        return b.Build("tyre");
    }

    private static void AddBlock(MeshBuilder b, Func<float, float, float, Vector3> at, float a0, float a1, float y0, float y1, float carcase)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        var (lo, hi) = y0 < y1 ? (y0, y1) : (y1, y0);
        var taper = (a1 - a0) * 0.08f;
        for (var i = 0; i < 8; i++)
        {
            var outer = (i & 2) != 0;
            var a = (i & 1) == 0 ? a0 + (outer ? taper : 0f) : a1 - (outer ? taper : 0f);
            c[i] = at(a, outer ? 1f : carcase - 0.005f, (i & 4) == 0 ? lo : hi);
        }

        Block(b, c, TreadTop, Tread, Tread);
    }

    private static void AddRim(MeshBuilder b, float rx, float rz, float w, float rimEdge)
    {
        var dish = w - (w * 0.35f);
        const int Spokes = 6;
        var sectors = Spokes * 4;
        Vector3 At(float a, float r, float y) => new(MathF.Cos(a) * rx * r, y, MathF.Sin(a) * rz * r);
        var up = Vector3.UnitY;
        for (var s = 0; s < sectors; s++)
        {
            var a0 = 2f * MathF.PI * s / sectors;
            var a1 = 2f * MathF.PI * (s + 1) / sectors;

            // Inside of the rim lip, facing the axle.
            var mid = (a0 + a1) * 0.5f;
            var inward = -Vector3.Normalize(new Vector3(MathF.Cos(mid) / rx, 0f, MathF.Sin(mid) / rz));
            Decal(b, At(a0, rimEdge, dish), At(a1, rimEdge, dish), At(a1, rimEdge, w), At(a0, rimEdge, w), inward, RimDark);
            Decal(b, At(a0, rimEdge, -dish), At(a1, rimEdge, -dish), At(a1, rimEdge, -w), At(a0, rimEdge, -w), inward, RimDark);

            // Outer ring of the rim, then spokes (two sectors of three) with dark gaps between.
            Decal(b, At(a0, rimEdge * 0.82f, dish), At(a1, rimEdge * 0.82f, dish), At(a1, rimEdge, dish), At(a0, rimEdge, dish), up, Rim);
            var spoke = (s % 4) < 2;
            var color = spoke ? (s < 2 ? Accent : Rim) : RimDark;
            var inner = spoke ? 0.28f : 0.3f;
            Decal(b, At(a0, rimEdge * inner, dish), At(a1, rimEdge * inner, dish), At(a1, rimEdge * 0.82f, dish), At(a0, rimEdge * 0.82f, dish), up, color);
            b.FlatTriangle(new Vector3(0f, -dish, 0f), At(a0, rimEdge, -dish), At(a1, rimEdge, -dish), -up, RimDark);
        }

        // Hub cap with wheel nuts, and the valve on the rim's ring.
        var hubTop = new Vector3(0f, w * 0.98f, 0f);
        var hubR = MathF.Min(rx, rz) * rimEdge * 0.3f;
        Frustum(b, new Vector3(0f, dish, 0f), hubTop, hubR, hubR * 0.65f, 8, Rim, Shade(Rim, 1.1f));
        for (var i = 0; i < 5; i++)
        {
            var a = (2f * MathF.PI * i / 5f) + 0.3f;
            var p = new Vector3(MathF.Cos(a) * hubR * 0.8f, dish + ((hubTop.Y - dish) * 0.45f), MathF.Sin(a) * hubR * 0.8f);
            Box(b, p, new Vector3(hubR * 0.22f, (hubTop.Y - dish) * 0.9f, hubR * 0.22f), Nut);
        }

        var valve = At(MathF.PI * 1.1f, rimEdge * 0.9f, dish);
        Box(b, valve + new Vector3(0f, w * 0.12f, 0f), new Vector3(rx * 0.05f, w * 0.25f, rx * 0.05f), Accent);
    }
}
