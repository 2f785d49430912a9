/*
 * Adds the optional fittings a truck style switches on, from side stripes to a spare wheel, to the
 * mesh that Body is building. Body calls AddExtras after the frame, cab and cargo are in the same
 * builder, so each fitting is placed against stations of the shared TruckFrame. Coordinates here
 * are therefore unshifted and unscaled; Placed applies the wheelbase shift and the scale once the
 * mesh is built. LightBar also serves LampSpots, which keeps the roof lamps lined up with the bar.
 */
using System.Numerics;
using TruckGame.Platform.Rendering;
using static TruckGame.Game.art.ShapeKit;

namespace TruckGame.Game.art;

public static partial class TruckMeshes
{
    private static void AddExtras(MeshBuilder b, TruckStyle t, TruckFrame s)
    {
        var h = s.BodyHalf;
        if (t.Stripes)
        {
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // Stands 0.004 off the body side, just outside the door seams at 0.003, so the
                // stripes are neither coplanar with the paint nor cut by the seams.
                var x = side * (h + 0.004f);
                var n = Vector3.UnitX * side;
                Decal(b, new Vector3(x, s.Belt - 0.1f, s.Nose - 0.1f), new Vector3(x, s.Belt - 0.1f, s.Tail + 0.05f), new Vector3(x, s.Belt - 0.04f, s.Tail + 0.05f), new Vector3(x, s.Belt - 0.04f, s.Nose - 0.1f), n, t.TrimColor);
                for (var z = s.Nose - 0.45f; z > s.Tail + 0.3f; z -= 0.55f)
                {
                    var y0 = s.Floor + 0.08f;
                    var y1 = s.Belt - 0.14f;
                    // The top edge sits 0.2 further back than the foot, so each slash leans
                    // rearward at a constant 0.16 width.
                    Decal(b, new Vector3(x, y0, z), new Vector3(x, y0, z - 0.16f), new Vector3(x, y1, z - 0.36f), new Vector3(x, y1, z - 0.2f), n, t.TrimColor);
                }
            }
        }

        if (t.BullBar)
        {
            // The bumper's front face is at Nose + 0.18, so this station holds the tubes ahead of
            // it.
            var z = s.Nose + 0.26f;
            var top = s.Belt + 0.04f;
            var bar = Vector4.Lerp(t.TrimColor, Metal, 0.5f);
            var tube = 0.04f * s.Heft;
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                Prism(b, new Vector3(side * h * 0.5f, s.Floor - 0.05f, z), new Vector3(side * h * 0.5f, top, z), tube, 8, bar, bar);
                Prism(b, new Vector3(side * h * 0.5f, top, z), new Vector3(side * h * 0.85f, s.Floor + 0.15f, z - 0.08f), tube, 8, bar, bar);
            }

            Prism(b, new Vector3(-h * 0.5f, top, z), new Vector3(h * 0.5f, top, z), tube, 8, bar, bar);
            Prism(b, new Vector3(-h * 0.85f, s.Floor + 0.25f, z - 0.02f), new Vector3(h * 0.85f, s.Floor + 0.25f, z - 0.02f), tube, 8, bar, bar);
        }

        if (t.LightBar)
        {
            // The bar's front face lies at z + 0.06, and LampSpots' housings span z + 0.04 to z +
            // 0.08, so they straddle it. Changing the bar's 0.12 depth means moving the lamps too.
            var (z, y, w) = LightBar(s);
            BevelBox(b, new Vector3(0f, y, z), new Vector3(w, 0.12f, 0.12f), 0.03f, Chassis, Chassis, Chassis);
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
            var topY = s.Roof + 0.3f;
            var r = 0.065f * s.Heft;
            Prism(b, new Vector3(x, baseY, z0), new Vector3(x, s.Belt, z0), r, 8, Rubber, Rubber);
            Prism(b, new Vector3(x, s.Belt, z0), new Vector3(x, topY, s.ScreenTop + 0.02f), r, 8, Rubber, Rubber);
            BevelBox(b, new Vector3(x, topY + 0.05f, s.ScreenTop + 0.06f), new Vector3(0.16f, 0.14f, 0.22f) * s.Heft, 0.03f, Chassis, Chassis, Chassis);
        }

        if (t.ExhaustStack)
        {
            var x = -h + 0.12f;
            // Midway between cab and cargo: with CabBack 1.0 and CargoFront 0.6, z is 0.8.
            var z = s.CabBack - ((s.CabBack - s.CargoFront) * 0.5f);
            var topY = s.Roof + (0.8f * s.Heft);
            Prism(b, new Vector3(x, s.Belt - 0.3f, z), new Vector3(x, topY, z), 0.07f * s.Heft, 10, Metal, Chassis);
            Prism(b, new Vector3(x, s.Belt, z), new Vector3(x, s.Belt + (0.6f * s.Heft), z), 0.095f * s.Heft, 10, Shade(Metal, 1.2f), Metal);
        }

        if (t.SpareWheel)
        {
            var r = t.WheelRadius * 0.92f;
            // Half the tyre's width plus 0.04 leaves a 0.04 gap between the tail and the tyre's
            // front face.
            var z = s.Tail - (t.WheelWidth * 0.5f) - 0.04f;
            var y = s.Floor + (r * 0.9f);
            var c = new Vector3(0f, y, z);
            var along = new Vector3(0f, 0f, t.WheelWidth * 0.5f);
            Prism(b, c - along, c + along, r, 14, Rubber, Rgb(44, 44, 46));
            // Starts 0.01 behind the tyre's rear face so the hub shows instead of being coplanar
            // with it.
            Prism(b, c - along - new Vector3(0f, 0f, 0.01f), c - (along * 0.4f), r * 0.55f, 8, Metal, Shade(Metal, 1.15f));
        }
    }

    // Where the roof lamp bar sits: its station, height and width.
    private static (float Z, float Y, float Width) LightBar(TruckFrame s) => (s.ScreenTop - 0.1f, s.Roof + 0.14f, (s.BodyHalf - 0.1f) * 2f);
}
