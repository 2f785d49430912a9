using TruckGame.Platform.Animation;
using TruckGame.Platform.Content;

namespace TruckGame.Game.art.animals;

/// <summary>
/// The look of a safari animal, on the animal itself: when it wakes it builds the kind's body parts below
/// its object and a <see cref="ClipAnimation"/> on it with every clip of the kind. The object's origin is
/// the point on the ground under the animal (for a bird, the middle of its body), +Z forward.
/// </summary>
public sealed class AnimalModel : Behaviour, IContentLimits
{
    /// <summary>The kind: "antelope", "elephant", "lion" or "bird".</summary>
    public string kind = "antelope";

    /// <summary>Tint multiplied with the kind's colours, RGBA 0 … 1. Default white.</summary>
    public Vector4 tint = Vector4.One;

    /// <summary>A clip to play from the start, looping (an animal of a gallery); empty for none.</summary>
    public string play = string.Empty;

    /// <summary>The clip animation built, once awake.</summary>
    public ClipAnimation? Animation { get; private set; }

    /// <inheritdoc />
    string? IContentLimits.LimitProblem(out string field)
    {
        field = nameof(kind);
        return AnimalArt.Find(kind) is null ? $"unknown animal kind {kind} (known: {string.Join(", ", AnimalArt.Kinds.Keys)})" : null;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (AnimalArt.Find(kind) is not { } k)
        {
            Log.Warning($"AnimalModel on '{name}': unknown animal kind '{kind}'");
            return;
        }

        var (rig, clips) = AnimalRigs.Of(k);
        Animation = CreatureBuilder.Build(gameObject, rig, clips, tint);

        // Each clip finds the parts it moves the first time it is drawn: done now, while the scene loads.
        if (Animation is { } anim)
        {
            foreach (var c in clips)
            {
                anim.Play(c.name);
                anim.Sample();
            }

            anim.Stop();
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (play.Length > 0 && Animation?[play] is { } state)
        {
            state.wrapMode = ClipWrap.Loop;
            Animation.Play(play);
        }
    }
}
