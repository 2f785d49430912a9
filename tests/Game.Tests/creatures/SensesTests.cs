/*
 * Checks how a creature notices the truck and what it does next: patrol, raise the alarm, call
 * others, chase or jump across a link. The truck is put in or out of view by position, and the
 * results are read from the NavMeshAgent's destination, from counts of played sounds and from the
 * creature's place. Once a creature has moved, tests place the truck with its TransformPoint,
 * because in view means in front of the creature as it stands and faces then. Waits on events are
 * bounded by a frame or time limit so that a failure ends the test.
 */
using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Game.creatures;
using TruckGame.Platform.Navigation;
using static TruckGame.Game.Tests.creatures.CreatureLab;

namespace TruckGame.Game.Tests.creatures;

public sealed class SensesTests
{
    // Near the creature (inside its 20 m activity sphere) but well out of its view sphere (5 m around 5 m ahead).
    private static readonly Vector3 NearUnseen = new(-12f, 1f, -8f);

    /// <summary>
    /// Lies behind a creature at the origin that faces +Z, so walking toward it shows as a falling
    /// Z.
    /// </summary>
    private static readonly Vector3 FarWaypoint = new(15f, 0f, -15f);

    /// <summary>
    /// The text picks the scene built below, so each string must match the comparisons in the
    /// method exactly.
    /// </summary>
    [Theory]
    [InlineData("another body in view")]
    [InlineData("nothing in view")]
    [InlineData("the target in view behind a wall")]
    public void Only_a_clear_line_to_the_target_itself_is_a_sighting(string view)
    {
        using var lab = new CreatureLab();
        Waypoints(FarWaypoint);
        var ai = Creature(Vector3.Zero, patrol: patmode.Waypoints);
        var walled = view == "the target in view behind a wall";
        // The view sphere reaches from z 0 to z 10, so a truck at z 8 is inside it and only the
        // wall at z 4 blocks the line. In the other two cases the truck stays near but out of
        // view.
        Truck(walled ? new Vector3(0f, 0.5f, 8f) : NearUnseen);
        if (walled)
        {
            Wall(new Vector3(0f, 1f, 4f), new Vector3(6f, 3f, 0.4f));
        }

        if (view == "another body in view")
        {
            Decoy(new Vector3(0f, 0.5f, 5f));
        }

        lab.Run(0.5f);
        var nav = ai.GetComponent<NavMeshAgent>()!;
        // Holds in all three cases: the truck is within the activity sphere, so a missing alarm is
        // due to sight and not to distance.
        Assert.True(ai.TargetNear);
        Assert.Equal(0, lab.Count("wolf_alert"));
        if (view == "another body in view")
        {
            // Nothing changes: neither a sighting nor the lost-sight patrol.
            Assert.False(nav.hasPath);
            Assert.Equal(Vector3.Zero, ai.transform.position);
        }
        else
        {
            Assert.Equal(FarWaypoint, nav.destination);
            Assert.True(ai.transform.position.Z < -0.1f, "the creature walks toward its first waypoint");
        }
    }

    [Fact]
    public void The_patrol_wraps_after_the_last_waypoint_and_starts_again_at_the_first_after_a_sighting()
    {
        using var lab = new CreatureLab();
        var wps = Waypoints(new Vector3(0f, 0f, -4f), new Vector3(4f, 0f, -4f), new Vector3(4f, 0f, 0f));
        var ai = Creature(Vector3.Zero, patrol: patmode.Waypoints, tune: a => a.navigationRanges.wanderingIdleInterval = 0.2f);
        var truck = Truck(NearUnseen);
        lab.Frames(1);
        var nav = ai.GetComponent<NavMeshAgent>()!;
        var visits = new List<int>();
        for (var i = 0; i < 600 && visits.Count < 5; i++)
        {
            lab.Frames(1);
            // The destination must equal a waypoint's position exactly. The index is -1 while the
            // agent heads for anything else, and repeats of the same waypoint are skipped, so
            // visits lists the changes only.
            var at = Array.FindIndex(wps, w => w.position == nav.destination);
            if (at >= 0 && (visits.Count == 0 || visits[^1] != at))
            {
                visits.Add(at);
            }
        }

        Assert.Equal([0, 1, 2, 0, 1], visits);

        // Heading for waypoint 1 now: the target shows itself in front, then hides again.
        truck.transform.parent!.position = ai.transform.TransformPoint(new Vector3(0f, 1f, 4f));
        lab.Run(0.1f);
        Assert.Equal(truck.transform.position, nav.destination);
        truck.transform.parent!.position = ai.transform.TransformPoint(new Vector3(-10f, 1f, -10f));
        lab.Run(0.1f);
        // The creature was on its way to waypoint 1 before the sighting, so waypoint 0 shows that
        // the patrol was restarted and not resumed.
        Assert.Equal(wps[0].position, nav.destination);
    }

    [Fact]
    public void The_alarm_sounds_once_per_sighting_and_on_every_hit()
    {
        using var lab = new CreatureLab();
        var ai = Creature(Vector3.Zero, tune: a => a.meleeAttack.meleeAttackDamage = []);
        var truck = Truck(NearUnseen).transform.parent!;
        lab.Run(0.3f);
        Assert.Equal(0, lab.Count("wolf_alert"));

        truck.position = ai.transform.TransformPoint(new Vector3(0f, 1f, 4f));
        // The truck stays in view for many frames, yet the alarm may sound only once.
        lab.Run(0.5f);
        Assert.Equal(1, lab.Count("wolf_alert"));

        // Hiding the truck ends the sighting, so that its return below counts as a new one and
        // brings the total to 2.
        truck.position = ai.transform.TransformPoint(new Vector3(-12f, 1f, -8f));
        lab.Run(0.3f);
        truck.position = ai.transform.TransformPoint(new Vector3(0f, 1f, 4f));
        lab.Run(0.3f);
        Assert.Equal(2, lab.Count("wolf_alert"));

        // Both message names reach the creature, and each hit adds an alarm at once, with the
        // truck already in view and no frame run: 2 + 2 = 4.
        ai.SendMessage("GotHit", 1f);
        ai.SendMessage("Damage", 1f);
        Assert.Equal(4, lab.Count("wolf_alert"));
    }

    [Fact]
    public void A_creature_that_sees_the_target_alerts_the_others_within_reach_who_then_search_there()
    {
        using var lab = new CreatureLab();
        var seer = Creature(Vector3.Zero);
        // Its own view sphere is centred on (-8, 0, 5) with a radius of 5, so the truck about 8 m
        // to the side is out of its sight. It can know the place only from the first creature.
        var near = Creature(new Vector3(-8f, 0f, 0f), tune: a => a.intelligenceMode = intelMode.Smart, name: "Near");
        var far = Creature(new Vector3(-40f, 0f, 0f), tune: a => a.intelligenceMode = intelMode.Smart, name: "Far");
        var truck = Truck(new Vector3(0f, 1f, 4f)).transform.parent!;
        lab.Run(0.2f);
        var nearNav = near.GetComponent<NavMeshAgent>()!;
        Assert.Equal(truck.position, nearNav.destination);
        Assert.False(far.GetComponent<NavMeshAgent>()!.hasPath);
        // The first creature only has to be present; nothing is read from it.
        _ = seer;
    }

    [Fact]
    public void A_creature_that_sees_the_truck_runs_it_down_and_bites()
    {
        using var lab = new CreatureLab();
        // The truck's body keeps the wolf about its own length from the truck's middle: the reach allows for it.
        var ai = Creature(Vector3.Zero, tune: a => (a.navigationRanges.chasingSpeed, a.navigationRanges.arrivalDistance) = (5f, 3f));
        var target = Truck(new Vector3(0f, 0.5f, 9f));
        lab.Run(0.5f);
        Assert.Empty(target.Got);
        // At a speed of 5 the wolf covers at most 2.5 m in half a second, so it must be under way
        // but not yet at the truck 9 m off.
        Assert.InRange(ai.transform.position.Z, 0.5f, 4f);
        lab.Host.RunUntil(() => target.Got.Count > 0, 5f, "the wolf bites the truck");
        Assert.True(Vector3.Distance(ai.transform.position, target.transform.position) <= 2f * ai.navigationRanges.arrivalDistance);
    }

    [Fact]
    public void A_patrol_that_needs_a_jump_crosses_the_link_at_jump_speed_with_the_jump_clip_and_one_jump_sound()
    {
        using var lab = new CreatureLab();
        var ledge = new GameObject("Ledge");
        ledge.transform.position = new Vector3(0f, 1f, 0f);
        // The box is 2 m high and centred at y 1, so its top lies at y 2, where the creature, one
        // waypoint and the upper end of the link are.
        ledge.AddComponent<TruckGame.Platform.Physics.BoxCollider>().size = new Vector3(6f, 2f, 6f);
        var link = new GameObject("Jump");
        var top = link.CreateChild("Top", new Vector3(-2.6f, 2f, 0f));
        var foot = link.CreateChild("Foot", new Vector3(-5f, 0f, 0f));
        var l = link.AddComponent<OffMeshLink>();
        (l.startTransform, l.endTransform) = (top.transform, foot.transform);
        Waypoints(new Vector3(-9f, 0f, 0f), new Vector3(0f, 2f, 0f));
        var ai = Creature(new Vector3(0f, 2f, 0f), patrol: patmode.Waypoints, tune: a =>
        {
            a.sounds.jumpSfx = "wolf_jump";
            a.navigationRanges.jumpSpeed = 3f;
        });
        Truck(new Vector3(10f, 0.5f, -12f));
        lab.Frames(1);
        var nav = ai.GetComponent<NavMeshAgent>()!;
        var (crossing, jumpClip, speed) = (false, false, 0f);
        // Ends once the creature has been on the link and left it again, or after 600 frames.
        for (var i = 0; i < 600 && !(crossing && !nav.isOnOffMeshLink); i++)
        {
            lab.Frames(1);
            if (nav.isOnOffMeshLink)
            {
                crossing = true;
                jumpClip |= ai.ModelClips!.IsPlaying("jump");
                // Overwritten on each frame of the crossing, so the speed checked below is the
                // last one seen on the link.
                speed = nav.speed;
            }
        }

        Assert.True(crossing, $"the wolf never took the jump; it is at {ai.transform.position}");
        Assert.True(jumpClip);
        Assert.Equal(3f, speed);
        Assert.Equal(1, lab.Count("wolf_jump"));

        // Down at the foot of the ledge, it walks on to its waypoint and, after the pause, jumps back up.
        Assert.True(ai.transform.position.Y < 0.5f, $"down at the foot, not at {ai.transform.position}");
        lab.Host.RunUntil(() => nav.isOnOffMeshLink, 10f, "the jump back up");
        lab.Frames(1);
        Assert.Equal(2, lab.Count("wolf_jump"));
    }

    /// <summary>
    /// With no pause the waypoint must change at least 6 times in 30 frames, with only the starting
    /// idle sound. With a pause of 2 s it may change once at most, and a second idle sound is
    /// played.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, 6)]
    [InlineData(2f, 2, 0)]
    public void A_pause_of_zero_ends_on_the_next_frame_without_an_idle_sound(float interval, int idleSounds, int leastWaypointChanges)
    {
        using var lab = new CreatureLab();

        // Both waypoints lie within reach of where the wolf stands: it arrives at each at once and pauses.
        Waypoints(new Vector3(0f, 0f, -1f), new Vector3(1f, 0f, -1f));
        var ai = Creature(Vector3.Zero, patrol: patmode.Waypoints, tune: a => a.navigationRanges.wanderingIdleInterval = interval);
        Truck(NearUnseen);
        lab.Frames(2);
        var nav = ai.GetComponent<NavMeshAgent>()!;
        var changes = 0;
        // Taken after two frames, so the choice of the first waypoint is not counted as a change.
        var last = nav.destination;
        for (var i = 0; i < 30; i++)
        {
            lab.Frames(1);
            changes += nav.destination != last ? 1 : 0;
            last = nav.destination;
        }

        // The looping idle sound of the start, then, with a pause that lasts, one idle sound as it begins.
        Assert.Equal(idleSounds, lab.Count("wolf_idle"));
        Assert.InRange(changes, leastWaypointChanges, interval > 0f ? 1 : 30);
    }
}
