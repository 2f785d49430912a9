using TruckGame.Platform.Animation;

namespace TruckGame.Game.art;

/// <summary>Builds a creature's parts and clips on a model object.</summary>
internal static class CreatureBuilder
{
    /// <summary>Makes the parts below the model object and returns its clip animation holding every clip of the kind.</summary>
    public static ClipAnimation Build(GameObject model, CreatureKind kind, Vector4 tint)
    {
        _ = tint;
        var anim = model.GetComponent<ClipAnimation>() ?? model.AddComponent<ClipAnimation>();
        anim.playAutomatically = false;
        var clips = new List<AnimClip>();
        foreach (var name in kind.Clips)
        {
            var loops = name is "idle" or "idle_sniff" or "idle_look" or "walk" or "run" or "wounded";
            clips.Add(new AnimClip { name = name, length = 1f, wrap = loops ? ClipWrap.Loop : ClipWrap.Once });
        }

        anim.clips = [.. clips];
        return anim;
    }
}
