/*
 * Keeps one table that pairs seven creature names with a rig and the clips built from it. The
 * first lookup builds the whole table: six four-legged animals come from one rig class fed with
 * different joint positions and clip lists, and the troll comes from a class of its own. Later
 * lookups only read the table by the kind's name, so a kind without an entry here makes the lookup
 * throw.
 */
namespace TruckGame.Game.art;

/// <summary>The rig of each creature kind, and its clips, made once.</summary>
internal static class CreatureRigs
{
    /// <summary>
    /// Lazy runs Make on first use and lets only one thread do it, so a single request pays for all
    /// the kinds. If Make throws, the exception is kept and thrown again on later lookups.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, (CreatureRig Rig, TruckGame.Platform.Animation.AnimClip[] Clips)>> All = new(Make);

    /// <summary>The rig of a kind and its sampled clips (shared by every creature of the kind; do not change them).</summary>
    public static (CreatureRig Rig, TruckGame.Platform.Animation.AnimClip[] Clips) Of(CreatureKind kind) => All.Value[kind.Name];

    private static IReadOnlyDictionary<string, (CreatureRig, TruckGame.Platform.Animation.AnimClip[])> Make()
    {
        // Joint positions use +Z forward and +Y up, so the shoulder lies at z 0.27 and the hip
        // behind it at z -0.3. In the clip lists the flag is true for idles and gaits, and false
        // for strikes, hits, deaths and jumps.
        var wolf = new QuadrupedRig(
            "wolf", bodyY: 0.62f, bodyHalfWidth: 0.2f, neck: new(0f, 0.14f, 0.46f), shoulder: new(0.11f, -0.02f, 0.27f),
            hip: new(0.1f, 0f, -0.3f), tail: new(0f, 0.1f, -0.5f), size: 1f,
            [("idle", 2.4f, true), ("idle_sniff", 3f, true), ("walk", 1f, true), ("run", 0.55f, true), ("bite", 0.8f, false),
             ("lunge", 1f, false), ("hit", 0.5f, false), ("death", 1.4f, false), ("jump", 0.9f, false)]);
        var bear = new QuadrupedRig(
            "bear", bodyY: 0.95f, bodyHalfWidth: 0.42f, neck: new(0f, 0.14f, 0.78f), shoulder: new(0.25f, -0.06f, 0.45f),
            hip: new(0.24f, -0.06f, -0.46f), tail: new(0f, 0.12f, -0.82f), size: 1.5f,
            [("idle", 3f, true), ("idle_look", 4f, true), ("walk", 1.4f, true), ("run", 0.75f, true), ("swipe", 1.1f, false),
             ("bite", 0.9f, false), ("hit", 0.6f, false), ("death", 1.6f, false), ("death_side", 1.6f, false), ("jump", 1.1f, false),
             ("wounded", 2.5f, true)]);
        var troll = new TrollRig();
        // These numbers must agree with the dog meshes in FriendMeshes. Body height 0.5 less the
        // shoulder's 0.02 leaves 0.48, which is just how far the front leg reaches below its
        // joint; the hip at 0 leaves 0.5 for the back leg.
        var dog = new QuadrupedRig(
            "dog", bodyY: 0.5f, bodyHalfWidth: 0.16f, neck: new(0f, 0.14f, 0.36f), shoulder: new(0.1f, -0.02f, 0.24f),
            hip: new(0.09f, 0f, -0.26f), tail: new(0f, 0.08f, -0.4f), size: 0.8f,
            [("idle", 2f, true), ("walk", 0.8f, true), ("run", 0.45f, true), ("bite", 0.6f, false), ("hit", 0.45f, false),
             ("death", 1.2f, false), ("jump", 0.8f, false)]);
        // The goat's legs fit in the same way: 0.66 - 0.04 = 0.62 in front and 0.66 - 0.02 = 0.64
        // behind.
        var goat = new QuadrupedRig(
            "goat", bodyY: 0.66f, bodyHalfWidth: 0.19f, neck: new(0f, 0.18f, 0.36f), shoulder: new(0.1f, -0.04f, 0.25f),
            hip: new(0.1f, -0.02f, -0.25f), tail: new(0f, 0.12f, -0.4f), size: 0.9f,
            [("idle", 2.6f, true), ("walk", 0.9f, true), ("run", 0.5f, true), ("hit", 0.5f, false), ("death", 1.4f, false),
             ("jump", 0.9f, false)]);
        var boar = new QuadrupedRig(
            "boar", bodyY: 0.58f, bodyHalfWidth: 0.24f, neck: new(0f, 0.06f, 0.5f), shoulder: new(0.13f, -0.12f, 0.26f),
            hip: new(0.12f, -0.1f, -0.28f), tail: new(0f, 0.1f, -0.48f), size: 1.05f,
            [("idle", 2.4f, true), ("idle_sniff", 3f, true), ("walk", 0.85f, true), ("run", 0.45f, true), ("gore", 0.9f, false),
             ("bite", 0.7f, false), ("hit", 0.5f, false), ("death", 1.4f, false), ("death_side", 1.4f, false), ("jump", 0.9f, false)]);
        // The neck joint sits far higher above the body than the other four-legged kinds' (0.5,
        // where the goat has 0.18), putting it at 0.98 + 0.5 = 1.48.
        var deer = new QuadrupedRig(
            "deer", bodyY: 0.98f, bodyHalfWidth: 0.17f, neck: new(0f, 0.5f, 0.52f), shoulder: new(0.1f, -0.04f, 0.28f),
            hip: new(0.1f, -0.02f, -0.3f), tail: new(0f, 0.1f, -0.47f), size: 1.1f,
            [("idle", 2.8f, true), ("idle_graze", 3.2f, true), ("walk", 1f, true), ("run", 0.5f, true), ("hit", 0.5f, false),
             ("death", 1.5f, false), ("jump", 0.9f, false)]);
        // Ordinal comparison makes the keys case-sensitive, so they must match CreatureKind.Name
        // exactly.
        return new Dictionary<string, (CreatureRig, TruckGame.Platform.Animation.AnimClip[])>(StringComparer.Ordinal)
        {
            ["wolf"] = (wolf, wolf.BuildClips()),
            ["bear"] = (bear, bear.BuildClips()),
            ["troll"] = (troll, troll.BuildClips()),
            ["dog"] = (dog, dog.BuildClips()),
            ["goat"] = (goat, goat.BuildClips()),
            ["boar"] = (boar, boar.BuildClips()),
            ["deer"] = (deer, deer.BuildClips()),
        };
    }
}
