using System.Numerics;
using TruckGame.Platform.Rendering;
using static TruckGame.Game.art.ShapeKit;

namespace TruckGame.Game.art;

public static partial class TruckMeshes
{
    /// <summary>
    /// One axle of a truck of <paramref name="style"/>: the beam between the wheels with its differential and hubs,
    /// centred on its origin and lying along X (the length of the track), to be posed between a pair of wheels.
    /// </summary>
    public static Mesh Axle(TruckStyle style, Vector3 scale, string name = "truckaxle")
    {
        var b = new MeshBuilder();
        var s = new TruckFrame(style);
        var end = s.WheelX - (style.WheelWidth * 0.3f);
        var r = 0.065f * s.Heft;
        Prism(b, new Vector3(-end, 0f, 0f), new Vector3(end, 0f, 0f), r, 8, Chassis, Chassis);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The tube swells into the hub inside each wheel, with the brake drum behind it.
            Frustum(b, new Vector3(side * end * 0.55f, 0f, 0f), new Vector3(side * end, 0f, 0f), r, r * 1.5f, 8, Chassis, Chassis);
            Prism(b, new Vector3(side * (end - 0.02f), 0f, 0f), new Vector3(side * (end + 0.08f), 0f, 0f), style.WheelRadius * 0.42f, 10, Rgb(58, 58, 62), Metal);
        }

        var diff = new Vector3(0.36f, 0.3f, 0.32f) * s.Heft;
        BevelBox(b, Vector3.Zero, diff, 0.08f * s.Heft, Chassis, Chassis, Chassis);
        Frustum(b, new Vector3(0f, 0f, -diff.Z * 0.5f), new Vector3(0f, 0f, -diff.Z * 0.75f), diff.Y * 0.42f, diff.Y * 0.3f, 10, Metal, Shade(Metal, 1.15f));
        Prism(b, new Vector3(0f, 0f, diff.Z * 0.5f), new Vector3(0f, 0f, diff.Z * 0.9f), r * 0.9f, 8, Metal, Metal);
        var mesh = b.Build(name);
        var scaled = new Vector3[mesh.VertexCount];
        for (var i = 0; i < scaled.Length; i++)
        {
            scaled[i] = mesh.Positions[i] * scale;
        }

        return new Mesh(name, scaled, ScaledNormals(mesh.Normals, scale), mesh.Indices, mesh.Colors);
    }

    /// <summary>A damper inside a coil spring, 1 m long along +Z from its origin (the axle end) and 1 m across: stretched to fit when posed.</summary>
    public static Mesh Damper(Vector3 size, int segments)
    {
        var b = new MeshBuilder();
        Prism(b, Vector3.Zero, new Vector3(0f, 0f, 0.55f), 0.2f, 6, Metal, Metal);
        Prism(b, new Vector3(0f, 0f, 0.45f), new Vector3(0f, 0f, 1f), 0.38f, 8, Shock, Shade(Shock, 0.8f));
        for (var i = 0; i < 7; i++)
        {
            var z = 0.12f + (0.8f * i / 6f);
            Prism(b, new Vector3(0f, 0f, z - 0.025f), new Vector3(0f, 0f, z + 0.025f), 0.5f, 8, Rgb(200, 36, 30), Rgb(160, 30, 26), 0.4f * i);
        }

        Prism(b, new Vector3(0f, 0f, -0.04f), new Vector3(0f, 0f, 0.06f), 0.32f, 6, Chassis, Chassis);
        return b.Build("truckdamper");
    }

    /// <summary>A plain locating link, 1 m long along +Z from its origin (the axle end) and 1 m across.</summary>
    public static Mesh Link(Vector3 size, int segments)
    {
        var b = new MeshBuilder();
        Prism(b, Vector3.Zero, new Vector3(0f, 0f, 1f), 0.5f, 6, Chassis, Chassis);
        Prism(b, new Vector3(0f, 0f, 0.02f), new Vector3(0f, 0f, 0.14f), 0.7f, 6, Metal, Metal);
        return b.Build("trucklink");
    }

    /// <summary>The dampers and links of a truck of <paramref name="style"/>: a damper and a link each side of every axle.</summary>
    public static IReadOnlyList<TruckStrut> Struts(TruckStyle style)
    {
        var s = new TruckFrame(style);
        var arm = LinkLength(style);
        var struts = new List<TruckStrut>(s.Axles.Length * 4);
        for (var a = 0; a < s.Axles.Length; a++)
        {
            var z = s.Axles[a];
            var reach = a == 0 ? -arm : arm;
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var shift = new Vector3(0f, 0f, s.Shift);
                struts.Add(new TruckStrut(a, DamperTop(s, side, z) - shift, new Vector3(side * s.ShockX, 0.03f, 0.1f), 0.13f * s.Heft, Damper: true));
                struts.Add(new TruckStrut(a, LinkBody(s, side, z, reach) - shift, new Vector3(side * s.RailX, -0.05f, 0f), 0.07f * s.Heft, Damper: false));
            }
        }

        return struts;
    }

    // How far a link reaches from its axle to the frame.
    private static float LinkLength(TruckStyle t) => MathF.Max(0.6f, t.WheelRadius * 1.6f);

    private static Vector3 DamperTop(TruckFrame s, float side, float z) => new(side * s.ShockX, s.RailTop + 0.06f, z - 0.12f);

    private static Vector3 LinkBody(TruckFrame s, float side, float z, float reach) => new(side * s.RailX, s.RailBottom + 0.02f, z + reach);
}
