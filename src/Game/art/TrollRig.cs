/*
 * Describes the troll's jointed parts, its list of clips and the pose of each part at any moment
 * of a clip. Pose works out every angle and shift from the clip's name and time alone, so it can
 * be sampled in any order; Throw and Legs do part of its work. ExtraCurves adds what a pose does
 * not carry, the stone's scale, which shows and hides it. The part indices, part names and clip
 * names tie these pieces together and must agree across them.
 */
using TruckGame.Platform.Animation;

namespace TruckGame.Game.art;

/// <summary>
/// The hill troll's rig: a stooped body on two short legs, long arms, a head, and the stone it throws (shown
/// in its right hand from the pick-up of a reload until the throw lets go).
/// </summary>
internal sealed class TrollRig : CreatureRig
{
    /// <summary>Share of the throw clip at which the stone leaves the hand.</summary>
    public const float ReleaseAt = 0.55f;

    /// <summary>Share of the reload clip at which the stone is in the hand.</summary>
    public const float PickUpAt = 0.55f;

    /// <summary>
    /// These indices must follow the order of Parts, since they serve both as parent links there
    /// and as positions in the pose array.
    /// </summary>
    private const int Body = 0;
    private const int Head = 1;
    private const int ArmL = 2;
    private const int ArmR = 3;
    private const int LegL = 4;
    private const int LegR = 5;
    private const int Stone = 6;

    /// <summary>
    /// A parent of -1 marks the root, and offsets are measured from the parent. The stone hangs
    /// from the right arm, so at rest it sits at a height of 1 + 0.82 - 1.02 = 0.8 and follows
    /// every arm movement.
    /// </summary>
    public override CreaturePart[] Parts { get; } =
    [
        new("Body", -1, new(0f, 1f, 0f), "troll_body"),
        new("Head", Body, new(0f, 0.96f, 0.3f), "troll_head"),
        new("ArmL", Body, new(-0.54f, 0.82f, 0.18f), "troll_arm"),
        new("ArmR", Body, new(0.54f, 0.82f, 0.18f), "troll_arm"),
        new("LegL", Body, new(-0.22f, 0f, 0f), "troll_leg"),
        new("LegR", Body, new(0.22f, 0f, 0f), "troll_leg"),
        new("Stone", ArmR, new(0f, -1.02f, 0.2f), "stone"),
    ];

    /// <summary>
    /// Each name needs a matching case in Pose; a clip without one would leave the pose array
    /// untouched.
    /// </summary>
    public override (string Name, float Length, bool Loop)[] ClipList { get; } =
    [
        ("idle", 2.6f, true), ("walk", 1.2f, true), ("run", 0.75f, true), ("slap", 0.9f, false),
        ("throw", 1.2f, false), ("reload", 1.4f, false), ("hit", 0.5f, false), ("death", 1.6f, false), ("jump", 1f, false),
    ];

    /// <summary>
    /// A clip writes only the parts and axes it moves; death alone sets Shift.Z, for example. The
    /// array must therefore arrive at rest, or values from an earlier sample would stay in it. The
    /// length must not be zero, as the phase divides by it.
    /// </summary>
    public override void Pose(string clip, float t, float length, PartPose[] p)
    {
        // One full turn per clip makes the looping clips end in the pose they began with.
        var phase = MathF.Tau * t / length;
        var s = MathF.Sin(phase);
        switch (clip)
        {
            case "idle":
                p[Body].Shift.Y = 0.015f * s;
                p[Body].Turn = Turn(8f + (2f * s));
                Legs(p, 0f, 8f);
                p[ArmL].Turn = Turn(-6f + (3f * s), 0f, -4f);
                p[ArmR].Turn = Turn(-6f - (3f * s), 0f, 4f);
                p[Head].Turn = Turn(-6f, 14f * MathF.Sin(phase));
                break;
            case "walk":
                // Doubling the phase bobs the body twice per cycle, once for each step.
                p[Body].Shift.Y = -0.035f * MathF.Cos(2f * phase);
                p[Body].Turn = Turn(10f, 6f * s, 5f * s);
                Legs(p, 26f * s, 10f);
                // The left leg gets -26 s from Legs while the left arm gets +24 s, so each arm
                // swings against the leg on its own side.
                p[ArmL].Turn = Turn(-8f + (24f * s), 0f, -5f);
                p[ArmR].Turn = Turn(-8f - (24f * s), 0f, 5f);
                p[Head].Turn = Turn(-8f, -5f * s);
                break;
            case "run":
                p[Body].Shift.Y = -0.08f + (0.07f * MathF.Sin(2f * phase));
                p[Body].Turn = Turn(26f + (4f * s), 5f * s);
                Legs(p, 40f * s, 26f);
                p[ArmL].Turn = Turn(-30f + (45f * s), 0f, -8f);
                p[ArmR].Turn = Turn(-30f - (45f * s), 0f, 8f);
                p[Head].Turn = Turn(-24f);
                break;
            case "slap":
                var raise = Bump(t, 0f, 0.5f * length);
                // The strike window opens at 0.35 of the clip, before the raise window closes at
                // 0.5, so the two movements blend without a stop between them.
                var strike = Bump(t, 0.35f * length, 0.85f * length);
                p[Body].Turn = Turn(10f + (12f * strike), (-18f * raise) + (22f * strike));
                Legs(p, 0f, 10f + (12f * strike));
                p[ArmR].Turn = Turn((-150f * raise) - (50f * strike), 0f, 20f * raise);
                p[ArmL].Turn = Turn(-15f * strike, 0f, -10f);
                p[Head].Turn = Turn(-10f, 10f * strike);
                break;
            case "throw":
                Throw(p, t, length);
                break;
            case "reload":
                var bend = Bump(t, 0f, length);
                p[Body].Turn = Turn(8f + (48f * bend));
                p[Body].Shift.Y = -0.12f * bend;
                // The legs take the same angle as the body's pitch, so they stay upright while the
                // troll bends down.
                Legs(p, 0f, 8f + (48f * bend));
                p[ArmR].Turn = Turn(-35f * bend, 0f, 6f);
                p[ArmL].Turn = Turn(-20f * bend, 0f, -8f);
                p[Head].Turn = Turn(-25f * bend);
                break;
            case "hit":
                var h = Bump(t, 0f, length);
                p[Body].Turn = Turn(8f - (16f * h), 0f, 6f * h);
                Legs(p, 0f, 8f - (16f * h));
                p[ArmL].Turn = Turn(25f * h, 0f, -20f * h);
                p[ArmR].Turn = Turn(25f * h, 0f, 20f * h);
                p[Head].Turn = Turn(-25f * h, 15f * h);
                break;
            case "death":
                // The fall is done at 0.8 of the clip and nothing brings it back, so the troll
                // lies still to the end, pitched at 8 - 88 = -80 degrees.
                var fall = Ramp(t, 0.15f * length, 0.8f * length);
                var sway = Bump(t, 0f, 0.4f * length);
                p[Body].Turn = Turn((8f - (12f * sway)) - (88f * fall));
                p[Body].Shift.Y = -0.72f * fall;
                p[Body].Shift.Z = -0.4f * fall;
                p[LegL].Turn = Turn(85f * fall, 0f, 8f * fall);
                p[LegR].Turn = Turn(80f * fall, 0f, -10f * fall);
                p[ArmL].Turn = Turn(-40f * fall, 0f, -65f * fall);
                p[ArmR].Turn = Turn(-30f * fall, 0f, 70f * fall);
                p[Head].Turn = Turn(-15f * fall, 25f * fall);
                break;
            case "jump":
                // One crouch is for the take-off and one for the landing; both windows overlap the
                // flight's, which runs from 0.2 to 0.8 of the clip.
                var crouch = Bump(t, 0f, 0.3f * length) + Bump(t, 0.72f * length, length);
                var flight = Bump(t, 0.2f * length, 0.8f * length);
                p[Body].Shift.Y = (-0.15f * crouch) + (0.6f * flight);
                p[Body].Turn = Turn(10f + (12f * crouch));
                Legs(p, 0f, 10f + (12f * crouch) + (30f * flight));
                p[ArmL].Turn = Turn(-110f * flight, 0f, -15f);
                p[ArmR].Turn = Turn(-110f * flight, 0f, 15f);
                p[Head].Turn = Turn(-10f * flight);
                break;
        }
    }

    protected override void ExtraCurves(string clip, float length, List<ClipCurve> curves)
    {
        // Each key is a time and a scale. The throw hides the stone at 0.55 * 1.2 = 0.66 s, the
        // reload shows it at 0.55 * 1.4 = 0.77 s, and any other clip keeps it hidden.
        Vector2[] shown = clip switch
        {
            "throw" => [new(0f, 1f), new(ReleaseAt * length, 0f)],
            "reload" => [new(0f, 0f), new(PickUpAt * length, 1f)],
            _ => [new(0f, 0f)],
        };
        foreach (var axis in "xyz")
        {
            // Constant interpolation holds a key until the next one, so the stone appears and
            // vanishes at once instead of growing or shrinking. The path must match the part's
            // name in Parts.
            curves.Add(new ClipCurve { path = "Stone", property = $"localScale.{axis}", keys = [.. shown], interpolation = CurveInterpolation.Constant });
        }
    }

    private static void Throw(PartPose[] p, float t, float length)
    {
        var windUp = Ramp(t, 0f, 0.42f * length);
        // ReleaseAt, 0.55, falls inside this window, about 65% of the way through it; moving
        // either one can make the stone leave before or after the arm's swing.
        var release = Ramp(t, 0.42f * length, 0.62f * length);
        var recover = Ramp(t, 0.7f * length, length);
        // The three weights add up to zero, so the arm goes to -165, then -40, then back to 0
        // degrees as the ramps finish one after another. The other sums here are balanced the same
        // way, and changing one weight means changing another.
        var arm = (-165f * windUp) + (125f * release) + (40f * recover);
        p[ArmR].Turn = Turn(arm, 0f, 12f * (1f - recover));
        p[ArmL].Turn = Turn((-40f * windUp) + (50f * release) - (10f * recover), 0f, -12f);
        var lean = (-10f * windUp) + (34f * release) - (24f * recover);
        p[Body].Turn = Turn(8f + lean, (-20f * windUp) + (35f * release) - (15f * recover));
        Legs(p, 0f, 8f + lean);
        p[Head].Turn = Turn(-12f * windUp);
    }

    /// <summary>Legs swung in turn by <paramref name="swing"/> degrees, kept upright under a body pitched forward by <paramref name="bodyPitch"/>.</summary>
    private static void Legs(PartPose[] p, float swing, float bodyPitch)
    {
        // The legs are children of the body, so its pitch is taken off first. With a pitch of 10
        // and a swing of 26 they get -36 and 16 degrees, which is 26 either way from upright.
        p[LegL].Turn = Turn(-bodyPitch - swing);
        p[LegR].Turn = Turn(-bodyPitch + swing);
    }
}
