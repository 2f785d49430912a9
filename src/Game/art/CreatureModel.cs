using TruckGame.Platform.Animation;
using TruckGame.Platform.Content;

namespace TruckGame.Game.art;

/// <summary>
/// The look of a creature, on its model child: when it wakes it builds the kind's body parts below itself
/// and a <see cref="ClipAnimation"/> on itself with every clip of the kind.
/// </summary>
public sealed class CreatureModel : Behaviour, IContentLimits
{
    /// <summary>The kind: "wolf", "bear" or "troll".</summary>
    public string kind = "wolf";

    /// <summary>Tint multiplied with the kind's colours, RGBA 0 … 1 (a darker wolf of the pack). Default white.</summary>
    public Vector4 tint = Vector4.One;

    /// <summary>The clip animation built, once awake.</summary>
    public ClipAnimation? Animation { get; private set; }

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
            Log.Warning($"CreatureModel on '{name}': unknown creature kind '{kind}'");
            return;
        }

        Animation = CreatureBuilder.Build(gameObject, k, tint);
    }
}
