/*
 * Builds the body-part meshes of four animals (antelope, elephant, lion and bird) from a few
 * ellipsoid blobs, tapered frustums and boxes. Parts maps a generator name to a factory, and
 * Register passes those factories to MeshGenerators, so a mesh is built only when its generator is
 * called. A factory fills a new MeshBuilder and builds it under the same name as its key; the leg
 * and wing factories take that name, and their dimensions, as arguments. Coat and Plain supply
 * blobs with a colour per face, while frustums and boxes take fixed colours. The palette and Parts
 * are the only shared state, and building changes neither.
 */
using TruckGame.Platform.Rendering;
using TruckGame.Game.art;

namespace TruckGame.Game.art.animals;

/// <summary>
/// The safari animals' body-part meshes, low-poly and flat-shaded like the creatures: each part built round
/// its joint, +Z forward and +Y up.
/// </summary>
public static class AnimalMeshes
{
    private static readonly Vector4 Tan = ShapeKit.Rgb(176, 116, 62);
    private static readonly Vector4 Cream = ShapeKit.Rgb(236, 224, 200);
    /// <summary>
    /// Also colours the antelope's muzzle and tail, the elephant's tail and the lion's nose, so a
    /// change here shows on three animals.
    /// </summary>
    private static readonly Vector4 Hoof = ShapeKit.Rgb(40, 32, 28);
    private static readonly Vector4 Horn = ShapeKit.Rgb(58, 48, 40);
    private static readonly Vector4 Hide = ShapeKit.Rgb(122, 118, 114);
    private static readonly Vector4 HideDark = ShapeKit.Rgb(92, 88, 86);
    private static readonly Vector4 Ivory = ShapeKit.Rgb(238, 230, 206);
    private static readonly Vector4 Tawny = ShapeKit.Rgb(198, 150, 78);
    private static readonly Vector4 TawnyPale = ShapeKit.Rgb(226, 196, 140);
    private static readonly Vector4 Mane = ShapeKit.Rgb(112, 66, 30);
    private static readonly Vector4 Feather = ShapeKit.Rgb(70, 56, 46);
    private static readonly Vector4 FeatherPale = ShapeKit.Rgb(150, 132, 112);
    private static readonly Vector4 BareHead = ShapeKit.Rgb(214, 168, 150);
    private static readonly Vector4 Beak = ShapeKit.Rgb(210, 190, 120);
    private static readonly Vector4 Eye = ShapeKit.Rgb(18, 16, 16);

    /// <summary>Every part mesh, by the generator name the rigs use.</summary>
    public static IReadOnlyDictionary<string, Func<Mesh>> Parts { get; } = new Dictionary<string, Func<Mesh>>(StringComparer.Ordinal)
    {
        ["antelope_body"] = AntelopeBody,
        ["antelope_head"] = AntelopeHead,
        ["antelope_leg_front"] = () => SlenderLeg("antelope_leg_front", 0.93f, front: true),
        ["antelope_leg_back"] = () => SlenderLeg("antelope_leg_back", 0.95f, front: false),
        ["antelope_tail"] = AntelopeTail,
        ["elephant_body"] = ElephantBody,
        ["elephant_head"] = ElephantHead,
        ["elephant_leg_front"] = () => PillarLeg("elephant_leg_front", 1.6f),
        ["elephant_leg_back"] = () => PillarLeg("elephant_leg_back", 1.6f),
        ["elephant_tail"] = ElephantTail,
        ["lion_body"] = LionBody,
        ["lion_head"] = LionHead,
        ["lion_leg_front"] = () => PawLeg("lion_leg_front", 0.8f, 0.085f),
        ["lion_leg_back"] = () => PawLeg("lion_leg_back", 0.85f, 0.095f),
        ["lion_tail"] = LionTail,
        ["bird_body"] = BirdBody,
        ["bird_head"] = BirdHead,
        ["bird_wing_left"] = () => BirdWing("bird_wing_left", -1f),
        ["bird_wing_right"] = () => BirdWing("bird_wing_right", 1f),
        ["bird_tail"] = BirdTail,
    };

    /// <summary>Registers every part mesh with <see cref="MeshGenerators"/>.</summary>
    public static void Register()
    {
        foreach (var (name, make) in Parts)
        {
            // Both generator arguments are ignored: a part's size is fixed in metres by its
            // factory, whatever the caller asks for. The loop variable is new on each pass, so
            // each lambda keeps its own factory.
            MeshGenerators.Register(name, (_, _) => make());
        }
    }

    /// <summary>
    /// Returns a colouring function that blends belly into back by how far a face points up, then
    /// varies the brightness by face number and seed so that neighbouring facets stand apart.
    /// </summary>
    private static Func<Vector3, int, Vector4> Coat(Vector4 back, Vector4 belly, int seed) => (n, face) =>
    {
        // Faces with n.Y at or below -0.5 are pure belly and those at or above 0.5 pure back; a
        // vertical face (n.Y = 0) gets 0.5, an even mix.
        var up = MathUtil.Clamp01((n.Y + 0.5f) / 1f);
        return ShapeKit.Shade(Vector4.Lerp(belly, back, up), 0.9f + (0.2f * HashNoise.Value(face, 7, seed)));
    };

    /// <summary>
    /// For parts without a separate underside: the normal is ignored, and only the brightness
    /// differs from face to face, over a slightly wider span than in Coat.
    /// </summary>
    private static Func<Vector3, int, Vector4> Plain(Vector4 c, int seed) => (_, face) => ShapeKit.Shade(c, 0.88f + (0.24f * HashNoise.Value(face, 5, seed)));

    private static Mesh AntelopeBody()
    {
        var b = new MeshBuilder();
        // Chest and rump are separate blobs that must overlap to read as one body: this one spans
        // about z -0.12 to 0.48, the next -0.48 to 0.08.
        ShapeKit.Blob(b, new(0f, 0.02f, 0.18f), new(0.17f, 0.2f, 0.3f), 1, 0.04f, 51, Coat(Tan, Cream, 51));
        ShapeKit.Blob(b, new(0f, 0.03f, -0.2f), new(0.16f, 0.19f, 0.28f), 1, 0.04f, 52, Coat(Tan, Cream, 52));
        // The neck starts inside the chest blob, which hides its lower end. It belongs to the body
        // mesh, so it does not turn with the head.
        ShapeKit.Frustum(b, new(0f, 0.08f, 0.34f), new(0f, 0.42f, 0.5f), 0.09f, 0.055f, 6, Tan, Tan);
        return b.Build("antelope_body");
    }

    private static Mesh AntelopeHead()
    {
        var b = new MeshBuilder();
        ShapeKit.Blob(b, new(0f, 0.03f, 0.04f), new(0.07f, 0.08f, 0.1f), 1, 0.03f, 53, Coat(Tan, Cream, 53));
        ShapeKit.Frustum(b, new(0f, 0.01f, 0.1f), new(0f, -0.06f, 0.26f), 0.06f, 0.033f, 6, Tan, Hoof);
        // The loop runs for side -1 and 1 and mirrors x only, giving a left and a right copy of
        // each piece.
        for (var side = -1; side <= 1; side += 2)
        {
            // The horn is two frustums sharing the point (0.1, 0.28, -0.06) and the radius 0.012.
            // Change both calls together or the horn breaks at the bend; the second then curves
            // inward to a point.
            ShapeKit.Frustum(b, new(side * 0.035f, 0.1f, 0.02f), new(side * 0.1f, 0.28f, -0.06f), 0.02f, 0.012f, 4, Horn, Horn);
            ShapeKit.Frustum(b, new(side * 0.1f, 0.28f, -0.06f), new(side * 0.07f, 0.42f, -0.02f), 0.012f, 0f, 4, Horn, Horn);
            ShapeKit.Frustum(b, new(side * 0.06f, 0.08f, -0.01f), new(side * 0.17f, 0.12f, -0.04f), 0.035f, 0f, 4, Tan, Cream);
            ShapeKit.Box(b, new(side * 0.058f, 0.05f, 0.1f), new(0.02f, 0.02f, 0.02f), Eye);
        }

        return b.Build("antelope_head");
    }

    /// <summary>A thin hoofed leg hanging <paramref name="length"/> m from its joint to the ground.</summary>
    private static Mesh SlenderLeg(string name, float length, bool front)
    {
        var b = new MeshBuilder();
        if (front)
        {
            ShapeKit.Frustum(b, new(0f, 0.04f, 0f), new(0f, -0.45f * length, 0f), 0.055f, 0.032f, 6, Tan, Tan);
        }
        else
        {
            // The haunch reaches down to about -0.32, so it covers the top of the thigh, which
            // starts at -0.3.
            ShapeKit.Blob(b, new(0f, -0.12f, 0f), new(0.075f, 0.2f, 0.11f), 1, 0.04f, 54, Coat(Tan, Cream, 54));
            ShapeKit.Frustum(b, new(0f, -0.3f, -0.02f), new(0f, -0.5f * length, -0.06f), 0.04f, 0.03f, 5, Tan, Tan);
        }

        // On a hind leg the shin starts at z -0.06, where the thigh ends, and comes forward to
        // 0.01, which gives the backward-bent joint. With length 0.95 it starts at -0.456, above
        // the thigh's end at -0.475, so the two overlap.
        ShapeKit.Frustum(b, new(0f, -0.48f * length, front ? 0f : -0.06f), new(0f, -length + 0.03f, 0.01f), 0.026f, 0.02f, 5, Cream, Cream);
        // The box is 0.04 high and centred 0.02 above the ground, so its sole lies exactly at
        // -length. The shin stops at -length + 0.03, inside it.
        ShapeKit.Box(b, new(0f, -length + 0.02f, 0.02f), new(0.04f, 0.04f, 0.05f), Hoof);
        return b.Build(name);
    }

    private static Mesh AntelopeTail()
    {
        var b = new MeshBuilder();
        ShapeKit.Frustum(b, Vector3.Zero, new(0f, -0.16f, -0.06f), 0.03f, 0.02f, 4, Cream, Hoof);
        return b.Build("antelope_tail");
    }

    private static Mesh ElephantBody()
    {
        var b = new MeshBuilder();
        ShapeKit.Blob(b, new(0f, 0.05f, 0f), new(0.82f, 0.88f, 1.3f), 1, 0.04f, 61, Coat(Hide, HideDark, 61));
        // A second blob raises the shoulders slightly above the main barrel and lies within its
        // length, so it adds bulk without making the body longer.
        ShapeKit.Blob(b, new(0f, 0.25f, 0.55f), new(0.72f, 0.7f, 0.6f), 1, 0.05f, 62, Coat(Hide, HideDark, 62));
        return b.Build("elephant_body");
    }

    private static Mesh ElephantHead()
    {
        var b = new MeshBuilder();
        ShapeKit.Blob(b, new(0f, 0f, 0.2f), new(0.52f, 0.58f, 0.5f), 1, 0.04f, 63, Plain(Hide, 63));
        ShapeKit.Frustum(b, new(0f, -0.2f, 0.6f), new(0f, -0.9f, 0.85f), 0.22f, 0.13f, 7, Hide, Hide);
        // Continues the trunk from the end point and radius (0.13) of the segment above; keep the
        // two in step.
        ShapeKit.Frustum(b, new(0f, -0.9f, 0.85f), new(0f, -1.55f, 0.95f), 0.13f, 0.08f, 7, HideDark, HideDark);
        for (var side = -1; side <= 1; side += 2)
        {
            // Each ear is a thin upright plate. Adding side to the shape seed gives 63 and 65, so
            // the two are not dented alike, while the colour seed stays 64 for both.
            ShapeKit.Blob(b, new(side * 0.62f, 0.02f, 0.05f), new(0.07f, 0.6f, 0.48f), 1, 0.08f, 64 + side, Plain(HideDark, 64));
            ShapeKit.Frustum(b, new(side * 0.24f, -0.35f, 0.55f), new(side * 0.3f, -0.62f, 1.1f), 0.07f, 0.012f, 5, Ivory, Ivory);
            ShapeKit.Box(b, new(side * 0.36f, 0.08f, 0.58f), new(0.05f, 0.05f, 0.04f), Eye);
        }

        return b.Build("elephant_head");
    }

    /// <summary>A thick round leg standing <paramref name="length"/> m from its joint to the ground.</summary>
    private static Mesh PillarLeg(string name, float length)
    {
        var b = new MeshBuilder();
        // The leg starts 0.15 above the joint so that its top is sunk in the body. For length 1.6
        // the knee is at -0.88, where both segments have radius 0.24.
        ShapeKit.Frustum(b, new(0f, 0.15f, 0f), new(0f, -0.55f * length, 0f), 0.3f, 0.24f, 8, Hide, Hide);
        ShapeKit.Frustum(b, new(0f, -0.55f * length, 0f), new(0f, -length + 0.06f, 0.02f), 0.24f, 0.26f, 8, HideDark, HideDark);
        ShapeKit.Frustum(b, new(0f, -length + 0.07f, 0.02f), new(0f, -length, 0.03f), 0.27f, 0.27f, 8, ShapeKit.Shade(HideDark, 0.8f), Ivory);
        return b.Build(name);
    }

    private static Mesh ElephantTail()
    {
        var b = new MeshBuilder();
        ShapeKit.Frustum(b, Vector3.Zero, new(0f, -0.8f, -0.15f), 0.06f, 0.03f, 5, Hide, Hoof);
        return b.Build("elephant_tail");
    }

    private static Mesh LionBody()
    {
        var b = new MeshBuilder();
        ShapeKit.Blob(b, new(0f, 0.03f, 0.22f), new(0.25f, 0.28f, 0.4f), 1, 0.04f, 71, Coat(Tawny, TawnyPale, 71));
        ShapeKit.Blob(b, new(0f, 0.02f, -0.28f), new(0.22f, 0.24f, 0.36f), 1, 0.04f, 72, Coat(Tawny, TawnyPale, 72));
        // The mane is split between two parts: this collar stays with the body, while the ruff in
        // LionHead moves with the head.
        ShapeKit.Blob(b, new(0f, 0.12f, 0.5f), new(0.27f, 0.3f, 0.22f), 1, 0.12f, 73, Plain(Mane, 73));
        return b.Build("lion_body");
    }

    private static Mesh LionHead()
    {
        var b = new MeshBuilder();
        ShapeKit.Blob(b, new(0f, 0.02f, -0.02f), new(0.3f, 0.32f, 0.2f), 1, 0.14f, 74, Plain(Mane, 74));
        ShapeKit.Blob(b, new(0f, 0f, 0.12f), new(0.15f, 0.16f, 0.16f), 1, 0.03f, 75, Coat(Tawny, TawnyPale, 75));
        ShapeKit.Box(b, new(0f, -0.06f, 0.27f), new(0.13f, 0.1f, 0.1f), TawnyPale);
        // The nose is centred on the muzzle's front face at z 0.32, so half its depth, 0.015,
        // stands out.
        ShapeKit.Box(b, new(0f, -0.02f, 0.32f), new(0.06f, 0.04f, 0.03f), Hoof);
        for (var side = -1; side <= 1; side += 2)
        {
            ShapeKit.Box(b, new(side * 0.065f, 0.05f, 0.26f), new(0.03f, 0.02f, 0.02f), Eye);
            ShapeKit.Blob(b, new(side * 0.12f, 0.17f, 0.06f), new(0.05f, 0.05f, 0.03f), 0, 0f, 76, Plain(Tawny, 76));
        }

        return b.Build("lion_head");
    }

    /// <summary>A big cat's leg, <paramref name="length"/> m from its joint to the pad.</summary>
    private static Mesh PawLeg(string name, float length, float thick)
    {
        var b = new MeshBuilder();
        ShapeKit.Blob(b, new(0f, -0.1f, 0f), new(thick * 1.3f, 0.2f, thick * 1.5f), 1, 0.04f, 77, Coat(Tawny, TawnyPale, 77));
        ShapeKit.Frustum(b, new(0f, -0.15f, 0f), new(0f, -length + 0.05f, 0.02f), thick, thick * 0.7f, 6, Tawny, Tawny);
        // The paw has no surface noise, which keeps the sole even. For length 0.8 it spans about
        // -0.805 to -0.715 and encloses the leg's end at -0.75.
        ShapeKit.Blob(b, new(0f, -length + 0.04f, 0.05f), new(thick, 0.045f, thick * 1.3f), 1, 0f, 78, Plain(TawnyPale, 78));
        return b.Build(name);
    }

    private static Mesh LionTail()
    {
        var b = new MeshBuilder();
        ShapeKit.Frustum(b, Vector3.Zero, new(0f, -0.35f, -0.5f), 0.04f, 0.03f, 5, Tawny, Tawny);
        ShapeKit.Frustum(b, new(0f, -0.35f, -0.5f), new(0f, -0.45f, -0.8f), 0.03f, 0.025f, 5, Tawny, Tawny);
        // The tuft is centred just past the tail's end at z -0.8 and reaches forward to about
        // -0.76, which hides the cut end.
        ShapeKit.Blob(b, new(0f, -0.46f, -0.84f), new(0.06f, 0.06f, 0.08f), 0, 0.1f, 79, Plain(Mane, 79));
        return b.Build("lion_tail");
    }

    private static Mesh BirdBody()
    {
        var b = new MeshBuilder();
        ShapeKit.Blob(b, new(0f, 0f, 0f), new(0.17f, 0.15f, 0.34f), 1, 0.05f, 81, Coat(Feather, FeatherPale, 81));
        // The strong noise (0.2 against the body's 0.05) makes this pale collar look ragged.
        ShapeKit.Blob(b, new(0f, 0.06f, 0.24f), new(0.14f, 0.1f, 0.1f), 0, 0.2f, 82, Plain(Cream, 82));
        return b.Build("bird_body");
    }

    private static Mesh BirdHead()
    {
        var b = new MeshBuilder();
        ShapeKit.Frustum(b, Vector3.Zero, new(0f, 0.08f, 0.14f), 0.05f, 0.04f, 5, BareHead, BareHead);
        ShapeKit.Blob(b, new(0f, 0.1f, 0.18f), new(0.06f, 0.06f, 0.07f), 0, 0f, 83, Plain(BareHead, 83));
        ShapeKit.Frustum(b, new(0f, 0.09f, 0.23f), new(0f, 0.06f, 0.33f), 0.03f, 0.008f, 4, Beak, Beak);
        // A single bar 0.1 wide runs through the head and its two ends serve as the eyes, so no
        // mirrored pair is needed.
        ShapeKit.Box(b, new(0f, 0.12f, 0.2f), new(0.1f, 0.02f, 0.02f), Eye);
        return b.Build("bird_head");
    }

    /// <summary>A broad wing reaching out along +X (side 1) or −X (side −1) from the shoulder.</summary>
    private static Mesh BirdWing(string name, float side)
    {
        var b = new MeshBuilder();
        // Only the centres are multiplied by side; box sizes stay positive for both wings. This
        // panel runs from the shoulder at x 0 to 1.1, and the next starts at 1.08 so that they
        // overlap.
        ShapeKit.Box(b, new(side * 0.55f, 0f, -0.05f), new(1.1f, 0.04f, 0.46f), Feather, Feather, FeatherPale);
        ShapeKit.Box(b, new(side * 1.25f, -0.01f, -0.1f), new(0.34f, 0.03f, 0.36f), ShapeKit.Shade(Feather, 0.7f));
        for (var f = 0; f < 4; f++)
        {
            // Four separate wingtip feathers, 0.06 deep and 0.09 apart, leave gaps of 0.03. Each
            // sits 0.03 further out than the one before, so the last is centred at 1.55 and ends
            // at 1.63.
            ShapeKit.Box(b, new(side * (1.46f + (0.03f * f)), -0.01f, -0.02f - (0.09f * f)), new(0.16f, 0.02f, 0.06f), ShapeKit.Shade(Feather, 0.6f));
        }

        return b.Build(name);
    }

    private static Mesh BirdTail()
    {
        var b = new MeshBuilder();
        // Centred at half its depth behind the origin, so its front edge lies on the joint and the
        // tail swings from there.
        ShapeKit.Box(b, new(0f, 0f, -0.14f), new(0.26f, 0.03f, 0.28f), Feather, Feather, FeatherPale);
        return b.Build("bird_tail");
    }
}
