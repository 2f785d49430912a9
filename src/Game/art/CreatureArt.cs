namespace TruckGame.Game.art;

/// <summary>
/// The creatures of the courses, by kind name: the hostile "wolf", "bear" and "troll", the friendly "dog" and
/// "goat", and the wild "boar" (peaceful until troubled) and "deer" (runs from the truck).
/// </summary>
public static class CreatureArt
{
    /// <summary>Cues every kind has a sound for.</summary>
    public static readonly string[] CommonCues = ["idle", "wander", "chase", "detect", "alert", "hit", "jump", "die"];

    /// <summary>A grey wolf of the packs: bites and lunges.</summary>
    public static readonly CreatureKind Wolf = new(
        "wolf", ["idle", "idle_sniff"], "walk", "run", ["bite", "lunge"], "hit", ["death"], "jump",
        Ranged: null, Reload: null, Retreat: null, Wounded: null, AgentRadius: 0.35f, AgentHeight: 0.9f);

    /// <summary>A brown bear: swipes and bites, and limps off when hurt.</summary>
    public static readonly CreatureKind Bear = new(
        "bear", ["idle", "idle_look"], "walk", "run", ["swipe", "bite"], "hit", ["death", "death_side"], "jump",
        Ranged: null, Reload: null, Retreat: "run", Wounded: "wounded", AgentRadius: 0.6f, AgentHeight: 1.4f);

    /// <summary>A hill troll: throws stones from afar and slaps up close.</summary>
    public static readonly CreatureKind Troll = new(
        "troll", ["idle"], "walk", "run", ["slap"], "hit", ["death"], "jump",
        Ranged: "throw", Reload: "reload", Retreat: null, Wounded: null, AgentRadius: 0.5f, AgentHeight: 2.3f);

    /// <summary>A farm dog, the defender: bites the wolves off the truck.</summary>
    public static readonly CreatureKind Dog = new(
        "dog", ["idle"], "walk", "run", ["bite"], "hit", ["death"], "jump",
        Ranged: null, Reload: null, Retreat: null, Wounded: null, AgentRadius: 0.3f, AgentHeight: 0.75f);

    /// <summary>A goat, the companion: trots after the truck and never fights.</summary>
    public static readonly CreatureKind Goat = new(
        "goat", ["idle"], "walk", "run", [], "hit", ["death"], "jump",
        Ranged: null, Reload: null, Retreat: null, Wounded: null, AgentRadius: 0.3f, AgentHeight: 0.95f);

    /// <summary>A wild boar: grubs about in peace, and gores and bites the truck once something has hurt it.</summary>
    public static readonly CreatureKind Boar = new(
        "boar", ["idle", "idle_sniff"], "walk", "run", ["gore", "bite"], "hit", ["death", "death_side"], "jump",
        Ranged: null, Reload: null, Retreat: null, Wounded: null, AgentRadius: 0.4f, AgentHeight: 0.9f);

    /// <summary>A red deer: grazes, and bounds away from the truck; it never fights.</summary>
    public static readonly CreatureKind Deer = new(
        "deer", ["idle", "idle_graze"], "walk", "run", [], "hit", ["death"], "jump",
        Ranged: null, Reload: null, Retreat: null, Wounded: null, AgentRadius: 0.35f, AgentHeight: 1.5f);

    /// <summary>Every kind, by name.</summary>
    public static readonly IReadOnlyDictionary<string, CreatureKind> Kinds = new Dictionary<string, CreatureKind>(StringComparer.Ordinal)
    {
        [Wolf.Name] = Wolf,
        [Bear.Name] = Bear,
        [Troll.Name] = Troll,
        [Dog.Name] = Dog,
        [Goat.Name] = Goat,
        [Boar.Name] = Boar,
        [Deer.Name] = Deer,
    };

    /// <summary>The sound a thrown stone makes where it lands.</summary>
    public const string StoneImpactSound = "stone_impact";

    /// <summary>The texture of a stone's chip mark on the ground.</summary>
    public const string StoneCrackTexture = "stone_crack";

    /// <summary>The texture of the blood left under a dead creature.</summary>
    public const string BloodTexture = "blood_splat";

    /// <summary>The kind of a name, or null.</summary>
    public static CreatureKind? Find(string name) => Kinds.GetValueOrDefault(name);

    /// <summary>m, radius of the kind's body for its collider and navigation agent.</summary>
    public static float AgentRadius(string kind) => Find(kind)?.AgentRadius ?? 0.5f;

    /// <summary>m, height of the kind's body.</summary>
    public static float AgentHeight(string kind) => Find(kind)?.AgentHeight ?? 1f;
}
