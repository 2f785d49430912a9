using TruckGame.Platform.Animation;
using TruckGame.Platform.Rendering;

namespace TruckGame.Game.art;

/// <summary>Builds a creature's parts and clips on a model object.</summary>
internal static class CreatureBuilder
{
    /// <summary>Camera distance within which a creature's parts are drawn, and so posed by its clips (m).</summary>
    public const float DrawnWithin = 120f;

    /// <summary>
    /// Makes the parts (flat under the model object, posed at rest) and returns the model's clip animation,
    /// holding every clip of the kind (clips the scene already set on it are kept, the kind's replace their namesakes).
    /// </summary>
    public static ClipAnimation? Build(GameObject model, CreatureKind kind, Vector4 tint, bool withClips = true)
    {
        var (rig, clips) = CreatureRigs.Of(kind);
        return Build(model, rig, withClips ? clips : null, tint);
    }

    /// <summary>Makes a rig's parts under the model object and, given clips, the model's clip animation holding them.</summary>
    public static ClipAnimation? Build(GameObject model, CreatureRig rig, AnimClip[]? clips, Vector4 tint)
    {
        var parts = rig.Parts;
        var rest = new PartPose[parts.Length];
        for (var i = 0; i < rest.Length; i++)
        {
            rest[i] = PartPose.Rest;
        }

        var positions = new Vector3[parts.Length];
        var rotations = new Quaternion[parts.Length];
        rig.Compose(rest, positions, rotations);
        for (var i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            var go = model.transform.Find(part.Name)?.gameObject ?? NewPart(model, part.Name);
            go.transform.localPosition = positions[i];
            go.transform.localRotation = rotations[i];
            var r = go.GetComponent<MeshRenderer>() ?? go.AddComponent<MeshRenderer>();
            r.mesh = part.Mesh;
            r.size = Vector3.One;
            r.color = tint;
            r.cullDistance = DrawnWithin;
        }

        if (clips is null)
        {
            return null;
        }

        var anim = model.GetComponent<ClipAnimation>() ?? model.AddComponent<ClipAnimation>();
        anim.playAutomatically = false;
        anim.poseDistance = DrawnWithin;
        var kept = anim.clips.Where(c => c is not null && !clips.Any(k => k.name == c.name));
        anim.clips = [.. kept, .. clips];
        return anim;
    }

    private static GameObject NewPart(GameObject model, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(model.transform, false);
        go.layer = model.layer;
        return go;
    }
}
