/*
 * Holds the joint tree of a four-legged animal and turns a clip name and a time into offsets for
 * its parts. The constructor lists the parts once, body first, and keeps the proportions and clip
 * list that the poses read later. Pose picks the clip: the idles are written in place, the rest go
 * to a method of their own, with walk and run sharing Gait. Looping motions are sines of one
 * phase; one-shot actions blend Bump and Ramp weights over fractions of the clip's length. Nothing
 * is remembered between calls, so a pose depends on the arguments and the rig's proportions alone.
 */
namespace TruckGame.Game.art;

/// <summary>
/// The four-legged rig of the wolf, the bear and the other four-legged kinds: a body, a head on the neck, four legs and a tail, with
/// clips whose sizes follow the animal's proportions.
/// </summary>
internal sealed class QuadrupedRig : CreatureRig
{
    /// <summary>
    /// These indices address both Parts and the pose array, so they must stay in step with the
    /// order of the list built in the constructor.
    /// </summary>
    private const int Body = 0;
    private const int Head = 1;
    private const int FrontLeft = 2;
    private const int FrontRight = 3;
    private const int BackLeft = 4;
    private const int BackRight = 5;
    private const int Tail = 6;

    /// <summary>
    /// Kept with bodyHalfWidth for Death, which works out from the two how far the body drops.
    /// </summary>
    private readonly float bodyY;
    private readonly float bodyHalfWidth;
    private readonly float size;
    private readonly (string, float, bool)[] clips;

    /// <summary>
    /// A rig of an animal whose body centre stands <paramref name="bodyY"/> m up, with joints given from the
    /// body centre; <paramref name="size"/> scales how far the clips move it (1 for a wolf).
    /// </summary>
    public QuadrupedRig(string kind, float bodyY, float bodyHalfWidth, Vector3 neck, Vector3 shoulder, Vector3 hip, Vector3 tail, float size, (string, float, bool)[] clips)
    {
        this.bodyY = bodyY;
        this.bodyHalfWidth = bodyHalfWidth;
        this.size = size;
        this.clips = clips;
        // The second argument is the parent's index, -1 for the body, which has none. Shoulder and
        // hip are the right-hand joints; the left ones negate X, so a shoulder at X 0.2 also gives
        // one at -0.2. Both legs of a pair use the same mesh name.
        Parts =
        [
            new("Body", -1, new(0f, bodyY, 0f), $"{kind}_body"),
            new("Head", Body, neck, $"{kind}_head"),
            new("LegFL", Body, shoulder with { X = -shoulder.X }, $"{kind}_leg_front"),
            new("LegFR", Body, shoulder, $"{kind}_leg_front"),
            new("LegBL", Body, hip with { X = -hip.X }, $"{kind}_leg_back"),
            new("LegBR", Body, hip, $"{kind}_leg_back"),
            new("Tail", Body, tail, $"{kind}_tail"),
        ];
    }

    public override CreaturePart[] Parts { get; }

    /// <summary>
    /// Hands out the very array the constructor received. A name listed here moves nothing unless
    /// Pose has a case for it.
    /// </summary>
    public override (string Name, float Length, bool Loop)[] ClipList => clips;

    /// <summary>
    /// Writes only the fields a clip moves and leaves the rest of the array as it was, so the
    /// caller must pass parts at rest or the previous clip's values show through. An unknown clip
    /// changes nothing. Turns are in degrees: a positive first angle lowers the head, a negative
    /// one raises it, and positive Z is forward.
    /// </summary>
    public override void Pose(string clip, float t, float length, PartPose[] p)
    {
        // Runs from 0 to a full turn over the clip, so length must not be zero. The cases multiply
        // it by whole numbers only, which makes the pose at t = length match the one at 0 and lets
        // the clip repeat without a jump.
        var phase = MathF.Tau * t / length;
        switch (clip)
        {
            case "idle":
                p[Body].Shift.Y = 0.012f * size * MathF.Sin(phase);
                p[Head].Turn = Turn(4f + (3f * MathF.Sin(phase)), 8f * MathF.Sin(phase));
                p[Tail].Turn = Turn(-5f, 10f * MathF.Sin(phase));
                break;
            case "idle_sniff":
                p[Body].Turn = Turn(5f);
                p[Body].Shift.Y = -0.03f * size;
                // The legs hang from the body, so -5 cancels its 5 degree pitch and keeps them
                // upright.
                p[FrontLeft].Turn = p[FrontRight].Turn = Turn(-5f);
                p[BackLeft].Turn = p[BackRight].Turn = Turn(-5f);
                p[Head].Turn = Turn(32f + (6f * MathF.Sin(2f * phase)), 22f * MathF.Sin(phase));
                p[Tail].Turn = Turn(5f, 6f * MathF.Sin(2f * phase));
                break;
            case "idle_graze":
                // Head down in the grass, nibbling, an ear-flick of a tail.
                p[Body].Turn = Turn(6f);
                p[Body].Shift.Y = -0.02f * size;
                p[FrontLeft].Turn = p[FrontRight].Turn = Turn(-4f);
                p[Head].Turn = Turn(62f + (5f * MathF.Sin(3f * phase)), 6f * MathF.Sin(phase));
                p[Tail].Turn = Turn(0f, 12f * MathF.Sin(2f * phase));
                break;
            case "idle_look":
                p[Head].Turn = Turn(-6f + (4f * MathF.Sin(2f * phase)), 40f * MathF.Sin(phase));
                p[Body].Shift.Y = 0.012f * size * MathF.Sin(2f * phase);
                break;
            case "walk":
                Gait(p, phase, swing: 24f, pairLag: 0.5f, bob: 0.018f, pitch: 2f);
                p[Head].Turn = Turn(6f + (4f * MathF.Sin(2f * phase)), 3f * MathF.Sin(phase));
                p[Tail].Turn = Turn(0f, 10f * MathF.Sin(phase));
                break;
            case "run":
                Gait(p, phase, swing: 42f, pairLag: 0.12f, bob: 0.06f, pitch: 7f);
                p[Head].Turn = Turn(-6f * MathF.Sin(phase));
                p[Tail].Turn = Turn(18f + (8f * MathF.Sin(phase)));
                break;
            case "bite":
                Bite(p, t, length);
                break;
            case "lunge":
                Lunge(p, t, length);
                break;
            case "swipe":
                Swipe(p, t, length);
                break;
            case "gore":
                Gore(p, t, length);
                break;
            case "hit":
                var h = Bump(t, 0f, length);
                p[Body].Turn = Turn(-9f * h, 0f, 7f * h);
                p[Body].Shift.Z = -0.12f * size * h;
                p[Head].Turn = Turn(-22f * h, 18f * h);
                p[Tail].Turn = Turn(-20f * h);
                break;
            case "death":
            case "death_side":
                // The two names share one motion; the sign picks the side the animal rolls onto.
                Death(p, t, length, clip == "death" ? 1f : -1f);
                break;
            case "jump":
                Jump(p, t, length);
                break;
            case "wounded":
                Wounded(p, phase);
                break;
        }
    }

    /// <summary>Legs in diagonal pairs (a walk, lag 0.5 of a stride between the front legs) or nearly together (a bounding run).</summary>
    private void Gait(PartPose[] p, float phase, float swing, float pairLag, float bob, float pitch)
    {
        // Half the front pair's offset: 2 * lag is pairLag of a full turn. At 0.5 the front right
        // leg is half a turn behind the front left in phase angle; at 0.12 it is about 43 degrees
        // off.
        var lag = pairLag * MathF.PI;
        // At 0.5, the offsets from the front left leg are 180 degrees for both right legs and 360
        // for the back left, which thus swings level with the front left. At 0.12, the back right
        // is 135 degrees off and the back left about 178.
        var backLag = pairLag >= 0.5f ? MathF.PI : 0.75f * MathF.PI;
        p[FrontLeft].Turn = Turn(-swing * MathF.Sin(phase));
        p[FrontRight].Turn = Turn(-swing * MathF.Sin(phase + (2f * lag)));
        p[BackLeft].Turn = Turn(-swing * MathF.Sin(phase + backLag + (2f * lag)));
        p[BackRight].Turn = Turn(-swing * MathF.Sin(phase + backLag));
        // Twice the phase gives two rises a stride, against one pitch of the body.
        p[Body].Shift.Y = bob * size * MathF.Sin(2f * phase);
        p[Body].Turn = Turn(pitch * MathF.Sin(phase));
    }

    private void Bite(PartPose[] p, float t, float length)
    {
        var u = Bump(t, 0.1f * length, 0.8f * length);
        p[Body].Turn = Turn(9f * u);
        p[Body].Shift.Z = 0.16f * size * u;
        p[Body].Shift.Y = -0.05f * size * u;
        p[FrontLeft].Turn = p[FrontRight].Turn = Turn(-18f * u);
        p[BackLeft].Turn = p[BackRight].Turn = Turn(6f * u);
        // The shake's angle reaches 6 radians, just short of a full turn, so it relies on u to
        // fade it out.
        p[Head].Turn = Turn(28f * u, 10f * MathF.Sin(6f * t / length) * u);
        p[Head].Shift.Z = 0.08f * size * u;
        p[Tail].Turn = Turn(20f * u);
    }

    private void Lunge(PartPose[] p, float t, float length)
    {
        // The windows overlap from 0.2 to 0.3 of the clip, so the spring starts before the crouch
        // has ended. With crouch 0 and leap 1 the body is 0.3 * size up and 0.55 * size forward.
        var crouch = Bump(t, 0f, 0.3f * length);
        var leap = Bump(t, 0.2f * length, 0.85f * length);
        p[Body].Shift.Y = (-0.08f * crouch + (0.3f * leap)) * size;
        p[Body].Shift.Z = 0.55f * size * leap;
        p[Body].Turn = Turn((8f * crouch) - (12f * leap));
        p[FrontLeft].Turn = p[FrontRight].Turn = Turn(-60f * leap);
        p[BackLeft].Turn = p[BackRight].Turn = Turn(45f * leap);
        p[Head].Turn = Turn(10f * leap);
        p[Tail].Turn = Turn(25f * leap);
    }

    /// <summary>A charge's blow: head low and forward into the foe, then tossed up to throw it.</summary>
    private void Gore(PartPose[] p, float t, float length)
    {
        // The toss begins at 0.4, before the dip ends at 0.55, and its opposite signs swing head
        // and body from low to high without a pause.
        var dip = Bump(t, 0f, 0.55f * length);
        var toss = Bump(t, 0.4f * length, 0.9f * length);
        p[Body].Shift.Z = ((0.22f * dip) + (0.08f * toss)) * size;
        p[Body].Shift.Y = ((-0.04f * dip) + (0.05f * toss)) * size;
        p[Body].Turn = Turn((10f * dip) - (8f * toss));
        p[FrontLeft].Turn = p[FrontRight].Turn = Turn((-25f * dip) + (10f * toss));
        p[BackLeft].Turn = p[BackRight].Turn = Turn(20f * dip);
        p[Head].Turn = Turn((34f * dip) - (40f * toss), 12f * toss);
        p[Tail].Turn = Turn(30f * (dip + toss));
    }

    private void Swipe(PartPose[] p, float t, float length)
    {
        var rear = Bump(t, 0.02f * length, length);
        p[Body].Turn = Turn(-32f * rear);
        p[Body].Shift.Y = 0.2f * size * rear;
        // Equal and opposite to the body's pitch, so the hind legs stay upright while the front
        // rears.
        p[BackLeft].Turn = p[BackRight].Turn = Turn(32f * rear);
        var raise = Bump(t, 0.1f * length, 0.55f * length);
        var strike = Bump(t, 0.45f * length, 0.9f * length);
        // Only the right foreleg strikes: it lifts by up to 95 degrees, then swings back past rest
        // by up to 25.
        p[FrontRight].Turn = Turn((-95f * raise) + (25f * strike), 0f, -15f * raise);
        p[FrontLeft].Turn = Turn(-40f * rear);
        p[Head].Turn = Turn((22f * rear) + (10f * strike), -12f * strike);
    }

    private void Death(PartPose[] p, float t, float length, float side)
    {
        var stagger = Bump(t, 0f, 0.45f * length);
        var fall = Ramp(t, 0.15f * length, 0.75f * length);
        p[Body].Turn = Turn(-10f * stagger, 0f, side * 88f * fall);
        // Leaves the centre bodyHalfWidth above the ground, where a body lying on its side rests.
        // With bodyY 0.6 and a half width of 0.15 it sinks 0.45. Both are already in metres, so
        // size plays no part.
        p[Body].Shift.Y = -(bodyY - bodyHalfWidth) * fall;
        var kick = Bump(t, 0.6f * length, length);
        p[FrontLeft].Turn = p[FrontRight].Turn = Turn((-18f * fall) - (10f * kick));
        p[BackLeft].Turn = p[BackRight].Turn = Turn((15f * fall) + (8f * kick));
        p[Head].Turn = Turn(-15f * fall, 0f, side * -25f * fall);
        p[Tail].Turn = Turn(-10f * fall);
    }

    private void Jump(PartPose[] p, float t, float length)
    {
        // Two separate dips, one for take-off and one for landing; the flight window overlaps
        // both.
        var crouch = Bump(t, 0f, 0.3f * length) + Bump(t, 0.72f * length, length);
        var flight = Bump(t, 0.2f * length, 0.8f * length);
        var tilt = t < 0.5f * length ? -1f : 1f;
        p[Body].Shift.Y = ((-0.1f * crouch) + (0.5f * flight)) * size;
        p[Body].Turn = Turn(14f * tilt * flight);
        p[FrontLeft].Turn = p[FrontRight].Turn = Turn(-62f * flight);
        p[BackLeft].Turn = p[BackRight].Turn = Turn(55f * flight);
        p[Head].Turn = Turn(-8f * flight);
        p[Tail].Turn = Turn(22f * flight);
    }

    private void Wounded(PartPose[] p, float phase)
    {
        // A held, lowered pose in which only the body's height and the head's nod follow the
        // phase, as slight breathing.
        p[Body].Shift.Y = (-0.32f * size) + (0.015f * size * MathF.Sin(phase));
        p[Body].Turn = Turn(3f, 0f, 4f);
        p[FrontLeft].Turn = p[FrontRight].Turn = Turn(-70f);
        p[BackLeft].Turn = Turn(72f, 0f, 8f);
        p[BackRight].Turn = Turn(72f, 0f, -8f);
        p[Head].Turn = Turn(24f + (3f * MathF.Sin(phase)), 12f);
        p[Tail].Turn = Turn(-12f);
    }
}
