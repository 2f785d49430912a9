using System.Numerics;
using TruckGame.Platform.Rendering;
using static TruckGame.Game.art.ShapeKit;

namespace TruckGame.Game.art;

/// <summary>Builds truck bodies from a <see cref="TruckStyle"/>; the wheels are separate objects (see <see cref="TyreMesh"/>).</summary>
public static class TruckMeshes
{
    private static readonly Vector4 Glass = Rgb(52, 68, 84);
    private static readonly Vector4 Windscreen = Rgb(92, 116, 138);
    private static readonly Vector4 Headlight = Rgb(255, 248, 210);
    private static readonly Vector4 Taillight = Rgb(214, 26, 20);
    private static readonly Vector4 Amber = Rgb(255, 160, 30);
    private static readonly Vector4 Chassis = Rgb(34, 34, 36);
    private static readonly Vector4 Metal = Rgb(150, 152, 156);
    private static readonly Vector4 Shock = Rgb(236, 190, 40);
    private static readonly Vector4 Rubber = Rgb(30, 30, 32);
    private static readonly Vector4 Wood = Rgb(138, 98, 60);

    /// <summary>
    /// The body of a truck of <paramref name="style"/>, standing on its origin and facing +Z, without wheels.
    /// <paramref name="scale"/> multiplies every coordinate; (1, 1, 1) matches <see cref="TruckStyle.Wheels"/>.
    /// </summary>
    public static Mesh Body(TruckStyle style, Vector3 scale, string name = "truck")
    {
        var b = new MeshBuilder();
        var s = new Frame(style);
        AddChassis(b, style, s);
        AddCab(b, style, s);
        AddCargo(b, style, s);
        AddExtras(b, style, s);
        var mesh = b.Build(name);
        var moved = new Vector3[mesh.VertexCount];
        for (var i = 0; i < moved.Length; i++)
        {
            var p = mesh.Positions[i];
            moved[i] = new Vector3(p.X, p.Y, p.Z - s.Shift) * scale;
        }

        return new Mesh(name, moved, ScaledNormals(mesh.Normals, scale), mesh.Indices, mesh.Colors);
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

    private static void AddChassis(MeshBuilder b, TruckStyle t, Frame s)
    {
        var railX = s.BodyHalf * 0.55f;
        var railTop = s.Floor + 0.02f;
        var railBottom = MathF.Min(s.Floor - 0.16f, t.WheelRadius + 0.08f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Box(b, new Vector3(side * railX, (railTop + railBottom) * 0.5f, 0f), new Vector3(0.12f, railTop - railBottom, t.Length - 0.5f), Chassis);
        }

        var wheelX = (t.Width - t.WheelWidth) * 0.5f;
        foreach (var z in s.Axles)
        {
            Beam(b, new Vector3(-wheelX, t.WheelRadius, z), new Vector3(wheelX, t.WheelRadius, z), 0.13f * s.Heft, Chassis);
            Box(b, new Vector3(0f, t.WheelRadius, z), new Vector3(0.34f, 0.3f, 0.3f) * s.Heft, Chassis);
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var x = side * MathF.Min(wheelX - (t.WheelWidth * 0.6f), s.BodyHalf * 0.8f);
                Beam(b, new Vector3(x, t.WheelRadius, z + 0.12f), new Vector3(x, railTop, z - 0.05f), 0.09f * s.Heft, Shock);
                AddFlare(b, t, s, side, z);
            }
        }
    }

    private static void AddFlare(MeshBuilder b, TruckStyle t, Frame s, float side, float z)
    {
        var inner = side * (s.BodyHalf - 0.02f);
        var outer = side * ((t.Width * 0.5f) + 0.03f);
        var top = MathF.Max((t.WheelRadius * 2f) + 0.06f, s.Floor);
        var reach = t.WheelRadius + 0.1f;
        var legBottom = MathF.Max(s.Floor, t.WheelRadius * 1.25f);
        Span<Vector3> c = stackalloc Vector3[8];
        void Piece(float z0, float y0, float z1, float y1, Span<Vector3> c)
        {
            for (var i = 0; i < 8; i++)
            {
                var far = (i & 4) != 0;
                var x = (i & 1) == 0 ? inner : outer;
                var y = (far ? y1 : y0) + ((i & 2) == 0 ? 0f : 0.1f);
                c[i] = new Vector3(x, y, far ? z1 : z0);
            }

            Block(b, c, Shade(t.TrimColor, 1.15f), t.TrimColor, Shade(t.TrimColor, 0.7f));
        }

        Piece(z - (reach * 0.55f), top, z + (reach * 0.55f), top, c);
        Piece(z + (reach * 0.55f), top, z + reach, legBottom, c);
        Piece(z - reach, legBottom, z - (reach * 0.55f), top, c);
    }

    private static void AddCab(MeshBuilder b, TruckStyle t, Frame s)
    {
        var body = t.BodyColor;
        var h = s.BodyHalf;

        // Lower body of the cab (and the bonnet ahead of it), then the glasshouse on top.
        Box(b, new Vector3(0f, (s.Floor + s.Belt) * 0.5f, (s.CabBack + s.Screen) * 0.5f), new Vector3(h * 2f, s.Belt - s.Floor, s.Screen - s.CabBack), Shade(body, 1.08f), body, Chassis);
        if (s.Nose > s.Screen + 0.01f)
        {
            Span<Vector3> hood = stackalloc Vector3[8];
            for (var i = 0; i < 8; i++)
            {
                var front = (i & 4) != 0;
                var up = (i & 2) != 0;
                var y = up ? s.Belt - (front ? 0.09f * s.Heft : 0.02f) : s.Floor;
                hood[i] = new Vector3((i & 1) == 0 ? -h : h, y, front ? s.Nose : s.Screen);
            }

            Block(b, hood, Shade(body, 1.12f), body, Chassis);

            // Bonnet bulge.
            Box(b, new Vector3(0f, s.Belt - 0.01f, (s.Nose + s.Screen) * 0.5f - 0.05f), new Vector3(h * 0.7f, 0.07f, (s.Nose - s.Screen) * 0.7f), Shade(body, 1.2f), Shade(body, 0.95f), body);
        }

        var roofInset = 0.08f * s.Heft;
        var lean = t.Cab == CabShape.CabOver ? 0.12f : 0.38f;
        var screenTop = s.Screen - ((s.Roof - s.Belt) * lean);
        Span<Vector3> g = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var up = (i & 2) != 0;
            var front = (i & 4) != 0;
            var x = (i & 1) == 0 ? -1f : 1f;
            var half = up ? h - roofInset : h - 0.03f;
            var z = front ? (up ? screenTop : s.Screen - 0.02f) : s.CabBack + (up ? 0.05f : 0.02f);
            g[i] = new Vector3(x * half, up ? s.Roof : s.Belt, z);
        }

        Face(b, g[4], g[5], g[7], g[6], Windscreen, new Vector3(0f, s.Belt, s.CabBack));
        Face(b, g[0], g[2], g[6], g[4], Glass, new Vector3(0f, s.Belt, (s.CabBack + s.Screen) * 0.5f));
        Face(b, g[1], g[3], g[7], g[5], Glass, new Vector3(0f, s.Belt, (s.CabBack + s.Screen) * 0.5f));
        Face(b, g[0], g[1], g[3], g[2], Glass, new Vector3(0f, s.Belt, s.Screen));

        // Roof panel and pillars framing the glass.
        Box(b, new Vector3(0f, s.Roof + 0.03f, (screenTop + s.CabBack) * 0.5f), new Vector3((h - roofInset + 0.03f) * 2f, 0.07f, screenTop - s.CabBack + 0.06f), Shade(body, 1.15f), body, body);
        var pillar = 0.07f * s.Heft;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Beam(b, new Vector3(side * (h - 0.03f), s.Belt, s.Screen - 0.02f), new Vector3(side * (h - roofInset), s.Roof, screenTop), pillar, body);
            Beam(b, new Vector3(side * (h - 0.03f), s.Belt, s.CabBack + 0.02f), new Vector3(side * (h - roofInset), s.Roof, s.CabBack + 0.05f), pillar * 1.6f, body);
            if (t.Cab == CabShape.CrewCab)
            {
                var mid = (s.CabBack + s.Screen) * 0.5f - 0.1f;
                Beam(b, new Vector3(side * (h - 0.02f), s.Belt, mid), new Vector3(side * (h - roofInset + 0.01f), s.Roof, mid), pillar, body);
            }

            // Mirror on an arm ahead of the door.
            var mirrorZ = s.Screen - 0.12f;
            Box(b, new Vector3(side * (h + 0.1f), s.Belt + 0.12f, mirrorZ), new Vector3(0.08f, 0.18f, 0.05f) * s.Heft, Chassis);

            // Door seam and handle.
            var doorBack = t.Cab == CabShape.CrewCab ? (s.CabBack + s.Screen) * 0.5f - 0.1f : s.CabBack + 0.12f;
            Decal(b, new Vector3(side * (h + 0.003f), s.Floor + 0.08f, doorBack), new Vector3(side * (h + 0.003f), s.Floor + 0.08f, doorBack - 0.025f),
                new Vector3(side * (h + 0.003f), s.Belt - 0.02f, doorBack - 0.025f), new Vector3(side * (h + 0.003f), s.Belt - 0.02f, doorBack), Vector3.UnitX * side, Shade(body, 0.6f));
            Box(b, new Vector3(side * (h + 0.015f), s.Belt - 0.1f, doorBack + 0.12f), new Vector3(0.03f, 0.04f, 0.14f), Chassis);
        }

        // Front end: grille, lamps, bumper.
        var noseTop = s.Nose > s.Screen + 0.01f ? s.Belt - (0.09f * s.Heft) : s.Belt;
        var grilleTop = noseTop - 0.06f;
        var grilleBottom = s.Floor + 0.14f;
        Box(b, new Vector3(0f, (grilleTop + grilleBottom) * 0.5f, s.Nose + 0.01f), new Vector3(h * 0.9f, grilleTop - grilleBottom, 0.04f), Chassis);
        for (var i = 1; i < 4; i++)
        {
            var y = grilleBottom + ((grilleTop - grilleBottom) * i / 4f);
            Box(b, new Vector3(0f, y, s.Nose + 0.035f), new Vector3(h * 0.86f, 0.025f, 0.02f), Metal);
        }

        var lampY = grilleTop - (0.1f * s.Heft);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Box(b, new Vector3(side * h * 0.72f, lampY, s.Nose + 0.025f), new Vector3(h * 0.3f, 0.13f * s.Heft, 0.05f), Headlight);
            Box(b, new Vector3(side * h * 0.72f, lampY - (0.13f * s.Heft), s.Nose + 0.02f), new Vector3(h * 0.16f, 0.05f, 0.04f), Amber);
        }

        Box(b, new Vector3(0f, s.Floor + 0.02f, s.Nose + 0.08f), new Vector3((h * 2f) + 0.12f, 0.2f * s.Heft, 0.16f), Shade(t.TrimColor, 1.1f), t.TrimColor, t.TrimColor);
    }

    private static void AddCargo(MeshBuilder b, TruckStyle t, Frame s)
    {
        var h = s.BodyHalf;
        var front = s.CargoFront;
        var back = s.Tail;
        var mid = (front + back) * 0.5f;
        var length = front - back;
        var body = t.BodyColor;
        switch (t.Cargo)
        {
            case CargoKind.Bed:
            case CargoKind.SafariCage:
                {
                    var deck = s.Floor + 0.14f;
                    var wall = t.Cargo == CargoKind.SafariCage ? s.Belt + 0.05f : s.Belt - 0.02f;
                    Box(b, new Vector3(0f, (s.Floor + deck) * 0.5f, mid), new Vector3(h * 2f, deck - s.Floor, length), Shade(body, 0.45f), body, Chassis);
                    foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                    {
                        Box(b, new Vector3(side * (h - 0.04f), (deck + wall) * 0.5f, mid), new Vector3(0.08f, wall - deck, length), Shade(body, 1.1f), body, body);
                        Box(b, new Vector3(side * (h - 0.1f), wall - 0.1f, back + 0.03f), new Vector3(0.16f, 0.16f, 0.04f), Taillight);
                    }

                    Box(b, new Vector3(0f, (deck + wall) * 0.5f, back + 0.04f), new Vector3((h * 2f) - 0.16f, wall - deck, 0.08f), Shade(body, 1.1f), body, body);
                    Box(b, new Vector3(0f, wall - 0.15f, back - 0.002f), new Vector3(0.5f, 0.05f, 0.02f), Chassis);
                    Box(b, new Vector3(0f, deck + 0.02f, front - 0.03f), new Vector3((h * 2f) - 0.1f, 0.04f, 0.06f), Shade(body, 0.5f));
                    if (t.Cargo == CargoKind.SafariCage)
                    {
                        AddCage(b, t, s, deck, wall);
                    }

                    break;
                }

            case CargoKind.Box:
                {
                    var top = s.Roof + (0.2f * s.Heft);
                    var paint = Vector4.Lerp(body, Vector4.One, 0.6f);
                    Box(b, new Vector3(0f, (s.Floor + top) * 0.5f, mid), new Vector3((h * 2f) + 0.06f, top - s.Floor, length), Shade(paint, 1.05f), paint, Chassis);
                    foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                    {
                        var x = side * (h + 0.035f);
                        Decal(b, new Vector3(x, s.Floor + 0.05f, front - 0.05f), new Vector3(x, s.Floor + 0.05f, back + 0.05f), new Vector3(x, s.Floor + 0.2f, back + 0.05f), new Vector3(x, s.Floor + 0.2f, front - 0.05f), Vector3.UnitX * side, body);
                        Box(b, new Vector3(side * (h - 0.1f), s.Floor + 0.22f, back - 0.02f), new Vector3(0.14f, 0.2f, 0.04f), Taillight);
                    }

                    Box(b, new Vector3(0f, (s.Floor + top) * 0.5f, back - 0.005f), new Vector3(0.03f, top - s.Floor - 0.1f, 0.02f), Shade(paint, 0.55f));
                    foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                    {
                        Box(b, new Vector3(side * 0.14f, (s.Floor + top) * 0.5f, back - 0.02f), new Vector3(0.04f, top - s.Floor - 0.3f, 0.03f), Metal);
                    }

                    break;
                }

            case CargoKind.Flatbed:
                {
                    var deck = s.Floor + (0.18f * s.Heft);
                    Box(b, new Vector3(0f, (s.Floor + deck) * 0.5f, mid), new Vector3((h * 2f) + 0.04f, deck - s.Floor, length), Wood, t.TrimColor, Chassis);
                    for (var i = 1; i < 6; i++)
                    {
                        Box(b, new Vector3(0f, deck + 0.003f, back + (length * i / 6f)), new Vector3(h * 2f, 0.006f, 0.02f), Shade(Wood, 0.7f));
                    }

                    var board = s.Roof + 0.05f;
                    foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                    {
                        Beam(b, new Vector3(side * (h - 0.05f), deck, front - 0.05f), new Vector3(side * (h - 0.05f), board, front - 0.05f), 0.08f * s.Heft, t.TrimColor);
                        for (var i = 0; i < 4; i++)
                        {
                            var z = back + 0.1f + ((length - 0.3f) * i / 3f);
                            Beam(b, new Vector3(side * (h - 0.02f), deck, z), new Vector3(side * (h - 0.02f), deck + 0.35f, z), 0.06f, t.TrimColor);
                        }

                        Box(b, new Vector3(side * (h - 0.1f), s.Floor + 0.05f, back - 0.02f), new Vector3(0.14f, 0.08f, 0.04f), Taillight);
                    }

                    for (var i = 0; i < 3; i++)
                    {
                        var y = deck + ((board - deck) * (i + 1) / 3.5f);
                        Beam(b, new Vector3(-h + 0.05f, y, front - 0.05f), new Vector3(h - 0.05f, y, front - 0.05f), 0.06f * s.Heft, t.TrimColor);
                    }

                    // Lashed crate on the deck.
                    var crate = MathF.Min(length * 0.35f, h * 1.3f);
                    Box(b, new Vector3(0f, deck + (crate * 0.4f), back + (length * 0.35f)), new Vector3(crate, crate * 0.8f, crate), Shade(Wood, 1.15f), Wood, Wood);
                    Box(b, new Vector3(0f, deck + (crate * 0.4f), back + (length * 0.35f)), new Vector3(crate + 0.02f, crate * 0.8f + 0.02f, 0.06f), Shock);
                    break;
                }
        }
    }

    private static void AddCage(MeshBuilder b, TruckStyle t, Frame s, float deck, float wall)
    {
        var h = s.BodyHalf - 0.04f;
        var top = s.Roof + (0.3f * s.Heft);
        var tube = 0.07f * s.Heft;
        var cage = t.TrimColor;
        var postZs = new[] { s.CargoFront - 0.05f, (s.CargoFront + s.Tail) * 0.5f, s.Tail + 0.06f };
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (var z in postZs)
            {
                Beam(b, new Vector3(side * h, wall, z), new Vector3(side * h, top, z), tube, cage);
            }

            Beam(b, new Vector3(side * h, top, s.Tail + 0.06f), new Vector3(side * h, top, s.Screen - 0.1f), tube, cage);
            Beam(b, new Vector3(side * h, (wall + top) * 0.5f, s.Tail + 0.06f), new Vector3(side * h, (wall + top) * 0.5f, s.CargoFront - 0.05f), tube * 0.8f, cage);
            Beam(b, new Vector3(side * h, top, s.Screen - 0.1f), new Vector3(side * (h - 0.05f), s.Roof + 0.05f, s.Screen - 0.35f), tube, cage);

            // Bench along the side, seat facing out.
            Box(b, new Vector3(side * (h - 0.3f), deck + 0.28f, (s.CargoFront + s.Tail) * 0.5f), new Vector3(0.4f, 0.08f, (s.CargoFront - s.Tail) * 0.8f), Wood);
            Box(b, new Vector3(side * (h - 0.3f), deck + 0.12f, (s.CargoFront + s.Tail) * 0.5f), new Vector3(0.3f, 0.24f, (s.CargoFront - s.Tail) * 0.7f), Chassis);
        }

        for (var i = 0; i < 4; i++)
        {
            var z = s.Tail + 0.06f + ((s.Screen - 0.1f - s.Tail - 0.06f) * i / 3f);
            Beam(b, new Vector3(-h, top, z), new Vector3(h, top, z), tube, cage);
        }
    }

    private static void AddExtras(MeshBuilder b, TruckStyle t, Frame s)
    {
        var h = s.BodyHalf;
        if (t.Stripes)
        {
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var x = side * (h + 0.004f);
                var n = Vector3.UnitX * side;
                Decal(b, new Vector3(x, s.Belt - 0.1f, s.Nose - 0.05f), new Vector3(x, s.Belt - 0.1f, s.Tail + 0.05f), new Vector3(x, s.Belt - 0.04f, s.Tail + 0.05f), new Vector3(x, s.Belt - 0.04f, s.Nose - 0.05f), n, t.TrimColor);
                for (var z = s.Nose - 0.45f; z > s.Tail + 0.3f; z -= 0.55f)
                {
                    var y0 = s.Floor + 0.06f;
                    var y1 = s.Belt - 0.14f;
                    Decal(b, new Vector3(x, y0, z), new Vector3(x, y0, z - 0.16f), new Vector3(x, y1, z - 0.36f), new Vector3(x, y1, z - 0.2f), n, t.TrimColor);
                }
            }
        }

        if (t.BullBar)
        {
            var z = s.Nose + 0.24f;
            var top = s.Belt + 0.04f;
            var bar = Vector4.Lerp(t.TrimColor, Metal, 0.5f);
            var tube = 0.07f * s.Heft;
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                Beam(b, new Vector3(side * h * 0.5f, s.Floor - 0.05f, z), new Vector3(side * h * 0.5f, top, z), tube, bar);
                Beam(b, new Vector3(side * h * 0.5f, top, z), new Vector3(side * h * 0.85f, s.Floor + 0.15f, z - 0.08f), tube, bar);
            }

            Beam(b, new Vector3(-h * 0.5f, top, z), new Vector3(h * 0.5f, top, z), tube, bar);
            Beam(b, new Vector3(-h * 0.85f, s.Floor + 0.25f, z - 0.02f), new Vector3(h * 0.85f, s.Floor + 0.25f, z - 0.02f), tube, bar);
        }

        if (t.LightBar)
        {
            var z = s.Screen - ((s.Roof - s.Belt) * (t.Cab == CabShape.CabOver ? 0.12f : 0.38f)) - 0.1f;
            var y = s.Roof + 0.14f;
            var w = (h - 0.1f) * 2f;
            Box(b, new Vector3(0f, y, z), new Vector3(w, 0.12f, 0.12f), Chassis);
            for (var i = 0; i < 5; i++)
            {
                Box(b, new Vector3(-w * 0.4f + (w * 0.8f * i / 4f), y, z + 0.065f), new Vector3(w * 0.13f, 0.08f, 0.02f), Headlight);
            }

            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                Beam(b, new Vector3(side * w * 0.45f, s.Roof + 0.05f, z), new Vector3(side * w * 0.45f, y, z), 0.04f, Chassis);
            }
        }

        if (t.Snorkel)
        {
            var x = h + 0.07f;
            var baseY = s.Belt - 0.25f;
            var z0 = s.Screen + 0.05f;
            var screenTop = s.Screen - ((s.Roof - s.Belt) * (t.Cab == CabShape.CabOver ? 0.12f : 0.38f));
            var topY = s.Roof + 0.3f;
            Beam(b, new Vector3(x, baseY, z0), new Vector3(x, s.Belt, z0), 0.12f * s.Heft, Rubber);
            Beam(b, new Vector3(x, s.Belt, z0), new Vector3(x, topY, screenTop + 0.02f), 0.12f * s.Heft, Rubber);
            Box(b, new Vector3(x, topY + 0.05f, screenTop + 0.06f), new Vector3(0.16f, 0.14f, 0.22f) * s.Heft, Chassis);
        }

        if (t.ExhaustStack)
        {
            var x = -h + 0.12f;
            var z = s.CabBack - ((s.CabBack - s.CargoFront) * 0.5f);
            Prism(b, new Vector3(x, s.Belt - 0.3f, z), new Vector3(x, s.Roof + (0.8f * s.Heft), z), 0.07f * s.Heft, 8, Metal, Chassis);
        }

        if (t.SpareWheel)
        {
            var r = t.WheelRadius * 0.92f;
            var z = s.Tail - (t.WheelWidth * 0.5f) - 0.04f;
            var y = s.Floor + (r * 0.9f);
            var c = new Vector3(0f, y, z);
            var along = new Vector3(0f, 0f, t.WheelWidth * 0.5f);
            Prism(b, c - along, c + along, r, 12, Rubber, Rgb(44, 44, 46));
            Prism(b, c - along - new Vector3(0f, 0f, 0.01f), c - (along * 0.4f), r * 0.55f, 8, Metal, Shade(Metal, 1.15f));
        }
    }

    /// <summary>Heights and stations of a truck body worked out once from its style (before the wheelbase shift).</summary>
    private sealed class Frame
    {
        public Frame(TruckStyle t)
        {
            Axles = WheelLayout.AxleStations(t, out var shift);
            Shift = shift;
            Heft = Math.Clamp(t.Width / 1.9f, 0.8f, 1.5f);
            BodyHalf = (t.Width * 0.5f) - (t.WheelWidth * 0.92f);
            Floor = t.RideHeight;
            Belt = Floor + (t.CabHeight * 0.5f);
            Roof = Floor + t.CabHeight;
            var half = t.Length * 0.5f;
            Nose = half - 0.12f;
            Tail = -half + 0.1f;
            var cabLength = t.Cab switch
            {
                CabShape.CrewCab => MathF.Max(2.0f, t.Length * 0.4f),
                CabShape.CabOver => MathF.Max(1.7f, t.Length * 0.27f),
                _ => MathF.Max(1.35f, t.Length * 0.29f),
            };
            var bonnet = t.Cab == CabShape.CabOver ? 0f : MathF.Max(1.0f, t.Length * 0.24f);
            Screen = Nose - bonnet;
            CabBack = Screen - cabLength;
            CargoFront = CabBack - (t.ExhaustStack ? 0.3f : 0.03f);
        }

        public float[] Axles { get; }

        public float Shift { get; }

        public float Heft { get; }

        public float BodyHalf { get; }

        public float Floor { get; }

        public float Belt { get; }

        public float Roof { get; }

        public float Nose { get; }

        public float Tail { get; }

        public float Screen { get; }

        public float CabBack { get; }

        public float CargoFront { get; }
    }
}
