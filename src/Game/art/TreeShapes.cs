/*
 * Builds dead trees, cactus-like shrubs and reed beds from simple solids added to the caller's
 * MeshBuilder, standing on the origin with Y up. Each public method scales its solids from size
 * and takes its variation from HashNoise values keyed by the seed, and nothing is kept between
 * calls. The far flag picks a cheaper version: Bare and Cactus return early with two or three
 * solids, while Reeds runs the same loop with fewer blades. Column makes the near cactus's stem
 * and both of its arms.
 */
using System.Numerics;
using TruckGame.Platform.Rendering;
using static TruckGame.Game.art.ShapeKit;

namespace TruckGame.Game.art;

/// <summary>The trees of the harsher biomes: dead trees, cactus-like shrubs and reed beds round a snag. Far ones cost under half.</summary>
internal static class TreeShapes
{
    /// <summary>A dead tree: a leaning trunk and crooked bare branches, paler where the bark has weathered off.</summary>
    public static void Bare(MeshBuilder b, Vector3 size, int seed, TreeLook look, bool far)
    {
        var h = size.Y;
        var rx = size.X * 0.5f;
        var trunkR = NatureMeshes.TrunkRadius(size) * 1.2f;
        var lean = (HashNoise.Value(seed, 1, 61) - 0.5f) * 0.25f * rx;
        // The trunk stops at 0.8 h because the branches climb past it: their ends rise from 0.48 h
        // for k = 0 to 0.99 h for k = 3, just inside size.Y.
        var top = new Vector3(lean, h * 0.8f, lean * 0.4f);
        var weathered = Vector4.Lerp(look.Bark, new Vector4(0.82f, 0.8f, 0.76f, 1f), 0.45f);
        if (far)
        {
            Prism(b, Vector3.Zero, top, trunkR, 3, look.Bark, weathered);
            Beam(b, top * 0.6f, new Vector3(rx * 0.55f, h * 0.78f, 0f), trunkR * 0.7f, weathered);
            return;
        }

        Frustum(b, Vector3.Zero, top, trunkR * 1.3f, trunkR * 0.5f, 5, look.Bark, weathered);
        for (var k = 0; k < 4; k++)
        {
            var at = 0.35f + (0.15f * k);
            // Scaling top gives a point on the leaning trunk only because the trunk's foot is the
            // origin; with a moved foot the branches would float.
            var from = top * at;
            // 2.3 radians is about 132 degrees, so before the noise the branches point to 0, 132,
            // 264 and 35 degrees and none stands straight above another.
            var angle = (k * 2.3f) + (HashNoise.Value(k, seed, 62) * 1.2f);
            var reach = rx * (0.75f - (0.12f * k));
            // The Z part is scaled by size.Z / size.X to fit an oval crown, so size.X must not be
            // zero.
            var to = from + new Vector3(MathF.Cos(angle) * reach, h * (0.2f + (0.05f * k)), MathF.Sin(angle) * reach * size.Z / size.X);
            Beam(b, from, to, trunkR * (0.75f - (0.1f * k)), k % 2 == 0 ? look.Bark : weathered);
            if (k < 2)
            {
                // A crooked twig off the branch's end.
                Beam(b, to, to + new Vector3(-MathF.Sin(angle) * reach * 0.35f, h * 0.08f, MathF.Cos(angle) * reach * 0.35f), trunkR * 0.35f, weathered);
            }
        }
    }

    /// <summary>A cactus-like shrub: a ribbed column with two upturned arms over a tuft of dry scrub.</summary>
    public static void Cactus(MeshBuilder b, Vector3 size, int seed, TreeLook look, bool far)
    {
        var h = size.Y * (0.5f + (HashNoise.Value(seed, 2, 63) * 0.15f));
        var r = MathF.Max(0.08f, NatureMeshes.TrunkRadius(size) * 1.5f);
        var skin = look.Needles;
        var rib = Shade(skin, 0.78f);
        var tip = Shade(skin, 1.12f);
        if (far)
        {
            Prism(b, Vector3.Zero, new Vector3(0f, h * 0.9f, 0f), r, 5, skin, skin);
            Frustum(b, new Vector3(0f, h * 0.9f, 0f), new Vector3(0f, h, 0f), r, 0f, 5, tip, tip);
            Beam(b, new Vector3(0f, h * 0.45f, 0f), new Vector3(r * 3f, h * 0.7f, 0f), r * 1.1f, skin);
            return;
        }

        Column(b, Vector3.Zero, h * 0.9f, r, skin, rib, tip);
        for (var k = 0; k < 2; k++)
        {
            var side = k == 0 ? 1f : -1f;
            var turn = HashNoise.Value(k, seed, 64) * 0.8f;
            // Only X changes sign, so the arms leave on opposite sides but share the same sense of
            // swing in Z. The vector has length 1, which makes the 3 r below a true distance.
            var dir = new Vector3(MathF.Cos(turn) * side, 0f, MathF.Sin(turn));
            var elbow = new Vector3(0f, h * (0.35f + (0.15f * k)), 0f);
            var bend = elbow + (dir * r * 3f) + new Vector3(0f, r * 0.6f, 0f);
            Beam(b, elbow, bend, r * 1.3f, rib);
            // Column draws no bottom face, so the arm starts 0.4 r below the bend to overlap the
            // beam's end. The arms top out near 0.63 h and 0.72 h, under the stem's 0.9 h.
            Column(b, bend - new Vector3(0f, r * 0.4f, 0f), h * (0.28f - (0.06f * k)), r * 0.75f, skin, rib, tip);
        }

        var scrub = Vector4.Lerp(look.Bark, skin, 0.3f);
        Blob(b, new Vector3(r * 1.2f, size.Y * 0.04f, -r), new Vector3(size.X * 0.2f, size.Y * 0.06f, size.Z * 0.18f), 0, 0.25f, seed, (n, f) => Shade(scrub, 0.8f + (0.3f * (n.Y + 1f) * 0.5f)));
    }

    /// <summary>A broken snag in a bed of reeds, a few of them with brown seed heads.</summary>
    public static void Reeds(MeshBuilder b, Vector3 size, int seed, TreeLook look, bool far)
    {
        var h = size.Y;
        var rx = size.X * 0.5f;
        var trunkR = NatureMeshes.TrunkRadius(size) * 1.3f;
        var blades = far ? 5 : 12;
        Frustum(b, Vector3.Zero, new Vector3(0f, h * 0.38f, 0f), trunkR * 1.2f, trunkR * 0.8f, far ? 3 : 5, look.Bark, Shade(look.Bark, 1.4f));
        for (var k = 0; k < blades; k++)
        {
            // The step is about 137.5 degrees, the golden angle, which spreads any number of
            // blades round the snag without lining them up in rows.
            var angle = (k * 2.39996f) + (HashNoise.Value(k, seed, 65) * 0.5f);
            var ring = rx * (0.15f + (0.3f * HashNoise.Value(k, seed, 66)));
            var foot = new Vector3(MathF.Cos(angle) * ring, -0.05f, MathF.Sin(angle) * ring * size.Z / size.X);
            var tall = h * (0.2f + (0.12f * HashNoise.Value(k, seed, 67)));
            // Adding 0.35 of the foot's own offset leans each blade outward, so the bed fans open
            // from the snag.
            var tipAt = foot + new Vector3(foot.X * 0.35f, tall, foot.Z * 0.35f);
            var green = Shade(look.Needles, 0.8f + (0.35f * HashNoise.Value(k, seed, 68)));
            Frustum(b, foot, tipAt, MathF.Max(0.03f, rx * 0.035f), 0f, 3, green, Shade(green, 0.7f), angle);
            // Of the twelve near blades, k = 1, 5 and 9 get a seed head.
            if (!far && k % 4 == 1)
            {
                var head = Vector3.Lerp(foot, tipAt, 0.78f);
                Prism(b, head, Vector3.Lerp(foot, tipAt, 0.9f), MathF.Max(0.04f, rx * 0.045f), 4, Rgb(96, 64, 40), Rgb(82, 56, 36));
            }
        }
    }

    // An upright ribbed stem with a rounded top.
    private static void Column(MeshBuilder b, Vector3 foot, float height, float r, Vector4 skin, Vector4 rib, Vector4 tip)
    {
        // The side walls end r below the top and a cone closes the rest, so height must be greater
        // than r or the walls turn upside down.
        var shoulder = foot + new Vector3(0f, height - r, 0f);
        const int Ribs = 8;
        for (var s = 0; s < Ribs; s++)
        {
            var a0 = 2f * MathF.PI * s / Ribs;
            var a1 = 2f * MathF.PI * (s + 1) / Ribs;
            // Even strips stand at r and odd ones at 0.86 r, which makes the ribs; the strip count
            // must stay even for the pattern to close round the stem.
            var rr = s % 2 == 0 ? r : r * 0.86f;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            var inside = foot + new Vector3(0f, height * 0.5f, 0f);
            Face(b, foot + (d0 * rr), foot + (d1 * rr), shoulder + (d1 * rr), shoulder + (d0 * rr), s % 2 == 0 ? skin : rib, inside);
            Tri(b, shoulder + (d0 * rr), shoulder + (d1 * rr), foot + new Vector3(0f, height, 0f), tip, inside);
        }
    }
}
