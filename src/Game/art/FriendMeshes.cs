/*
 * Builds the body parts of a dog and a goat from blobs, frustums and boxes, one mesh for each
 * part. A table maps part names to builder methods, and registering passes that table on to
 * CreatureMeshes; the table itself holds only delegates, so creating it builds nothing. Each
 * builder fills a fresh MeshBuilder and gives the mesh the same name as its table key, so the two
 * must be changed together. Sizes and offsets have to agree with the dog and goat joints in
 * CreatureRigs.
 */
using TruckGame.Platform.Rendering;

namespace TruckGame.Game.art;

/// <summary>
/// The friendly creatures' body-part meshes: a tan farm dog with floppy ears and a white-tailed muzzle, and
/// a shaggy grey goat with curved horns and a beard. Built like the hostile creatures' parts: around the
/// joint, +Z forward, +Y up.
/// </summary>
public static class FriendMeshes
{
    /// <summary>
    /// The back and belly colours go in pairs to Fur for the blobs, while frustums and boxes take
    /// single colours directly.
    /// </summary>
    private static readonly Vector4 DogBack = ShapeKit.Rgb(168, 112, 56);
    private static readonly Vector4 DogBelly = ShapeKit.Rgb(232, 214, 182);
    private static readonly Vector4 DogDark = ShapeKit.Rgb(92, 58, 30);
    private static readonly Vector4 GoatBack = ShapeKit.Rgb(176, 172, 162);
    private static readonly Vector4 GoatBelly = ShapeKit.Rgb(226, 222, 210);
    private static readonly Vector4 GoatDark = ShapeKit.Rgb(70, 64, 58);
    private static readonly Vector4 Horn = ShapeKit.Rgb(120, 104, 80);
    private static readonly Vector4 Black = ShapeKit.Rgb(22, 20, 20);
    private static readonly Vector4 Collar = ShapeKit.Rgb(196, 30, 36);
    private static readonly Vector4 Eye = ShapeKit.Rgb(60, 40, 20);

    /// <summary>Every part mesh, by the generator name the rigs use.</summary>
    public static IReadOnlyDictionary<string, Func<Mesh>> Parts { get; } = new Dictionary<string, Func<Mesh>>(StringComparer.Ordinal)
    {
        ["dog_body"] = DogBody,
        ["dog_head"] = DogHead,
        ["dog_leg_front"] = DogFrontLeg,
        ["dog_leg_back"] = DogBackLeg,
        ["dog_tail"] = DogTail,
        ["goat_body"] = GoatBody,
        ["goat_head"] = GoatHead,
        ["goat_leg_front"] = GoatFrontLeg,
        ["goat_leg_back"] = GoatBackLeg,
        ["goat_tail"] = GoatTail,
    };

    /// <summary>Registers every part mesh with <see cref="MeshGenerators"/>.</summary>
    public static void Register() => CreatureMeshes.Register(Parts);

    /// <summary>
    /// Returns a colouring function, not a colour; Blob receives it along with the same seed that
    /// shapes the blob. Each blob here has its own seed, 51 to 55 for the dog and 61 to 65 for the
    /// goat.
    /// </summary>
    private static Func<Vector3, int, Vector4> Fur(Vector4 back, Vector4 belly, int seed) => CreatureMeshes.Fur(back, belly, seed);

    private static Mesh DogBody()
    {
        var b = new MeshBuilder();
        // The chest and rump blobs overlap around the middle, so the trunk shows no gap. The chest
        // is centred at z 0.12 and the rump at z -0.16, with lengths of 0.26 and 0.24 to either
        // side.
        ShapeKit.Blob(b, new(0f, 0.01f, 0.12f), new(0.16f, 0.18f, 0.26f), 1, 0.04f, 51, Fur(DogBack, DogBelly, 51));
        ShapeKit.Blob(b, new(0f, 0f, -0.16f), new(0.14f, 0.15f, 0.24f), 1, 0.04f, 52, Fur(DogBack, DogBelly, 52));
        // The collar slants up and forward to end at y 0.14, z 0.38, close to the rig's neck joint
        // at y 0.14, z 0.36, so it covers the seam between body and head.
        ShapeKit.Frustum(b, new(0f, 0.06f, 0.3f), new(0f, 0.14f, 0.38f), 0.12f, 0.11f, 8, Collar, Collar);
        return b.Build("dog_body");
    }

    private static Mesh DogHead()
    {
        var b = new MeshBuilder();
        ShapeKit.Blob(b, new(0f, 0.05f, 0.06f), new(0.11f, 0.1f, 0.12f), 1, 0.03f, 53, Fur(DogBack, DogBelly, 53));
        // The muzzle narrows from 0.07 to 0.045 and runs from pale to dark. The nose box is
        // centred just past its end, at z 0.29 against 0.28, so it caps the tip.
        ShapeKit.Frustum(b, new(0f, 0f, 0.12f), new(0f, -0.02f, 0.28f), 0.07f, 0.045f, 6, DogBelly, DogDark);
        ShapeKit.Box(b, new(0f, 0f, 0.29f), new(0.05f, 0.04f, 0.03f), Black);
        // The step of 2 gives side the values -1 and 1 only, which mirrors the ear and eye across
        // x = 0.
        for (var side = -1; side <= 1; side += 2)
        {
            // Floppy ears hang down beside the head.
            ShapeKit.Box(b, new(side * 0.11f, 0.02f, 0.02f), new(0.025f, 0.14f, 0.08f), DogDark);
            ShapeKit.Box(b, new(side * 0.055f, 0.09f, 0.16f), new(0.03f, 0.02f, 0.02f), Eye);
        }

        return b.Build("dog_head");
    }

    private static Mesh DogFrontLeg()
    {
        var b = new MeshBuilder();
        // The leg starts 0.05 above the joint so that its top stays buried in the body when the
        // leg swings. It is centred on x = 0, so the one mesh suits either side.
        ShapeKit.Frustum(b, new(0f, 0.05f, 0f), new(0f, -0.25f, 0f), 0.06f, 0.04f, 6, DogBack, DogBack);
        ShapeKit.Frustum(b, new(0f, -0.25f, 0f), new(0f, -0.44f, 0.01f), 0.038f, 0.03f, 5, DogBelly, DogBelly);
        // The paw's underside is at -0.46 - 0.02 = -0.48, which is ground level for the rig's
        // shoulder height. Lengthening the leg means changing the rig as well.
        ShapeKit.Box(b, new(0f, -0.46f, 0.025f), new(0.065f, 0.04f, 0.09f), DogBelly);
        return b.Build("dog_leg_front");
    }

    private static Mesh DogBackLeg()
    {
        var b = new MeshBuilder();
        ShapeKit.Blob(b, new(0f, -0.08f, 0f), new(0.07f, 0.15f, 0.1f), 1, 0.04f, 54, Fur(DogBack, DogBelly, 54));
        // The shank begins at y -0.18, inside the thigh blob, and slopes back to z -0.06; the next
        // piece starts at that very point and comes forward again, which forms the hock.
        ShapeKit.Frustum(b, new(0f, -0.18f, -0.02f), new(0f, -0.34f, -0.06f), 0.045f, 0.032f, 5, DogBack, DogBack);
        ShapeKit.Frustum(b, new(0f, -0.34f, -0.06f), new(0f, -0.46f, -0.03f), 0.032f, 0.028f, 5, DogBelly, DogBelly);
        ShapeKit.Box(b, new(0f, -0.48f, -0.01f), new(0.065f, 0.04f, 0.09f), DogBelly);
        return b.Build("dog_leg_back");
    }

    private static Mesh DogTail()
    {
        var b = new MeshBuilder();
        ShapeKit.Frustum(b, new(0f, 0f, 0f), new(0f, 0.12f, -0.22f), 0.04f, 0.025f, 5, DogBack, DogBack);
        // The tip takes the belly colour for both back and belly, so it is pale all over, and it
        // overlaps the end of the tail.
        ShapeKit.Blob(b, new(0f, 0.14f, -0.25f), new(0.035f, 0.035f, 0.05f), 1, 0.05f, 55, Fur(DogBelly, DogBelly, 55));
        return b.Build("dog_tail");
    }

    private static Mesh GoatBody()
    {
        var b = new MeshBuilder();
        ShapeKit.Blob(b, new(0f, 0.02f, 0.12f), new(0.17f, 0.2f, 0.28f), 1, 0.08f, 61, Fur(GoatBack, GoatBelly, 61));
        ShapeKit.Blob(b, new(0f, 0.02f, -0.16f), new(0.16f, 0.19f, 0.26f), 1, 0.08f, 62, Fur(GoatBack, GoatBelly, 62));
        return b.Build("goat_body");
    }

    private static Mesh GoatHead()
    {
        var b = new MeshBuilder();
        ShapeKit.Blob(b, new(0f, 0.05f, 0.04f), new(0.09f, 0.1f, 0.11f), 1, 0.04f, 63, Fur(GoatBack, GoatBelly, 63));
        // The muzzle drops from y 0.02 to -0.05 as it goes forward, and the nose box sits at that
        // same lower height.
        ShapeKit.Frustum(b, new(0f, 0.02f, 0.1f), new(0f, -0.05f, 0.25f), 0.06f, 0.04f, 6, GoatBelly, GoatDark);
        ShapeKit.Box(b, new(0f, -0.05f, 0.26f), new(0.045f, 0.03f, 0.02f), Black);
        // The beard under the chin.
        ShapeKit.Frustum(b, new(0f, -0.06f, 0.16f), new(0f, -0.18f, 0.14f), 0.03f, 0.005f, 4, GoatBelly, GoatBelly);
        for (var side = -1; side <= 1; side += 2)
        {
            // Each horn is two frustums meeting at one point with the same radius, 0.015. The
            // first rises backwards and the second dips from y 0.25 to 0.22, which gives the
            // curve; moving one end means moving the other.
            ShapeKit.Frustum(b, new(side * 0.04f, 0.13f, 0.04f), new(side * 0.07f, 0.25f, -0.06f), 0.028f, 0.015f, 5, Horn, Horn);
            ShapeKit.Frustum(b, new(side * 0.07f, 0.25f, -0.06f), new(side * 0.09f, 0.22f, -0.16f), 0.015f, 0.004f, 4, Horn, Horn);
            // The ears are wide and flat, reaching sideways where the dog's hang down.
            ShapeKit.Box(b, new(side * 0.1f, 0.07f, 0.0f), new(0.08f, 0.025f, 0.04f), GoatDark);
            ShapeKit.Box(b, new(side * 0.05f, 0.08f, 0.13f), new(0.025f, 0.02f, 0.02f), Eye);
        }

        return b.Build("goat_head");
    }

    private static Mesh GoatFrontLeg()
    {
        var b = new MeshBuilder();
        ShapeKit.Frustum(b, new(0f, 0.05f, 0f), new(0f, -0.32f, 0f), 0.055f, 0.035f, 6, GoatBack, GoatBack);
        ShapeKit.Frustum(b, new(0f, -0.32f, 0f), new(0f, -0.58f, 0.01f), 0.032f, 0.026f, 5, GoatBelly, GoatBelly);
        // The hoof's underside is at -0.6 - 0.02 = -0.62, matching the goat's shoulder height; the
        // back hoof reaches -0.64 because the hip joint is 0.02 higher.
        ShapeKit.Box(b, new(0f, -0.6f, 0.015f), new(0.05f, 0.04f, 0.06f), GoatDark);
        return b.Build("goat_leg_front");
    }

    private static Mesh GoatBackLeg()
    {
        var b = new MeshBuilder();
        ShapeKit.Blob(b, new(0f, -0.1f, 0f), new(0.07f, 0.16f, 0.1f), 1, 0.06f, 64, Fur(GoatBack, GoatBelly, 64));
        ShapeKit.Frustum(b, new(0f, -0.22f, -0.02f), new(0f, -0.44f, -0.07f), 0.04f, 0.03f, 5, GoatBack, GoatBack);
        ShapeKit.Frustum(b, new(0f, -0.44f, -0.07f), new(0f, -0.6f, -0.03f), 0.03f, 0.026f, 5, GoatBelly, GoatBelly);
        ShapeKit.Box(b, new(0f, -0.62f, -0.02f), new(0.05f, 0.04f, 0.06f), GoatDark);
        return b.Build("goat_leg_back");
    }

    private static Mesh GoatTail()
    {
        var b = new MeshBuilder();
        // The blob is centred slightly above and behind the joint but still surrounds it, so the
        // tail stays joined to the rump.
        ShapeKit.Blob(b, new(0f, 0.04f, -0.05f), new(0.04f, 0.06f, 0.05f), 1, 0.1f, 65, Fur(GoatBack, GoatBelly, 65));
        return b.Build("goat_tail");
    }
}
