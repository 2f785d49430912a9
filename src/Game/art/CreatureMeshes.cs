/*
 * Makes the low-poly body parts that creature rigs ask for by mesh name. A private maker for each
 * part adds ShapeKit blobs, frustums and boxes to a fresh MeshBuilder, with colours from the
 * shared palette and from the Fur and Plain shaders. The Parts table ties names to these makers,
 * and Register wraps each one as a generator that applies the requested size and marks the result
 * as repeated. Nothing is built at registration: a maker runs when its generator is called, so
 * Register has to come before the first lookup of a part by name.
 */
using TruckGame.Platform.Rendering;

namespace TruckGame.Game.art;

/// <summary>
/// The creatures' body-part meshes, low-poly and flat-shaded like the rest of the world. Each part is built
/// around its joint (the origin), +Z forward and +Y up, so a turn of the part swings it about the joint.
/// </summary>
public static class CreatureMeshes
{
    /// <summary>
    /// The palette is shared across parts and kinds, so one change can show in several places.
    /// WolfBack, for example, is the upper colour of the wolf's body but the lower colour of its
    /// ruff and tail tip, Amber colours the eyes of both wolf and troll, and Bone serves bear claws
    /// and troll tusks.
    /// </summary>
    private static readonly Vector4 WolfBack = ShapeKit.Rgb(104, 104, 110);
    private static readonly Vector4 WolfBelly = ShapeKit.Rgb(196, 190, 178);
    private static readonly Vector4 WolfDark = ShapeKit.Rgb(58, 56, 58);
    private static readonly Vector4 BearBack = ShapeKit.Rgb(82, 52, 30);
    private static readonly Vector4 BearBelly = ShapeKit.Rgb(112, 76, 46);
    private static readonly Vector4 BearSnout = ShapeKit.Rgb(150, 112, 76);
    private static readonly Vector4 Black = ShapeKit.Rgb(22, 20, 20);
    private static readonly Vector4 TrollSkin = ShapeKit.Rgb(112, 126, 88);
    private static readonly Vector4 TrollBelly = ShapeKit.Rgb(140, 148, 104);
    private static readonly Vector4 TrollHair = ShapeKit.Rgb(64, 54, 42);
    private static readonly Vector4 Bone = ShapeKit.Rgb(226, 218, 190);
    private static readonly Vector4 Amber = ShapeKit.Rgb(230, 170, 40);
    private static readonly Vector4 StoneGrey = ShapeKit.Rgb(128, 124, 118);

    /// <summary>Every part mesh, by the generator name scene files and the rigs use.</summary>
    public static IReadOnlyDictionary<string, Func<Mesh>> Parts { get; } = new Dictionary<string, Func<Mesh>>(StringComparer.Ordinal)
    {
        ["wolf_body"] = WolfBody,
        ["wolf_head"] = WolfHead,
        ["wolf_leg_front"] = WolfFrontLeg,
        ["wolf_leg_back"] = WolfBackLeg,
        ["wolf_tail"] = WolfTail,
        ["bear_body"] = BearBody,
        ["bear_head"] = BearHead,
        ["bear_leg_front"] = BearFrontLeg,
        ["bear_leg_back"] = BearBackLeg,
        ["bear_tail"] = BearTail,
        ["troll_body"] = TrollBody,
        ["troll_head"] = TrollHead,
        ["troll_arm"] = TrollArm,
        ["troll_leg"] = TrollLeg,
        ["stone"] = Stone,
    };

    /// <summary>Registers every part mesh with <see cref="MeshGenerators"/>; the size scales the part (1, 1, 1 as made).</summary>
    public static void Register() => Register(Parts);

    /// <summary>Registers part meshes with <see cref="MeshGenerators"/>, each scaled by the size asked for.</summary>
    internal static void Register(IReadOnlyDictionary<string, Func<Mesh>> parts)
    {
        // Each pass has its own name and make, so every generator keeps the maker it was
        // registered with.
        foreach (var (name, make) in parts)
        {
            // A size of exactly (1, 1, 1) uses the maker's mesh directly and skips the copy.
            // Shared wraps the outcome of both branches because Scaled returns a new Mesh and does
            // not carry the Repeated flag over. The generator's second argument is ignored.
            MeshGenerators.Register(name, (size, _) => Shared(size == Vector3.One ? make() : Scaled(make(), size)));
        }
    }

    // Every creature of a kind draws the same part meshes: the window may draw a pack's legs with one call.
    private static Mesh Shared(Mesh m)
    {
        // The flag is set on the mesh passed in, not on a copy. That suits the makers here, which
        // build a new mesh on each call.
        m.Repeated = true;
        return m;
    }

    /// <summary>
    /// Scales about the origin, which is the part's joint, so the joint stays in place while the
    /// shape grows around it. With size (2, 1, 1) a vertex at (0.1, -0.3, 0) moves to (0.2, -0.3,
    /// 0). Positions go into a new array, and the name, normals, indices and colours are passed on
    /// from the source mesh.
    /// </summary>
    private static Mesh Scaled(Mesh m, Vector3 size)
    {
        var p = new Vector3[m.VertexCount];
        for (var i = 0; i < p.Length; i++)
        {
            p[i] = m.Positions[i] * size;
        }

        return new Mesh(m.Name, p, m.Normals, m.Indices, m.Colors);
    }

    /// <summary>Fur shading: the back's colour on top, the belly's underneath, a little uneven face to face.</summary>
    internal static Func<Vector3, int, Vector4> Fur(Vector4 back, Vector4 belly, int seed) => (n, face) =>
    {
        // Maps the normal's height to a blend from belly to back: -0.6 or lower gives 0, level
        // gives 0.5, and 0.6 or higher gives 1. Faces that point mostly up or down therefore take
        // one pure colour, and only the flanks are mixed.
        var up = MathUtil.Clamp01((n.Y + 0.6f) / 1.2f);
        var c = Vector4.Lerp(belly, back, up);
        // The noise depends on the face number and the seed, so faces differ slightly in
        // brightness; a noise value of 0.5 gives a factor of 1 and leaves the colour as blended.
        return ShapeKit.Shade(c, 0.9f + (0.2f * HashNoise.Value(face, 7, seed)));
    };

    /// <summary>
    /// One colour whichever way the face points: the normal is ignored and only brightness varies
    /// by face. The spread is a little wider than in Fur, 0.24 against 0.2, still centred on a
    /// factor of 1 at noise 0.5.
    /// </summary>
    private static Func<Vector3, int, Vector4> Plain(Vector4 c, int seed) => (_, face) => ShapeKit.Shade(c, 0.88f + (0.24f * HashNoise.Value(face, 5, seed)));

    /// <summary>
    /// Chest and rump sit on either side of the joint along z, at 0.16 and -0.2, with the darker
    /// ruff ahead at 0.36. Each blob has its own seed, used for both its shape and its fur, so the
    /// three do not repeat one pattern.
    /// </summary>
    private static Mesh WolfBody()
    {
        var b = new MeshBuilder();
        ShapeKit.Blob(b, new(0f, 0.02f, 0.16f), new(0.19f, 0.22f, 0.31f), 1, 0.05f, 1, Fur(WolfBack, WolfBelly, 1));
        ShapeKit.Blob(b, new(0f, 0.01f, -0.2f), new(0.16f, 0.18f, 0.3f), 1, 0.05f, 2, Fur(WolfBack, WolfBelly, 2));
        ShapeKit.Blob(b, new(0f, 0.12f, 0.36f), new(0.16f, 0.17f, 0.17f), 1, 0.12f, 3, Fur(WolfDark, WolfBack, 3));
        return b.Build("wolf_body");
    }

    private static Mesh WolfHead()
    {
        var b = new MeshBuilder();
        ShapeKit.Blob(b, new(0f, 0.04f, 0.07f), new(0.12f, 0.11f, 0.14f), 1, 0.04f, 4, Fur(WolfBack, WolfBelly, 4));
        ShapeKit.Frustum(b, new(0f, 0f, 0.13f), new(0f, -0.025f, 0.36f), 0.075f, 0.04f, 6, WolfBelly, WolfDark);
        ShapeKit.Box(b, new(0f, -0.012f, 0.365f), new(0.05f, 0.04f, 0.03f), Black);
        // Runs twice, for -1 and 1, to mirror an ear and an eye. The ear's base is at x = ±0.065
        // and its tip at ±0.085 with radius 0, so the ears lean outward and end in a point.
        for (var side = -1; side <= 1; side += 2)
        {
            ShapeKit.Frustum(b, new(side * 0.065f, 0.1f, 0.03f), new(side * 0.085f, 0.25f, 0f), 0.045f, 0f, 4, WolfDark, WolfDark);
            ShapeKit.Box(b, new(side * 0.062f, 0.075f, 0.185f), new(0.035f, 0.022f, 0.02f), Amber);
        }

        return b.Build("wolf_head");
    }

    /// <summary>
    /// The lower segment starts where the upper one ends, at y = -0.3, so moving that joint means
    /// editing both lines. All centres have x = 0, so the leg has no built-in left or right side.
    /// </summary>
    private static Mesh WolfFrontLeg()
    {
        var b = new MeshBuilder();
        ShapeKit.Frustum(b, new(0f, 0.06f, 0f), new(0f, -0.3f, 0f), 0.07f, 0.045f, 6, WolfBack, WolfBack);
        ShapeKit.Frustum(b, new(0f, -0.3f, 0f), new(0f, -0.56f, 0.01f), 0.042f, 0.032f, 5, WolfBelly, WolfBelly);
        ShapeKit.Box(b, new(0f, -0.575f, 0.03f), new(0.075f, 0.04f, 0.11f), WolfDark);
        return b.Build("wolf_leg_front");
    }

    /// <summary>
    /// The shin runs back to z = -0.08 and the foot segment comes forward again to -0.04, which
    /// forms the hock. The paw is at y = -0.575, as on the front leg, so a new length here needs
    /// the same change there to keep the paws level under joints of equal height.
    /// </summary>
    private static Mesh WolfBackLeg()
    {
        var b = new MeshBuilder();
        ShapeKit.Blob(b, new(0f, -0.1f, 0f), new(0.08f, 0.17f, 0.11f), 1, 0.05f, 5, Fur(WolfBack, WolfBelly, 5));
        ShapeKit.Frustum(b, new(0f, -0.22f, -0.02f), new(0f, -0.42f, -0.08f), 0.05f, 0.035f, 5, WolfBack, WolfBack);
        ShapeKit.Frustum(b, new(0f, -0.42f, -0.08f), new(0f, -0.56f, -0.04f), 0.034f, 0.03f, 5, WolfBelly, WolfBelly);
        ShapeKit.Box(b, new(0f, -0.575f, -0.01f), new(0.075f, 0.04f, 0.11f), WolfDark);
        return b.Build("wolf_leg_back");
    }

    private static Mesh WolfTail()
    {
        var b = new MeshBuilder();
        ShapeKit.Blob(b, new(0f, -0.04f, -0.12f), new(0.055f, 0.055f, 0.14f), 1, 0.08f, 6, Fur(WolfBack, WolfBelly, 6));
        ShapeKit.Blob(b, new(0f, -0.13f, -0.32f), new(0.075f, 0.075f, 0.16f), 1, 0.12f, 7, Fur(WolfDark, WolfBack, 7));
        return b.Build("wolf_tail");
    }

    /// <summary>
    /// The second blob, at y = 0.26 and z = 0.36, raises the shoulder hump above the barrel, and
    /// the last one reaches forward to z = 0.66 as the neck.
    /// </summary>
    private static Mesh BearBody()
    {
        var b = new MeshBuilder();
        ShapeKit.Blob(b, new(0f, 0.03f, 0.1f), new(0.42f, 0.42f, 0.66f), 1, 0.04f, 11, Fur(BearBack, BearBelly, 11));
        ShapeKit.Blob(b, new(0f, 0.26f, 0.36f), new(0.33f, 0.25f, 0.32f), 1, 0.06f, 12, Fur(BearBack, BearBelly, 12));
        ShapeKit.Blob(b, new(0f, 0.02f, -0.42f), new(0.39f, 0.39f, 0.38f), 1, 0.05f, 13, Fur(BearBack, BearBelly, 13));
        ShapeKit.Blob(b, new(0f, 0.12f, 0.66f), new(0.26f, 0.27f, 0.22f), 1, 0.06f, 14, Fur(BearBack, BearBelly, 14));
        return b.Build("bear_body");
    }

    private static Mesh BearHead()
    {
        var b = new MeshBuilder();
        ShapeKit.Blob(b, new(0f, 0.02f, 0.1f), new(0.24f, 0.22f, 0.24f), 1, 0.05f, 15, Fur(BearBack, BearBelly, 15));
        ShapeKit.Frustum(b, new(0f, -0.04f, 0.22f), new(0f, -0.07f, 0.46f), 0.13f, 0.085f, 7, BearSnout, BearSnout);
        ShapeKit.Box(b, new(0f, -0.05f, 0.47f), new(0.09f, 0.06f, 0.04f), Black);
        for (var side = -1; side <= 1; side += 2)
        {
            // Both ears use seed 16, so they share one brightness pattern.
            ShapeKit.Blob(b, new(side * 0.16f, 0.2f, 0.04f), new(0.075f, 0.075f, 0.045f), 0, 0f, 16, Plain(BearBack, 16));
            ShapeKit.Box(b, new(side * 0.1f, 0.07f, 0.3f), new(0.035f, 0.03f, 0.02f), Black);
        }

        return b.Build("bear_head");
    }

    private static Mesh BearFrontLeg()
    {
        var b = new MeshBuilder();
        ShapeKit.Blob(b, new(0f, -0.12f, 0f), new(0.17f, 0.26f, 0.19f), 1, 0.05f, 17, Fur(BearBack, BearBelly, 17));
        ShapeKit.Frustum(b, new(0f, -0.25f, 0.01f), new(0f, -0.84f, 0.03f), 0.14f, 0.12f, 7, BearBack, BearBack);
        ShapeKit.Blob(b, new(0f, -0.86f, 0.07f), new(0.13f, 0.06f, 0.17f), 1, 0f, 18, Plain(ShapeKit.Shade(BearBack, 0.7f), 18));
        // Three claws, at x = -0.06, 0 and 0.06, each narrowing to a point ahead of the paw. Their
        // tips at y = -0.9 lie below the paw's centre at -0.86, so they count towards the bounds
        // from which CreatureRagdoll sizes the leg's collider and mass.
        for (var c = -1; c <= 1; c++)
        {
            ShapeKit.Frustum(b, new(c * 0.06f, -0.87f, 0.2f), new(c * 0.065f, -0.9f, 0.26f), 0.02f, 0f, 3, Bone, Bone);
        }

        return b.Build("bear_leg_front");
    }

    private static Mesh BearBackLeg()
    {
        var b = new MeshBuilder();
        ShapeKit.Blob(b, new(0f, -0.18f, -0.02f), new(0.2f, 0.32f, 0.24f), 1, 0.05f, 19, Fur(BearBack, BearBelly, 19));
        ShapeKit.Frustum(b, new(0f, -0.4f, -0.04f), new(0f, -0.84f, 0f), 0.13f, 0.11f, 7, BearBack, BearBack);
        ShapeKit.Blob(b, new(0f, -0.86f, 0.05f), new(0.13f, 0.06f, 0.18f), 1, 0f, 20, Plain(ShapeKit.Shade(BearBack, 0.7f), 20));
        return b.Build("bear_leg_back");
    }

    private static Mesh BearTail()
    {
        var b = new MeshBuilder();
        ShapeKit.Blob(b, new(0f, 0f, -0.05f), new(0.08f, 0.08f, 0.08f), 0, 0f, 21, Plain(BearBack, 21));
        return b.Build("bear_tail");
    }

    /// <summary>
    /// The joint is at the hips: all the blobs are centred above the origin, from y = 0.06 to 0.84,
    /// so pitching this part swings the whole torso over the legs.
    /// </summary>
    private static Mesh TrollBody()
    {
        var b = new MeshBuilder();
        ShapeKit.Blob(b, new(0f, 0.06f, 0f), new(0.3f, 0.2f, 0.24f), 1, 0.05f, 31, Plain(TrollHair, 31));
        ShapeKit.Blob(b, new(0f, 0.36f, 0.1f), new(0.4f, 0.4f, 0.34f), 1, 0.05f, 32, Fur(TrollSkin, TrollBelly, 32));
        ShapeKit.Blob(b, new(0f, 0.76f, 0.18f), new(0.54f, 0.3f, 0.34f), 1, 0.06f, 33, Fur(TrollSkin, TrollBelly, 33));
        ShapeKit.Blob(b, new(0f, 0.84f, 0.04f), new(0.46f, 0.26f, 0.26f), 1, 0.1f, 34, Plain(ShapeKit.Shade(TrollSkin, 0.72f), 34));
        return b.Build("troll_body");
    }

    private static Mesh TrollHead()
    {
        var b = new MeshBuilder();
        ShapeKit.Blob(b, new(0f, 0.1f, 0.06f), new(0.2f, 0.22f, 0.2f), 1, 0.08f, 35, Plain(TrollSkin, 35));
        ShapeKit.Box(b, new(0f, -0.04f, 0.15f), new(0.3f, 0.13f, 0.2f), ShapeKit.Shade(TrollSkin, 0.92f));
        ShapeKit.Box(b, new(0f, 0.16f, 0.22f), new(0.32f, 0.06f, 0.09f), ShapeKit.Shade(TrollSkin, 0.72f));
        ShapeKit.Frustum(b, new(0f, 0.1f, 0.24f), new(0f, 0.03f, 0.33f), 0.05f, 0.03f, 5, ShapeKit.Shade(TrollSkin, 1.1f), TrollSkin);
        for (var side = -1; side <= 1; side += 2)
        {
            ShapeKit.Box(b, new(side * 0.075f, 0.11f, 0.255f), new(0.045f, 0.03f, 0.02f), Amber);
            ShapeKit.Frustum(b, new(side * 0.09f, -0.06f, 0.22f), new(side * 0.11f, 0.06f, 0.27f), 0.028f, 0f, 4, Bone, Bone);
            // The ears reach out to x = ±0.34, well past the skull. CreatureRagdoll fits its box
            // to the mesh bounds, so longer ears also mean a wider and heavier head there.
            ShapeKit.Frustum(b, new(side * 0.18f, 0.1f, 0.04f), new(side * 0.34f, 0.16f, -0.02f), 0.05f, 0f, 4, TrollSkin, TrollSkin);
        }

        return b.Build("troll_head");
    }

    /// <summary>
    /// The whole arm is one part, so its slight forward bend, from z = 0 at the shoulder to 0.1 at
    /// the fist, is fixed in the mesh and a clip can only turn it at the shoulder.
    /// </summary>
    private static Mesh TrollArm()
    {
        var b = new MeshBuilder();
        ShapeKit.Blob(b, new(0f, -0.02f, 0f), new(0.17f, 0.17f, 0.17f), 1, 0.05f, 37, Fur(TrollSkin, TrollBelly, 37));
        ShapeKit.Frustum(b, new(0f, 0f, 0f), new(0f, -0.5f, 0.02f), 0.15f, 0.11f, 7, TrollSkin, TrollSkin);
        ShapeKit.Frustum(b, new(0f, -0.5f, 0.02f), new(0f, -0.92f, 0.08f), 0.12f, 0.1f, 7, ShapeKit.Shade(TrollSkin, 0.95f), TrollSkin);
        ShapeKit.Blob(b, new(0f, -1f, 0.1f), new(0.13f, 0.12f, 0.14f), 1, 0.08f, 38, Plain(ShapeKit.Shade(TrollSkin, 0.9f), 38));
        return b.Build("troll_arm");
    }

    private static Mesh TrollLeg()
    {
        var b = new MeshBuilder();
        ShapeKit.Frustum(b, new(0f, 0.02f, 0f), new(0f, -0.5f, 0.03f), 0.18f, 0.13f, 7, TrollSkin, TrollSkin);
        ShapeKit.Frustum(b, new(0f, -0.5f, 0.03f), new(0f, -0.92f, 0f), 0.13f, 0.11f, 7, ShapeKit.Shade(TrollSkin, 0.92f), TrollSkin);
        ShapeKit.Box(b, new(0f, -0.96f, 0.08f), new(0.2f, 0.08f, 0.34f), ShapeKit.Shade(TrollSkin, 0.8f));
        return b.Build("troll_leg");
    }

    /// <summary>
    /// CreatureRagdoll compares a part's mesh name with "stone" to switch off the one held in a
    /// hand, so renaming the table key means changing that check and the rig as well.
    /// </summary>
    private static Mesh Stone()
    {
        var b = new MeshBuilder();
        ShapeKit.Blob(b, Vector3.Zero, new(0.16f, 0.14f, 0.15f), 1, 0.18f, 41, Plain(StoneGrey, 41));
        return b.Build("stone");
    }
}
