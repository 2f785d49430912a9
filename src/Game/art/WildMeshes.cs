using TruckGame.Platform.Rendering;

namespace TruckGame.Game.art;

/// <summary>
/// The wild animals' body-part meshes: a bristly dark wild boar with a long snout and pale tusks, heavy in
/// front and low on its legs, and a slender red deer with branching antlers and a white rump. Built like the
/// other creatures' parts: around the joint, +Z forward, +Y up.
/// </summary>
public static class WildMeshes
{
    private static readonly Vector4 BoarBack = ShapeKit.Rgb(74, 58, 46);
    private static readonly Vector4 BoarBelly = ShapeKit.Rgb(112, 92, 72);
    private static readonly Vector4 BoarMane = ShapeKit.Rgb(44, 34, 28);
    private static readonly Vector4 Snout = ShapeKit.Rgb(150, 112, 100);
    private static readonly Vector4 Tusk = ShapeKit.Rgb(236, 226, 196);
    private static readonly Vector4 DeerBack = ShapeKit.Rgb(150, 90, 52);
    private static readonly Vector4 DeerBelly = ShapeKit.Rgb(214, 186, 150);
    private static readonly Vector4 DeerRump = ShapeKit.Rgb(240, 234, 222);
    private static readonly Vector4 Antler = ShapeKit.Rgb(196, 176, 140);
    private static readonly Vector4 Hoof = ShapeKit.Rgb(34, 28, 24);
    private static readonly Vector4 Eye = ShapeKit.Rgb(16, 14, 14);

    /// <summary>Every part mesh, by the generator name the rigs use.</summary>
    public static IReadOnlyDictionary<string, Func<Mesh>> Parts { get; } = new Dictionary<string, Func<Mesh>>(StringComparer.Ordinal)
    {
        ["boar_body"] = BoarBody,
        ["boar_head"] = BoarHead,
        ["boar_leg_front"] = () => Leg("boar_leg_front", 0.46f, 0.07f, BoarBack, BoarMane, front: true),
        ["boar_leg_back"] = () => Leg("boar_leg_back", 0.48f, 0.075f, BoarBack, BoarMane, front: false),
        ["boar_tail"] = BoarTail,
        ["deer_body"] = DeerBody,
        ["deer_head"] = DeerHead,
        ["deer_leg_front"] = () => Leg("deer_leg_front", 0.94f, 0.045f, DeerBack, DeerBelly, front: true),
        ["deer_leg_back"] = () => Leg("deer_leg_back", 0.96f, 0.05f, DeerBack, DeerBelly, front: false),
        ["deer_tail"] = DeerTail,
    };

    /// <summary>Registers every part mesh with <see cref="MeshGenerators"/>.</summary>
    public static void Register() => CreatureMeshes.Register(Parts);

    private static Func<Vector3, int, Vector4> Fur(Vector4 back, Vector4 belly, int seed) => CreatureMeshes.Fur(back, belly, seed);

    private static Mesh BoarBody()
    {
        var b = new MeshBuilder();
        // A deep chest and shoulders, a lighter rump, and a ridge of bristles along the back.
        ShapeKit.Blob(b, new(0f, 0.03f, 0.16f), new(0.24f, 0.27f, 0.34f), 1, 0.06f, 91, Fur(BoarBack, BoarBelly, 91));
        ShapeKit.Blob(b, new(0f, -0.01f, -0.22f), new(0.2f, 0.22f, 0.28f), 1, 0.06f, 92, Fur(BoarBack, BoarBelly, 92));
        for (var i = 0; i < 5; i++)
        {
            var z = 0.34f - (0.14f * i);
            ShapeKit.Frustum(b, new(0f, 0.22f - (0.015f * i), z), new(0f, 0.33f - (0.03f * i), z - 0.05f), 0.05f, 0f, 4, BoarMane, BoarMane);
        }

        return b.Build("boar_body");
    }

    private static Mesh BoarHead()
    {
        var b = new MeshBuilder();
        ShapeKit.Blob(b, new(0f, 0f, 0.06f), new(0.14f, 0.16f, 0.16f), 1, 0.05f, 93, Fur(BoarBack, BoarBelly, 93));
        // The long wedge of a snout, ending in a flat pink disc.
        ShapeKit.Frustum(b, new(0f, -0.03f, 0.14f), new(0f, -0.09f, 0.4f), 0.1f, 0.06f, 6, BoarBack, Snout);
        ShapeKit.Box(b, new(0f, -0.09f, 0.41f), new(0.1f, 0.08f, 0.02f), Snout);
        for (var side = -1; side <= 1; side += 2)
        {
            ShapeKit.Frustum(b, new(side * 0.06f, -0.1f, 0.3f), new(side * 0.1f, -0.01f, 0.36f), 0.02f, 0.004f, 4, Tusk, Tusk);
            ShapeKit.Frustum(b, new(side * 0.07f, 0.12f, 0.02f), new(side * 0.12f, 0.24f, -0.02f), 0.045f, 0f, 4, BoarMane, BoarMane);
            ShapeKit.Box(b, new(side * 0.08f, 0.05f, 0.19f), new(0.02f, 0.02f, 0.02f), Eye);
        }

        return b.Build("boar_head");
    }

    private static Mesh BoarTail()
    {
        var b = new MeshBuilder();
        ShapeKit.Frustum(b, Vector3.Zero, new(0f, -0.18f, -0.05f), 0.025f, 0.012f, 4, BoarBack, BoarMane);
        ShapeKit.Blob(b, new(0f, -0.2f, -0.05f), new(0.025f, 0.04f, 0.025f), 0, 0.2f, 94, Fur(BoarMane, BoarMane, 94));
        return b.Build("boar_tail");
    }

    private static Mesh DeerBody()
    {
        var b = new MeshBuilder();
        ShapeKit.Blob(b, new(0f, 0.02f, 0.16f), new(0.17f, 0.21f, 0.3f), 1, 0.04f, 95, Fur(DeerBack, DeerBelly, 95));
        ShapeKit.Blob(b, new(0f, 0.03f, -0.2f), new(0.16f, 0.2f, 0.28f), 1, 0.04f, 96, Fur(DeerBack, DeerBelly, 96));
        // The pale patch round the tail, and the long neck reaching up to the head's joint.
        ShapeKit.Blob(b, new(0f, 0.06f, -0.44f), new(0.12f, 0.14f, 0.06f), 0, 0f, 97, Fur(DeerRump, DeerRump, 97));
        ShapeKit.Frustum(b, new(0f, 0.1f, 0.34f), new(0f, 0.5f, 0.52f), 0.1f, 0.06f, 6, DeerBack, DeerBack);
        return b.Build("deer_body");
    }

    private static Mesh DeerHead()
    {
        var b = new MeshBuilder();
        ShapeKit.Blob(b, new(0f, 0.03f, 0.04f), new(0.075f, 0.085f, 0.1f), 1, 0.03f, 98, Fur(DeerBack, DeerBelly, 98));
        ShapeKit.Frustum(b, new(0f, 0.01f, 0.1f), new(0f, -0.05f, 0.27f), 0.06f, 0.035f, 6, DeerBack, Hoof);
        for (var side = -1; side <= 1; side += 2)
        {
            // Antlers: a beam that rises and leans back, with two tines forward and a fork at the top.
            var s = (float)side;
            var root = new Vector3(s * 0.04f, 0.1f, 0.0f);
            var mid = new Vector3(s * 0.15f, 0.22f, -0.05f);
            var top = new Vector3(s * 0.24f, 0.34f, -0.1f);
            ShapeKit.Frustum(b, root, mid, 0.024f, 0.018f, 5, Antler, Antler);
            ShapeKit.Frustum(b, mid, top, 0.018f, 0.012f, 5, Antler, Antler);
            ShapeKit.Frustum(b, new(s * 0.08f, 0.14f, -0.02f), new(s * 0.11f, 0.18f, 0.1f), 0.012f, 0f, 4, Antler, Antler);
            ShapeKit.Frustum(b, mid, new(s * 0.17f, 0.3f, 0.06f), 0.012f, 0f, 4, Antler, Antler);
            ShapeKit.Frustum(b, top, new(s * 0.32f, 0.42f, -0.06f), 0.011f, 0f, 4, Antler, Antler);
            ShapeKit.Frustum(b, top, new(s * 0.24f, 0.45f, -0.18f), 0.011f, 0f, 4, Antler, Antler);
            // Ears, and the eyes.
            ShapeKit.Frustum(b, new(s * 0.06f, 0.08f, -0.01f), new(s * 0.17f, 0.13f, -0.04f), 0.035f, 0f, 4, DeerBack, DeerBelly);
            ShapeKit.Box(b, new(s * 0.06f, 0.05f, 0.1f), new(0.02f, 0.02f, 0.02f), Eye);
        }

        return b.Build("deer_head");
    }

    /// <summary>A leg hanging <paramref name="length"/> m from its joint to the hoof, thick at the top and thin at the foot.</summary>
    private static Mesh Leg(string name, float length, float thick, Vector4 upper, Vector4 lower, bool front)
    {
        var b = new MeshBuilder();
        var knee = new Vector3(0f, -0.5f * length, front ? 0.01f : -0.05f);
        if (!front)
        {
            // A haunch round the hip joint.
            ShapeKit.Blob(b, new(0f, -0.1f * length, 0f), new(thick * 1.6f, 0.22f * length, thick * 2f), 1, 0.04f, 99, Fur(upper, lower, 99));
        }

        ShapeKit.Frustum(b, new(0f, 0.04f, 0f), knee, thick, thick * 0.65f, 6, upper, upper);
        ShapeKit.Frustum(b, knee, new(0f, -length + 0.04f, 0.01f), thick * 0.6f, thick * 0.5f, 5, lower, lower);
        ShapeKit.Box(b, new(0f, -length + 0.02f, 0.02f), new(thick * 1.1f, 0.04f, thick * 1.4f), Hoof);
        return b.Build(name);
    }

    private static Mesh DeerTail()
    {
        var b = new MeshBuilder();
        ShapeKit.Frustum(b, Vector3.Zero, new(0f, -0.1f, -0.05f), 0.035f, 0.025f, 4, DeerRump, DeerBack);
        return b.Build("deer_tail");
    }
}
