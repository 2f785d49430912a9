using TruckGame.Platform.Content;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Rendering;

namespace TruckGame.Game.art;

/// <summary>
/// A dead creature's body, on a ragdoll template's root: when it wakes it builds the kind's parts (as in
/// its model, posed at rest) each with a box collider fitted to its mesh, a rigid body and a joint to the
/// part it hangs from, and a <see cref="Ragdoll"/> that can take over a living creature's pose.
/// </summary>
public sealed class CreatureRagdoll : Behaviour, IContentLimits
{
    /// <summary>kg per cubic metre of a part's box; the boxes are roomier than the bodies, so this is light. Default 450.</summary>
    public const float Density = 450f;

    /// <summary>The kind: "wolf", "bear" or "troll".</summary>
    public string kind = "wolf";

    /// <summary>Tint multiplied with the kind's colours, RGBA 0 … 1. Default white.</summary>
    public Vector4 tint = Vector4.One;

    /// <summary>Degrees each limb may swing at its joint. Default 50.</summary>
    public float swingLimit = 50f;

    /// <inheritdoc />
    string? IContentLimits.LimitProblem(out string field)
    {
        field = nameof(kind);
        return CreatureArt.Find(kind) is null ? $"unknown creature kind {kind} (known: {string.Join(", ", CreatureArt.Kinds.Keys)})" : null;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (CreatureArt.Find(kind) is not { } k)
        {
            Log.Warning($"CreatureRagdoll on '{name}': unknown creature kind '{kind}'");
            return;
        }

        var (rig, _) = CreatureRigs.Of(k);
        CreatureBuilder.Build(gameObject, k, tint, withClips: false);
        var parts = rig.Parts;
        var bodies = new Rigidbody?[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var go = transform.Find(parts[i].Name)!.gameObject;
            if (parts[i].Mesh == "stone")
            {
                // The stone in a hand falls with the hand: no body of its own.
                go.SetActive(false);
                continue;
            }

            var mesh = MeshGenerators.Get(parts[i].Mesh, Vector3.One);
            // A copy of a ragdoll already built keeps its parts' pieces rather than doubling them.
            var box = go.GetComponent<BoxCollider>() ?? go.AddComponent<BoxCollider>();
            var size = (mesh.BoundsMax - mesh.BoundsMin) * 0.9f;
            box.center = (mesh.BoundsMax + mesh.BoundsMin) * 0.5f;
            box.size = size;
            var rb = go.GetComponent<Rigidbody>() ?? go.AddComponent<Rigidbody>();
            rb.mass = MathF.Max(0.5f, Density * size.X * size.Y * size.Z);
            rb.angularDrag = 0.3f;
            bodies[i] = rb;
        }

        for (var i = 0; i < parts.Length; i++)
        {
            if (bodies[i] is not { } rb || parts[i].Parent < 0 || bodies[parts[i].Parent] is not { } parent)
            {
                continue;
            }

            var joint = rb.GetComponent<CharacterJoint>() ?? rb.gameObject.AddComponent<CharacterJoint>();
            joint.connectedBody = parent;
            joint.swingLimit = parts[i].Name == "Tail" ? 35f : swingLimit;
            joint.axis = parts[i].Name is "Head" or "Tail" ? Vector3.UnitZ * (parts[i].Name == "Tail" ? -1f : 1f) : -Vector3.UnitY;
        }

        if (GetComponent<Ragdoll>() is null)
        {
            gameObject.AddComponent<Ragdoll>();
        }
    }
}
