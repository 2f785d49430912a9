using System.Numerics;
using TruckGame.Platform.Rendering;
using static TruckGame.Game.art.ShapeKit;

namespace TruckGame.Game.art;

/// <summary>
/// Builds the pictures of a truck from a <see cref="TruckStyle"/>: its body (cab, frame, cargo and fittings),
/// its lamp lenses, its axles and the dampers and links between them. The wheels are separate objects (see
/// <see cref="TyreMesh"/>); the axles and links are posed each frame between the body and the wheels.
/// </summary>
public static partial class TruckMeshes
{
    private static readonly Vector4 Glass = Rgb(40, 54, 70);
    private static readonly Vector4 Windscreen = Rgb(86, 110, 134);
    private static readonly Vector4 Headlight = Rgb(255, 246, 214);
    private static readonly Vector4 Taillight = Rgb(220, 24, 18);
    private static readonly Vector4 Amber = Rgb(255, 156, 24);
    private static readonly Vector4 Reverse = Rgb(236, 236, 240);
    private static readonly Vector4 Chassis = Rgb(34, 34, 36);
    private static readonly Vector4 Metal = Rgb(150, 152, 156);
    private static readonly Vector4 Shock = Rgb(236, 190, 40);
    private static readonly Vector4 Rubber = Rgb(30, 30, 32);
    private static readonly Vector4 Wood = Rgb(138, 98, 60);

    /// <summary>
    /// The body of a truck of <paramref name="style"/>, standing on its origin and facing +Z, without wheels,
    /// axles or lamp lenses. <paramref name="scale"/> multiplies every coordinate; (1, 1, 1) matches <see cref="TruckStyle.Wheels"/>.
    /// </summary>
    public static Mesh Body(TruckStyle style, Vector3 scale, string name = "truck")
    {
        var b = new MeshBuilder();
        var s = new TruckFrame(style);
        AddFrame(b, style, s);
        AddCab(b, style, s);
        AddCargo(b, style, s);
        AddExtras(b, style, s);
        AddLampHousings(b, style, s);
        return Placed(b.Build(name), s, scale);
    }

    // Moves a mesh built on the frame's stations back by the wheelbase shift and scales it.
    private static Mesh Placed(Mesh mesh, TruckFrame s, Vector3 scale)
    {
        var moved = new Vector3[mesh.VertexCount];
        for (var i = 0; i < moved.Length; i++)
        {
            var p = mesh.Positions[i];
            moved[i] = new Vector3(p.X, p.Y, p.Z - s.Shift) * scale;
        }

        var mesh2 = new Mesh(mesh.Name, moved, ScaledNormals(mesh.Normals, scale), mesh.Indices, mesh.Colors);
        return mesh2;
    }

    private static Vector3[] ScaledNormals(Vector3[] normals, Vector3 scale)
    {
        var inv = new Vector3(1f / scale.X, 1f / scale.Y, 1f / scale.Z);
        var result = new Vector3[normals.Length];
        for (var i = 0; i < normals.Length; i++)
        {
            result[i] = Vector3.Normalize(normals[i] * inv);
        }

        return result;
    }

    // The ladder frame: two rails, a cross member at each end and beside each axle, brackets for the dampers and links.
    private static void AddFrame(MeshBuilder b, TruckStyle t, TruckFrame s)
    {
        var railHeight = s.RailTop - s.RailBottom;
        var railY = (s.RailTop + s.RailBottom) * 0.5f;
        var bevel = 0.02f * s.Heft;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            BevelBox(b, new Vector3(side * s.RailX, railY, 0f), new Vector3(0.13f * s.Heft, railHeight, t.Length - 0.45f), bevel, Chassis, Chassis, Chassis);
        }

        var ends = (ReadOnlySpan<float>)[s.Nose - 0.3f, s.Tail + 0.25f];
        foreach (var z in ends)
        {
            Box(b, new Vector3(0f, railY, z), new Vector3(s.RailX * 2f, railHeight * 0.7f, 0.1f * s.Heft), Chassis);
        }

        var arm = LinkLength(t);
        for (var a = 0; a < s.Axles.Length; a++)
        {
            var z = s.Axles[a];
            Box(b, new Vector3(0f, railY, z + (a == 0 ? -0.35f : 0.35f)), new Vector3(s.RailX * 2f, railHeight * 0.6f, 0.09f * s.Heft), Chassis);
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // Damper tower reaching out from the rail, and the link's hanger under it.
                var top = DamperTop(s, side, z);
                Box(b, new Vector3(side * (s.RailX + s.ShockX) * 0.5f, top.Y + 0.03f, top.Z), new Vector3(s.ShockX - s.RailX + (0.12f * s.Heft), 0.06f, 0.14f * s.Heft), Chassis);
                var hanger = LinkBody(s, side, z, a == 0 ? -arm : arm);
                Box(b, hanger + new Vector3(0f, 0.05f, 0f), new Vector3(0.14f * s.Heft, 0.14f, 0.12f * s.Heft), Chassis);
                AddFlare(b, t, s, side, z);
            }
        }

        // A fuel tank slung on the left rail of the bigger trucks, between the wheels.
        if (t.Length >= 5.1f)
        {
            var front = s.Axles[0] - t.WheelRadius - 0.25f;
            var back = s.Axles[^1] + t.WheelRadius + 0.25f;
            var r = MathF.Min(0.13f * s.Heft, (s.RailBottom - 0.12f) * 0.5f);
            if (front - back > 0.5f && r > 0.08f)
            {
                var x = -(s.RailX + r + 0.04f);
                var y = s.RailBottom - r + 0.06f;
                var length = MathF.Min(front - back - 0.1f, 0.9f);
                var mid = (front + back) * 0.5f;
                Prism(b, new Vector3(x, y, mid - (length * 0.5f)), new Vector3(x, y, mid + (length * 0.5f)), r, 10, Shade(Metal, 0.6f), Shade(Metal, 0.5f));
            }
        }
    }

    private static void AddFlare(MeshBuilder b, TruckStyle t, TruckFrame s, float side, float z)
    {
        // A mudguard arched over the tyre: an outline round the wheel's top, across the tyre's width.
        var inner = side * (s.BodyHalf - 0.02f);
        var outer = side * ((t.Width * 0.5f) + 0.03f);
        var reach = t.WheelRadius + 0.12f;
        var top = MathF.Max((t.WheelRadius * 2f) + 0.08f, s.Floor + 0.02f);
        var legBottom = MathF.Max(s.Floor, t.WheelRadius * 1.2f);
        var thick = 0.09f * s.Heft;
        Span<Vector2> arch =
        [
            new(z - reach, legBottom), new(z - (reach * 0.55f), top), new(z + (reach * 0.55f), top), new(z + reach, legBottom),
            new(z + reach - thick, legBottom), new(z + (reach * 0.55f) - (thick * 0.4f), top - thick), new(z - (reach * 0.55f) + (thick * 0.4f), top - thick), new(z - reach + thick, legBottom),
        ];

        // The arch is not convex, so it goes in three convex pieces.
        var x0 = MathF.Min(inner, outer);
        var x1 = MathF.Max(inner, outer);
        var color = t.TrimColor;
        Slab(b, [arch[0], arch[1], arch[6], arch[7]], x0, x1, 0.02f, Shade(color, 1.15f), color, Shade(color, 0.7f));
        Slab(b, [arch[1], arch[2], arch[5], arch[6]], x0, x1, 0.02f, Shade(color, 1.15f), color, Shade(color, 0.7f));
        Slab(b, [arch[2], arch[3], arch[4], arch[5]], x0, x1, 0.02f, Shade(color, 1.15f), color, Shade(color, 0.7f));
    }

    private static void AddCab(MeshBuilder b, TruckStyle t, TruckFrame s)
    {
        var body = t.BodyColor;
        var h = s.BodyHalf;
        var bevel = 0.05f * s.Heft;

        // Lower body of the cab and the bonnet ahead of it, the bonnet's front edge rounded.
        var bonnet = s.Nose > s.Screen + 0.01f;
        Span<Vector2> lower = bonnet
            ? [new(s.CabBack, s.Floor), new(s.Nose, s.Floor), new(s.Nose, s.NoseTop), new(s.Screen, s.Belt), new(s.CabBack, s.Belt)]
            : [new(s.CabBack, s.Floor), new(s.Nose, s.Floor), new(s.Nose, s.Belt), new(s.CabBack, s.Belt)];
        Span<bool> roundLower = bonnet ? [false, true, true, false, false] : [false, true, true, false];
        Slab(b, Rounded(lower, 0.12f * s.Heft, 2, roundLower), -h, h, bevel, Shade(body, 1.12f), body, Chassis);
        if (bonnet)
        {
            // Bonnet bulge with an air scoop.
            var bulge = (s.Nose - s.Screen) * 0.7f;
            var zMid = ((s.Nose + s.Screen) * 0.5f) - 0.05f;
            var yAt = s.Belt - ((s.Belt - s.NoseTop) * 0.6f);
            BevelBox(b, new Vector3(0f, yAt + 0.01f, zMid), new Vector3(h * 0.7f, 0.08f, bulge), 0.03f, Shade(body, 1.2f), Shade(body, 0.95f), body);
            Box(b, new Vector3(0f, yAt + 0.045f, zMid + (bulge * 0.38f)), new Vector3(h * 0.4f, 0.02f, 0.04f), Chassis);
        }

        // Glasshouse with a rounded roof; the glass is laid over its faces.
        var g = h - (0.08f * s.Heft);
        Span<Vector2> house = [new(s.CabBack + 0.02f, s.Belt), new(s.Screen - 0.02f, s.Belt), new(s.ScreenTop, s.Roof), new(s.CabBack + 0.05f, s.Roof)];
        Span<bool> roundHouse = [false, false, true, true];
        Slab(b, Rounded(house, 0.14f * s.Heft, 3, roundHouse), -g, g, 0.06f * s.Heft, Shade(body, 1.15f), body, body);
        AddGlass(b, t, s, g);

        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            AddMirror(b, s, side, h);

            // Door seam and handle; a crew cab has a second door and a step under them.
            var doors = t.Cab == CabShape.CrewCab ? 2 : 1;
            var doorFront = s.Screen - 0.05f;
            var doorLength = (doorFront - (s.CabBack + 0.1f)) / doors;
            for (var d = 0; d <= doors; d++)
            {
                var z = doorFront - (doorLength * d);
                Decal(b, new Vector3(side * (h + 0.003f), s.Floor + 0.08f, z), new Vector3(side * (h + 0.003f), s.Floor + 0.08f, z - 0.02f),
                    new Vector3(side * (h + 0.003f), s.Belt - 0.02f, z - 0.02f), new Vector3(side * (h + 0.003f), s.Belt - 0.02f, z), Vector3.UnitX * side, Shade(body, 0.55f));
                if (d < doors)
                {
                    Box(b, new Vector3(side * (h + 0.015f), s.Belt - 0.1f, z - doorLength + 0.16f), new Vector3(0.03f, 0.04f, 0.14f), Chassis);
                }
            }

            if (t.Cab == CabShape.CrewCab || s.Floor > 0.9f)
            {
                BevelBox(b, new Vector3(side * (h - 0.02f), s.Floor - 0.12f, (s.CabBack + s.Screen) * 0.5f), new Vector3(0.22f, 0.05f, (s.Screen - s.CabBack) * 0.8f), 0.015f, Metal, Chassis, Chassis);
            }
        }

        // Front end: grille behind bars, then the bumper with its tow hooks; the rear bumper below the tail.
        var grilleTop = s.NoseTop - 0.07f;
        var grilleBottom = s.Floor + 0.15f;
        Box(b, new Vector3(0f, (grilleTop + grilleBottom) * 0.5f, s.Nose + 0.01f), new Vector3(h * 0.9f, grilleTop - grilleBottom, 0.04f), Chassis);
        var bars = t.Cab == CabShape.CabOver ? 6 : 4;
        for (var i = 1; i < bars; i++)
        {
            var y = grilleBottom + ((grilleTop - grilleBottom) * i / bars);
            BevelBox(b, new Vector3(0f, y, s.Nose + 0.035f), new Vector3(h * 0.86f, 0.03f, 0.025f), 0.008f, Shade(Metal, 1.2f), Metal, Metal);
        }

        var bumper = Vector4.Lerp(t.TrimColor, Metal, t.Cab == CabShape.CabOver ? 0.6f : 0.15f);
        BevelBox(b, new Vector3(0f, s.Floor + 0.02f, s.Nose + 0.09f), new Vector3((h * 2f) + 0.14f, 0.22f * s.Heft, 0.18f), 0.05f, Shade(bumper, 1.15f), bumper, Shade(bumper, 0.7f));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Beam(b, new Vector3(side * h * 0.55f, s.Floor - 0.02f, s.Nose + 0.18f), new Vector3(side * h * 0.55f, s.Floor - 0.02f, s.Nose + 0.26f), 0.05f, Rgb(200, 40, 30));
        }

        var rear = s.Tail - 0.08f;
        BevelBox(b, new Vector3(0f, s.Floor - 0.02f, rear), new Vector3((h * 2f) + 0.06f, 0.16f * s.Heft, 0.14f), 0.04f, Shade(bumper, 1.15f), bumper, Shade(bumper, 0.7f));
        Box(b, new Vector3(0f, s.Floor - 0.06f, rear - 0.12f), new Vector3(0.1f, 0.08f, 0.18f), Chassis);
        Prism(b, new Vector3(0f, s.Floor - 0.02f, rear - 0.2f), new Vector3(0f, s.Floor + 0.05f, rear - 0.2f), 0.035f, 8, Metal, Shade(Metal, 1.2f));
    }

    private static void AddGlass(MeshBuilder b, TruckStyle t, TruckFrame s, float g)
    {
        // Windscreen on the sloped front face, framed by the pillars.
        var bottom = new Vector2(s.Screen - 0.02f, s.Belt);
        var top = new Vector2(s.ScreenTop, s.Roof);
        var along = top - bottom;
        var outward = Vector2.Normalize(new Vector2(along.Y, -along.X)) * 0.006f;
        Vector2 OnScreen(float u) => bottom + (along * u) + outward;
        var lo = OnScreen(0.08f);
        var hi = OnScreen(1f - ((0.16f * s.Heft) / along.Length()));
        var wx = g - (0.07f * s.Heft);
        var normal = Vector3.Normalize(new Vector3(0f, outward.Y, outward.X));
        Decal(b, new Vector3(-wx, lo.Y, lo.X), new Vector3(wx, lo.Y, lo.X), new Vector3(wx, hi.Y, hi.X), new Vector3(-wx, hi.Y, hi.X), normal, Windscreen);

        // Side windows, two on a crew cab, their front edge following the windscreen's slope.
        var y0 = s.Belt + 0.07f;
        var y1 = s.Roof - (0.11f * s.Heft);
        float FrontAt(float y) => bottom.X + (along.X * ((y - bottom.Y) / along.Y)) - (0.1f * s.Heft);
        var back = s.CabBack + (0.12f * s.Heft);
        var split = t.Cab == CabShape.CrewCab ? (back + FrontAt(y1)) * 0.5f : float.NaN;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * (g + 0.004f);
            var n = Vector3.UnitX * side;
            if (float.IsNaN(split))
            {
                Decal(b, new Vector3(x, y0, back), new Vector3(x, y0, FrontAt(y0)), new Vector3(x, y1, FrontAt(y1)), new Vector3(x, y1, back), n, Glass);
            }
            else
            {
                Decal(b, new Vector3(x, y0, back), new Vector3(x, y0, split - 0.05f), new Vector3(x, y1, split - 0.05f), new Vector3(x, y1, back), n, Glass);
                Decal(b, new Vector3(x, y0, split + 0.05f), new Vector3(x, y0, FrontAt(y0)), new Vector3(x, y1, FrontAt(y1)), new Vector3(x, y1, split + 0.05f), n, Glass);
            }
        }

        // Rear window.
        var z = s.CabBack + 0.02f - 0.006f;
        var rx = g - (0.14f * s.Heft);
        Decal(b, new Vector3(-rx, y0 + 0.03f, z), new Vector3(rx, y0 + 0.03f, z), new Vector3(rx, y1 - 0.03f, z + 0.02f), new Vector3(-rx, y1 - 0.03f, z + 0.02f), -Vector3.UnitZ, Glass);
    }

    // A mirror on an arm ahead of the door, its glass facing back.
    private static void AddMirror(MeshBuilder b, TruckFrame s, float side, float h)
    {
        var z = s.Screen - 0.1f;
        var root = new Vector3(side * (h - 0.01f), s.Belt + 0.04f, z);
        var head = new Vector3(side * (h + (0.17f * s.Heft)), s.Belt + (0.16f * s.Heft), z + 0.02f);
        Beam(b, root, head, 0.03f * s.Heft, Chassis);
        var size = new Vector3(0.07f, 0.2f, 0.1f) * s.Heft;
        var c = head + new Vector3(side * size.X * 0.5f, size.Y * 0.3f, 0f);
        BevelBox(b, c, size, 0.02f * s.Heft, Chassis, Chassis, Chassis);
        var back = c.Z - (size.Z * 0.5f) - 0.003f;
        var hw = size.X * 0.35f;
        var hh = size.Y * 0.4f;
        Decal(b, new Vector3(c.X - hw, c.Y - hh, back), new Vector3(c.X + hw, c.Y - hh, back), new Vector3(c.X + hw, c.Y + hh, back), new Vector3(c.X - hw, c.Y + hh, back), -Vector3.UnitZ, Rgb(150, 170, 190));
    }
}
