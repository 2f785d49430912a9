/*
 * Builds, for four animal kinds, a rig paired with its finished clips, and hands both out by kind
 * name. A rig supplies its parts, a clip list and a Pose method that writes the part poses for one
 * moment of one clip. The three walking kinds wrap a QuadrupedRig in a GrazerRig, which poses
 * "eat" itself and passes other clips on; the bird poses everything in its own rig. AnimalModel
 * fetches the shared pair on waking and builds the animal from it.
 */
using TruckGame.Platform.Animation;

namespace TruckGame.Game.art.animals;

/// <summary>The rig of each safari animal and its clips, made once.</summary>
internal static class AnimalRigs
{
    /// <summary>
    /// Make runs on the first call to Of, and later calls reuse its dictionary. An exception thrown
    /// in Make is cached too, so every later lookup would throw it again.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, (CreatureRig Rig, AnimClip[] Clips)>> All = new(Make);

    /// <summary>The rig of a kind and its sampled clips (shared by every animal of the kind; do not change them).</summary>
    public static (CreatureRig Rig, AnimClip[] Clips) Of(AnimalKind kind) => All.Value[kind.Name];

    private static IReadOnlyDictionary<string, (CreatureRig, AnimClip[])> Make()
    {
        var antelope = new GrazerRig(
            new QuadrupedRig("antelope", bodyY: 0.95f, bodyHalfWidth: 0.17f, neck: new(0f, 0.42f, 0.5f), shoulder: new(0.1f, -0.02f, 0.3f),
                hip: new(0.1f, 0f, -0.3f), tail: new(0f, 0.12f, -0.46f), size: 1.1f, []),
            [("idle", 2.6f, true), ("walk", 0.9f, true), ("run", 0.45f, true), ("eat", 2.2f, true), ("attack", 1f, true),
             ("hit", 0.5f, false), ("death", 1.4f, false)],
            attackAs: "lunge", graze: 70f);
        var elephant = new GrazerRig(
            new QuadrupedRig("elephant", bodyY: 2f, bodyHalfWidth: 0.82f, neck: new(0f, 0.35f, 1.3f), shoulder: new(0.5f, -0.4f, 0.8f),
                hip: new(0.5f, -0.4f, -0.8f), tail: new(0f, 0.4f, -1.3f), size: 2.2f, []),
            [("idle", 4f, true), ("walk", 1.8f, true), ("run", 1f, true), ("eat", 3.2f, true), ("attack", 1.6f, true),
             ("hit", 0.8f, false), ("death", 2.2f, false)],
            attackAs: "swipe", graze: 28f);
        var lion = new GrazerRig(
            new QuadrupedRig("lion", bodyY: 0.85f, bodyHalfWidth: 0.25f, neck: new(0f, 0.2f, 0.62f), shoulder: new(0.15f, -0.05f, 0.42f),
                hip: new(0.14f, 0f, -0.45f), tail: new(0f, 0.1f, -0.62f), size: 1.3f, []),
            [("idle", 3f, true), ("walk", 1.1f, true), ("run", 0.5f, true), ("eat", 2.6f, true), ("attack", 0.9f, true),
             ("hit", 0.5f, false), ("death", 1.6f, false)],
            attackAs: "lunge", graze: 45f);
        var bird = new BirdRig();
        // Keys must equal AnimalKind.Name to the letter, because the comparison is ordinal and Of
        // indexes directly: a kind with no entry here throws KeyNotFoundException.
        return new Dictionary<string, (CreatureRig, AnimClip[])>(StringComparer.Ordinal)
        {
            ["antelope"] = (antelope, antelope.BuildClips()),
            ["elephant"] = (elephant, elephant.BuildClips()),
            ["lion"] = (lion, lion.BuildClips()),
            ["bird"] = (bird, bird.BuildClips()),
        };
    }
}

/// <summary>
/// A four-legged animal of the safari: the creatures' four-legged rig with a grazing pose ("eat", head down
/// to the grass by <c>graze</c> degrees) and its attack played as one of that rig's blows.
/// </summary>
internal sealed class GrazerRig(QuadrupedRig body, (string Name, float Length, bool Loop)[] clips, string attackAs, float graze) : CreatureRig
{
    /// <summary>
    /// Positions in the pose array, which must follow the part order of the wrapped rig, since
    /// Parts comes straight from it.
    /// </summary>
    private const int Body = 0;
    private const int Head = 1;
    private const int Tail = 6;

    public override CreaturePart[] Parts => body.Parts;

    public override (string Name, float Length, bool Loop)[] ClipList => clips;

    public override void Pose(string clip, float t, float length, PartPose[] p)
    {
        switch (clip)
        {
            case "eat":
                // One full turn over the clip. The sines below use whole multiples of it, so the
                // pose at t = length equals that at 0 and the loop has no jump.
                var phase = MathF.Tau * t / length;
                p[Body].Turn = Turn(4f);
                p[Body].Shift.Y = -0.02f;
                // For the antelope (graze 70, length 2.2), t = 0.55 gives a phase of a quarter
                // turn: the head is 70 - 5 = 65° down and 8° to the side.
                p[Head].Turn = Turn(graze + (5f * MathF.Sin(3f * phase)), 8f * MathF.Sin(phase));
                p[Tail].Turn = Turn(0f, 14f * MathF.Sin(2f * phase));
                break;
            case "attack":
                // The blow gets the attack clip's own length, so it is timed to that and not to a
                // length of the wrapped rig.
                body.Pose(attackAs, t, length, p);
                break;
            // Passed on under its own name, so any other name in the clip list must be one the
            // wrapped rig can pose.
            default:
                body.Pose(clip, t, length, p);
                break;
        }
    }
}

/// <summary>A bird in flight: a body with a head, two wings that beat or glide, and a tail.</summary>
internal sealed class BirdRig : CreatureRig
{
    /// <summary>
    /// These number the entries of Parts below and also serve as parent indices there; reordering
    /// the parts means renumbering them.
    /// </summary>
    private const int Body = 0;
    private const int Head = 1;
    private const int WingL = 2;
    private const int WingR = 3;
    private const int Tail = 4;

    public override CreaturePart[] Parts { get; } =
    [
        new("Body", -1, Vector3.Zero, "bird_body"),
        new("Head", Body, new(0f, 0.06f, 0.3f), "bird_head"),
        new("WingL", Body, new(-0.13f, 0.05f, 0.04f), "bird_wing_left"),
        new("WingR", Body, new(0.13f, 0.05f, 0.04f), "bird_wing_right"),
        new("Tail", Body, new(0f, 0.02f, -0.3f), "bird_tail"),
    ];

    /// <summary>
    /// Each name needs a case in Pose; without one the clip would move only the tail.
    /// </summary>
    public override (string Name, float Length, bool Loop)[] ClipList { get; } =
    [
        ("idle", 3f, true), ("walk", 1f, true), ("run", 0.5f, true), ("eat", 2f, true), ("attack", 0.6f, true),
        ("hit", 0.5f, false), ("death", 1.5f, false),
    ];

    public override void Pose(string clip, float t, float length, PartPose[] p)
    {
        var phase = MathF.Tau * t / length;
        switch (clip)
        {
            case "idle":
                // Soaring: wings out and a little raised, rocking on the air.
                Wings(p, 8f + (3f * MathF.Sin(phase)));
                p[Body].Turn = Turn(0f, 0f, 6f * MathF.Sin(phase));
                break;
            case "walk":
                Wings(p, 30f * MathF.Sin(phase));
                // Opposite in sign to the wings: at a quarter of the clip they are 30° up and the
                // body 0.05 lower, so it rises on the downbeat.
                p[Body].Shift.Y = -0.05f * MathF.Sin(phase);
                break;
            case "run":
                Wings(p, 42f * MathF.Sin(phase));
                p[Body].Shift.Y = -0.08f * MathF.Sin(phase);
                p[Body].Turn = Turn(6f);
                break;
            case "eat":
                Wings(p, 10f);
                p[Head].Turn = Turn(40f + (10f * MathF.Sin(2f * phase)));
                break;
            case "attack":
                Wings(p, 25f * MathF.Sin(phase));
                p[Body].Turn = Turn(25f);
                p[Head].Turn = Turn(30f * Bump(t, 0.2f * length, 0.8f * length));
                break;
            case "hit":
                var h = Bump(t, 0f, length);
                Wings(p, -20f * h);
                p[Body].Turn = Turn(-15f * h, 0f, 20f * h);
                break;
            case "death":
                // One factor drives wings, body and head, keeping the fall in step.
                var fall = Ramp(t, 0f, length);
                Wings(p, -70f * fall);
                p[Body].Turn = Turn(50f * fall, 0f, 120f * fall);
                p[Head].Turn = Turn(40f * fall);
                break;
        }

        // Multiplies onto the turn already in the array, which no case above sets, so the caller
        // must pass in a fresh pose or the swing would build up from call to call.
        p[Tail].Turn = p[Tail].Turn * Turn(-3f * MathF.Sin(phase));
    }

    /// <summary>Both wings raised by <paramref name="up"/> degrees (negative: beaten down).</summary>
    private static void Wings(PartPose[] p, float up)
    {
        // The wings sit on opposite sides of the body, so raising both takes opposite roll: up =
        // 30 gives -30° left and +30° right.
        p[WingL].Turn = Turn(0f, 0f, -up);
        p[WingR].Turn = Turn(0f, 0f, up);
    }
}
