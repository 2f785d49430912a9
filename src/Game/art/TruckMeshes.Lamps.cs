using System.Numerics;
using TruckGame.Platform.Rendering;
using static TruckGame.Game.art.ShapeKit;

namespace TruckGame.Game.art;

public static partial class TruckMeshes
{
    /// <summary>
    /// The lamp lenses of a truck of <paramref name="style"/>, placed like <see cref="Body"/> so the two line up:
    /// the head, indicator and roof lamps, or with <paramref name="rear"/> the tail and reversing lamps. Meshes of
    /// their own, so they can be drawn glowing (at night, and the rear ones while the brakes are on).
    /// </summary>
    public static Mesh Lamps(TruckStyle style, Vector3 scale, bool rear, string name = "trucklamps")
    {
        var b = new MeshBuilder();
        var s = new TruckFrame(style);
        foreach (var lamp in LampSpots(style, s))
        {
            if ((lamp.Facing < 0f) != rear)
            {
                continue;
            }

            var lens = new Vector3(lamp.Size.X, lamp.Size.Y, 0.03f);
            var c = lamp.Centre + new Vector3(0f, 0f, lamp.Facing * 0.045f);
            if (lamp.Round)
            {
                var r = MathF.Min(lamp.Size.X, lamp.Size.Y) * 0.5f;
                Prism(b, c - new Vector3(0f, 0f, lamp.Facing * 0.015f), c + new Vector3(0f, 0f, lamp.Facing * 0.015f), r, 10, Shade(lamp.Color, 0.8f), lamp.Color);
            }
            else
            {
                BevelBox(b, c, lens, 0.008f, lamp.Color, Shade(lamp.Color, 0.8f), Shade(lamp.Color, 0.8f));
            }
        }

        return Placed(b.Build(name), s, scale);
    }

    // The dark housings the lenses sit in.
    private static void AddLampHousings(MeshBuilder b, TruckStyle t, TruckFrame s)
    {
        foreach (var lamp in LampSpots(t, s))
        {
            var size = new Vector3(lamp.Size.X + 0.05f, lamp.Size.Y + 0.05f, 0.04f);
            BevelBox(b, lamp.Centre + new Vector3(0f, 0f, lamp.Facing * 0.02f), size, 0.012f, Chassis, Chassis, Chassis);
        }
    }

    private static List<LampSpot> LampSpots(TruckStyle t, TruckFrame s)
    {
        var h = s.BodyHalf;
        var lamps = new List<LampSpot>(16);
        var headY = s.NoseTop - 0.07f - (0.1f * s.Heft);
        var round = t.Cab == CabShape.ShortCab;
        var headSize = round ? new Vector2(0.17f, 0.17f) * s.Heft : new Vector2(h * 0.3f, 0.13f * s.Heft);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * h * 0.72f;
            lamps.Add(new LampSpot(new Vector3(x, headY, s.Nose), headSize, 1f, Headlight, round));
            lamps.Add(new LampSpot(new Vector3(x, headY - (headSize.Y * 0.5f) - (0.07f * s.Heft), s.Nose), new Vector2(h * 0.16f, 0.045f), 1f, Amber, false));
        }

        if (t.LightBar)
        {
            var (z, y, w) = LightBar(s);
            for (var i = 0; i < 5; i++)
            {
                lamps.Add(new LampSpot(new Vector3((-w * 0.4f) + (w * 0.8f * i / 4f), y, z + 0.04f), new Vector2(w * 0.13f, 0.07f), 1f, Headlight, false));
            }
        }

        if (t.Cab == CabShape.CabOver)
        {
            for (var i = -1; i <= 1; i++)
            {
                lamps.Add(new LampSpot(new Vector3(i * h * 0.3f, s.Roof + 0.04f, s.ScreenTop - 0.3f), new Vector2(0.1f, 0.05f), 1f, Amber, false));
            }
        }

        var back = s.Tail;
        var (tailY, tailSize) = t.Cargo switch
        {
            CargoKind.Box => (s.Floor + 0.24f, new Vector2(0.14f, 0.22f)),
            CargoKind.Flatbed => (s.Floor + 0.12f, new Vector2(0.18f, 0.08f)),
            _ => (BedWall(t, s) - 0.13f, new Vector2(0.15f, 0.16f)),
        };
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * (h - 0.12f);
            lamps.Add(new LampSpot(new Vector3(x, tailY, back), tailSize, -1f, Taillight, false));
            var below = t.Cargo == CargoKind.Flatbed;
            var reverseAt = below ? new Vector3(x - (side * 0.2f), tailY, back) : new Vector3(x, tailY - (tailSize.Y * 0.5f) - 0.06f, back);
            lamps.Add(new LampSpot(reverseAt, new Vector2(0.09f, 0.05f), -1f, Reverse, false));
        }

        return lamps;
    }

    /// <summary>One lamp: the middle of its housing's mounting face, its lens size, which way it faces (+1 ahead, −1 back).</summary>
    private readonly record struct LampSpot(Vector3 Centre, Vector2 Size, float Facing, Vector4 Color, bool Round);
}
