/*
 * Adds the load area behind the cab to a truck's mesh: an open bed, a bed with a safari cage, a
 * closed box or a flatbed with a crate. AddCargo picks the shape from the style's Cargo and fits
 * it between the frame's Tail and CargoFront, with Z pointing to the nose and X mirrored about the
 * middle. BedWall and BoxTop supply the heights that depend on the cargo, and AddCage builds on
 * top of a finished bed. A cargo kind without a case adds nothing.
 */
using System.Numerics;
using TruckGame.Platform.Rendering;
using static TruckGame.Game.art.ShapeKit;

namespace TruckGame.Game.art;

public static partial class TruckMeshes
{
    private static void AddCargo(MeshBuilder b, TruckStyle t, TruckFrame s)
    {
        var h = s.BodyHalf;
        var front = s.CargoFront;
        var back = s.Tail;
        var mid = (front + back) * 0.5f;
        // CargoFront must lie ahead of Tail for this to be positive. A plain cab on a 5 m truck
        // without an exhaust stack gives -0.3 - (-2.4) = 2.1 m.
        var length = front - back;
        var body = t.BodyColor;
        switch (t.Cargo)
        {
            case CargoKind.Bed:
            case CargoKind.SafariCage:
                {
                    var deck = s.Floor + 0.14f;
                    // The wall must end above the deck. On a plain bed with a 1.4 m cab it stands
                    // 0.7 - 0.02 - 0.14 = 0.54 m over the deck.
                    var wall = BedWall(t, s);
                    BevelBox(b, new Vector3(0f, (s.Floor + deck) * 0.5f, mid), new Vector3(h * 2f, deck - s.Floor, length), 0.03f, Shade(body, 0.45f), body, Chassis);
                    foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                    {
                        // Half the 0.09 thickness is taken off the centre, so the outer face lies
                        // exactly at h. The tailgate below is 0.18 narrower than the body to fit
                        // between both walls.
                        BevelBox(b, new Vector3(side * (h - 0.045f), (deck + wall) * 0.5f, mid), new Vector3(0.09f, wall - deck, length), 0.035f, Shade(body, 1.12f), body, body);
                    }

                    // Tailgate with its latch, and a ribbed floor.
                    BevelBox(b, new Vector3(0f, (deck + wall) * 0.5f, back + 0.045f), new Vector3((h * 2f) - 0.18f, wall - deck, 0.08f), 0.03f, Shade(body, 1.12f), body, body);
                    // The latch reaches 0.012 behind the tail and the tailgate ends 0.005 ahead of
                    // it, so the latch stands out by 17 mm.
                    Box(b, new Vector3(0f, wall - 0.12f, back - 0.002f), new Vector3(0.5f, 0.05f, 0.02f), Chassis);
                    BevelBox(b, new Vector3(0f, deck + 0.02f, front - 0.04f), new Vector3((h * 2f) - 0.1f, 0.05f, 0.07f), 0.015f, Shade(body, 0.5f), Shade(body, 0.5f), Shade(body, 0.5f));
                    for (var i = 1; i < 5; i++)
                    {
                        // Four ribs split the floor, less 0.1 at each side, into five equal
                        // strips: with h = 0.8 they lie at -0.42, -0.14, 0.14 and 0.42.
                        var x = -h + 0.1f + (((h * 2f) - 0.2f) * i / 5f);
                        Box(b, new Vector3(x, deck + 0.01f, mid), new Vector3(0.04f, 0.02f, length - 0.2f), Shade(body, 0.35f));
                    }

                    if (t.Cargo == CargoKind.SafariCage)
                    {
                        AddCage(b, t, s, deck, wall);
                    }

                    break;
                }

            case CargoKind.Box:
                {
                    var top = BoxTop(s);
                    var paint = Vector4.Lerp(body, Vector4.One, 0.6f);
                    BevelBox(b, new Vector3(0f, (s.Floor + top) * 0.5f, mid), new Vector3((h * 2f) + 0.06f, top - s.Floor, length), 0.07f * s.Heft, Shade(paint, 1.05f), paint, Chassis);
                    foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                    {
                        // The box overhangs the body by 0.03 a side, so 0.035 lifts the stripe 5
                        // mm off its skin and keeps the two surfaces from flickering through each
                        // other.
                        var x = side * (h + 0.035f);
                        Decal(b, new Vector3(x, s.Floor + 0.06f, front - 0.08f), new Vector3(x, s.Floor + 0.06f, back + 0.08f), new Vector3(x, s.Floor + 0.22f, back + 0.08f), new Vector3(x, s.Floor + 0.22f, front - 0.08f), Vector3.UnitX * side, body);

                        // Ribs up the sides.
                        for (var i = 1; i < 5; i++)
                        {
                            var z = back + (length * i / 5f);
                            // The shortened height and the 0.1 lift put the rib's foot 0.325 above
                            // the floor, clear of the stripe that ends at 0.22, and its top 0.125
                            // below the roof of the box.
                            Box(b, new Vector3(side * (h + 0.04f), (s.Floor + top) * 0.5f + 0.1f, z), new Vector3(0.02f, top - s.Floor - 0.45f, 0.05f), Shade(paint, 0.85f));
                        }
                    }

                    // Two rear doors with their hinges and locking bars.
                    Box(b, new Vector3(0f, (s.Floor + top) * 0.5f, back - 0.005f), new Vector3(0.03f, top - s.Floor - 0.12f, 0.02f), Shade(paint, 0.55f));
                    foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                    {
                        Box(b, new Vector3(side * 0.16f, (s.Floor + top) * 0.5f, back - 0.02f), new Vector3(0.04f, top - s.Floor - 0.3f, 0.03f), Metal);
                        for (var k = 0; k < 3; k++)
                        {
                            // Dividing by 2f spreads the three hinges from 0.3 above the floor to
                            // 0.3 below the top, with one midway.
                            Box(b, new Vector3(side * (h - 0.02f), s.Floor + 0.3f + ((top - s.Floor - 0.6f) * k / 2f), back - 0.02f), new Vector3(0.1f, 0.06f, 0.03f), Chassis);
                        }
                    }

                    break;
                }

            case CargoKind.Flatbed:
                {
                    var deck = s.Floor + (0.18f * s.Heft);
                    BevelBox(b, new Vector3(0f, (s.Floor + deck) * 0.5f, mid), new Vector3((h * 2f) + 0.04f, deck - s.Floor, length), 0.03f, Wood, t.TrimColor, Chassis);
                    for (var i = 1; i < 6; i++)
                    {
                        // Dark strips mark the joints between planks; each is 6 mm high and rests
                        // on the deck, so it shows above the wood.
                        Box(b, new Vector3(0f, deck + 0.003f, back + (length * i / 6f)), new Vector3(h * 2f, 0.006f, 0.02f), Shade(Wood, 0.7f));
                    }

                    var board = s.Roof + 0.05f;
                    foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                    {
                        Beam(b, new Vector3(side * (h - 0.05f), deck, front - 0.05f), new Vector3(side * (h - 0.05f), board, front - 0.05f), 0.08f * s.Heft, t.TrimColor);
                        for (var i = 0; i < 4; i++)
                        {
                            // The last stake stands 0.2 behind the front edge, which leaves room
                            // for the headboard post at 0.05.
                            var z = back + 0.1f + ((length - 0.3f) * i / 3f);
                            Beam(b, new Vector3(side * (h - 0.02f), deck, z), new Vector3(side * (h - 0.02f), deck + 0.35f, z), 0.06f, t.TrimColor);
                        }
                    }

                    for (var i = 0; i < 3; i++)
                    {
                        // Dividing by 3.5 rather than 3 keeps the top rail at 3 / 3.5, about 86%
                        // of the headboard's height, so the posts stick out above it.
                        var y = deck + ((board - deck) * (i + 1) / 3.5f);
                        Beam(b, new Vector3(-h + 0.05f, y, front - 0.05f), new Vector3(h - 0.05f, y, front - 0.05f), 0.06f * s.Heft, t.TrimColor);
                    }

                    // Lashed crate on the deck.
                    var crate = MathF.Min(length * 0.35f, h * 1.3f);
                    // The crate is 0.8 of its width high, so a centre 0.4 above the deck sets it
                    // down on the boards.
                    var at = new Vector3(0f, deck + (crate * 0.4f), back + (length * 0.35f));
                    BevelBox(b, at, new Vector3(crate, crate * 0.8f, crate), 0.03f, Shade(Wood, 1.15f), Wood, Wood);
                    // The strap is a thin slice 0.02 larger than the crate, so it shows as a band
                    // 1 cm proud of the top and sides.
                    Box(b, at, new Vector3(crate + 0.02f, (crate * 0.8f) + 0.02f, 0.06f), Shock);
                    break;
                }
        }
    }

    private static float BedWall(TruckStyle t, TruckFrame s) => t.Cargo == CargoKind.SafariCage ? s.Belt + 0.05f : s.Belt - 0.02f;

    /// <summary>
    /// Heft runs from 0.8 to 1.5, so the box tops the cab by 0.16 to 0.3 m.
    /// </summary>
    private static float BoxTop(TruckFrame s) => s.Roof + (0.2f * s.Heft);

    /// <summary>
    /// The wall height must be the one the bed was built with, because the posts start there and
    /// would float or sink otherwise.
    /// </summary>
    private static void AddCage(MeshBuilder b, TruckStyle t, TruckFrame s, float deck, float wall)
    {
        // The 0.04 inset stands the posts on the bed walls, whose centre line is 0.045 inside the
        // body's edge.
        var h = s.BodyHalf - 0.04f;
        var top = s.Roof + (0.3f * s.Heft);
        var tube = 0.07f * s.Heft;
        var cage = t.TrimColor;
        var postZs = new[] { s.CargoFront - 0.05f, (s.CargoFront + s.Tail) * 0.5f, s.Tail + 0.06f };
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (var z in postZs)
            {
                Prism(b, new Vector3(side * h, wall, z), new Vector3(side * h, top, z), tube * 0.5f, 6, cage, cage);
            }

            // The top rail runs on past the posts and over the cab, almost to the foot of the
            // windscreen; the middle rail after it stops at the front post.
            Prism(b, new Vector3(side * h, top, s.Tail + 0.06f), new Vector3(side * h, top, s.Screen - 0.1f), tube * 0.5f, 6, cage, cage);
            Prism(b, new Vector3(side * h, (wall + top) * 0.5f, s.Tail + 0.06f), new Vector3(side * h, (wall + top) * 0.5f, s.CargoFront - 0.05f), tube * 0.4f, 6, cage, cage);
            // A short brace leads from the rail's front end back and inward to just above the cab
            // roof.
            Prism(b, new Vector3(side * h, top, s.Screen - 0.1f), new Vector3(side * (h - 0.05f), s.Roof + 0.05f, s.Screen - 0.35f), tube * 0.5f, 6, cage, cage);

            // Bench along the side, seat facing out.
            BevelBox(b, new Vector3(side * (h - 0.3f), deck + 0.28f, (s.CargoFront + s.Tail) * 0.5f), new Vector3(0.4f, 0.08f, (s.CargoFront - s.Tail) * 0.8f), 0.02f, Wood, Wood, Wood);
            // The base reaches 0.24 above the deck, exactly where the underside of the 0.08 thick
            // seat begins.
            Box(b, new Vector3(side * (h - 0.3f), deck + 0.12f, (s.CargoFront + s.Tail) * 0.5f), new Vector3(0.3f, 0.24f, (s.CargoFront - s.Tail) * 0.7f), Chassis);
        }

        for (var i = 0; i < 4; i++)
        {
            // Dividing by 3 puts the first and last crossbars on the ends of the top rails. With
            // Tail at -2.4 and Screen at 1.18 they run from -2.34 to 1.08, 1.14 apart.
            var z = s.Tail + 0.06f + ((s.Screen - 0.1f - s.Tail - 0.06f) * i / 3f);
            Prism(b, new Vector3(-h, top, z), new Vector3(h, top, z), tube * 0.5f, 6, cage, cage);
        }
    }
}
