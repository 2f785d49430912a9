/*
 * Tests the animal behaviour SimpleEnemyAIBehavior (finding its target, sight, attacks, random
 * walks, waypoints, hunts and float height) and the flock path follower s_Waypoints. Tests open a
 * CreatureLab, build an animal through the Animal helper, whose callback sets options before the
 * first frame, and then step frames or run seconds before reading the component's state. TruckAt
 * hands back the truck's root, which is set as target directly or found by name. Where a value
 * changes from frame to frame, a test samples it in a loop and judges the collected values.
 */
using System.Numerics;
using TruckGame.Game.creatures.animals;
using TruckGame.Platform.Core;
using TruckGame.Platform.Physics;
using static TruckGame.Game.Tests.creatures.CreatureLab;

namespace TruckGame.Game.Tests.creatures.animals;

public sealed class AnimalTests
{
    /// <summary>An animal standing on the lab's ground at (x, z), facing +Z, its body a 1.6 m capsule round its position.</summary>
    private static SimpleEnemyAIBehavior Animal(float x, float z, Action<SimpleEnemyAIBehavior>? tune = null)
    {
        var go = new GameObject("Animal") { layer = 12 };
        // Half the 1.6 m capsule is 0.8 m, so a centre at 0.82 m leaves 2 cm above the ground.
        go.transform.position = new Vector3(x, 0.82f, z);
        var cc = go.AddComponent<CharacterController>();
        cc.radius = 0.4f;
        cc.height = 1.6f;
        var ai = go.AddComponent<SimpleEnemyAIBehavior>();
        tune?.Invoke(ai);
        return ai;
    }

    /// <summary>The lab's stand-in truck; the animals aim at its root, which carries the rigid body.</summary>
    private static Transform TruckAt(Vector3 at, string name = "Truck")
    {
        var root = Truck(at).transform.parent!;
        root.gameObject.name = name;
        return root;
    }

    /// <summary>
    /// Ignores height, so settling onto the ground doesn't count as movement.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));

    [Fact]
    public void An_animal_waits_for_the_safari_truck_and_takes_it_as_soon_as_it_exists()
    {
        using var lab = new CreatureLab();
        var ai = Animal(0f, 0f);
        TruckAt(new Vector3(0f, 1f, 30f), "Another truck");
        lab.Run(1f);
        Assert.Null(ai.target);
        Assert.True(Flat(ai.transform.position, Vector3.Zero) < 0.01f, "without its target the animal does nothing");

        // The name is what matters: the first truck stood at the same spot and was ignored. One
        // frame is enough for the animal to take this one.
        var safari = TruckAt(new Vector3(0f, 1f, 30f), SimpleEnemyAIBehavior.SafariTruckName);
        lab.Frames(1);
        Assert.Same(safari, ai.target);
        lab.Run(0.5f);
        Assert.True(ai.HasSeenTarget);
        Assert.True(ai.transform.position.Z > 2f, "it chases the truck it found");
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_target_behind_a_wall_is_not_in_sight_even_well_inside_the_sight_distance(bool wall, bool seen)
    {
        using var lab = new CreatureLab();
        // With no walking speed the animal can't get round the wall, so the wall alone decides.
        var ai = Animal(0f, 0f, a => a.walkSpeed = 0);
        ai.target = TruckAt(new Vector3(0f, 1f, 20f));
        if (wall)
        {
            Wall(new Vector3(0f, 1.5f, 10f), new Vector3(8f, 3f, 0.5f));
        }

        lab.Run(0.5f);
        Assert.Equal(seen, ai.TargetInSight);
        Assert.Equal(seen, ai.HasSeenTarget);
    }

    [Theory]
    [InlineData(5f, false, 3)]   // inside the attack range: stands and attacks every half second
    [InlineData(18f, true, 1)]   // between the attack range and the run distance: chases and attacks
    [InlineData(40f, true, 0)]   // beyond the run distance: chases without attacking
    public void The_default_animal_stands_and_attacks_close_chases_and_attacks_in_the_middle_and_only_chases_far(float d, bool moves, int leastAttacks)
    {
        using var lab = new CreatureLab();
        var ai = Animal(0f, 0f, a => a.walkSpeed = 2);
        var truck = TruckAt(new Vector3(0f, 1f, d));
        ai.target = truck;
        // LastAttack holds the time of the latest attack, so the distinct values in the set count
        // the attacks, however many frames read each one.
        var attackTimes = new HashSet<float>();
        for (var i = 0; i < 120; i++)
        {
            lab.Frames(1);
            if (ai.LastAttack > 0f)
            {
                attackTimes.Add(ai.LastAttack);
            }
        }

        Assert.Equal(moves, ai.transform.position.Z > 0.5f);
        Assert.Equal(leastAttacks > 0, ai.IsAttacking);
        // At most 5 attacks, or exactly none for the far truck: an attack on every frame would
        // fail too.
        Assert.InRange(attackTimes.Count, leastAttacks, leastAttacks == 0 ? 0 : 5);

        // In all three rows the attack state sends nothing to the truck's Target, so it does no
        // damage by itself.
        Assert.Empty(truck.GetComponentInChildren<Target>()!.Got);
    }

    [Theory]
    [InlineData(false, 0.15f)]  // never seen: the truck is behind a wall
    [InlineData(true, 0.5f)]    // a fleeing animal that sees the truck beyond its run distance
    public void Random_walk_directions_are_small_until_the_target_has_been_seen(bool seen, float reach)
    {
        using var lab = new CreatureLab();
        // A fixed seed gives the same draws on each run, which keeps the count and range checks
        // below repeatable.
        TruckGame.Platform.Core.GameRandom.InitState(5);
        var ai = Animal(0f, 0f, a =>
        {
            a.randomSpeed = 1;
            a.runAway = true;
        });
        ai.target = TruckAt(new Vector3(0f, 1f, 40f));
        if (!seen)
        {
            Wall(new Vector3(0f, 1.5f, 20f), new Vector3(30f, 3f, 0.5f));
        }

        var directions = new HashSet<Vector3>();
        for (var i = 0; i < 60 * 30; i++)
        {
            lab.Frames(1);
            if (ai.IsWalkingAtRandom)
            {
                directions.Add(ai.RandomDirection);
            }
        }

        Assert.Equal(seen, ai.HasSeenTarget);
        Assert.True(directions.Count >= 10, $"a new direction every 2 s ({directions.Count})");
        Assert.All(directions, v =>
        {
            Assert.Equal(0f, v.Y);
            Assert.InRange(v.X, -reach, reach);
            Assert.InRange(v.Z, -reach, reach);
        });
        // The range check alone would pass small draws in the wide row: with a reach of 0.5 the
        // widest must exceed 0.3, which is twice the reach before a sighting.
        var widest = directions.Max(v => MathF.Max(MathF.Abs(v.X), MathF.Abs(v.Z)));
        Assert.True(widest > 0.6f * reach, $"the draws fill their range ({widest})");
    }

    /// <summary>
    /// Each row holds the reverse flag, the number of waypoints and the indexes in order of visit.
    /// With four, reversing turns at the end (3, 2, 1) and going round wraps (3, 0, 1); with two,
    /// both give the same order; with one, the index stays 0.
    /// </summary>
    public static TheoryData<bool, int, int[]> Orders => new()
    {
        { true, 4, [0, 1, 2, 3, 2, 1, 0, 1, 2] },
        { false, 4, [0, 1, 2, 3, 0, 1, 2] },
        { true, 2, [0, 1, 0, 1, 0] },
        { false, 2, [0, 1, 0, 1, 0] },
        { true, 1, [0] },
        { false, 1, [0] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Waypoints_are_walked_back_and_forth_or_round_and_one_or_two_neither_crash_nor_stall(bool reverse, int count, int[] expected)
    {
        using var lab = new CreatureLab();
        Vector3[] corners = [new(0f, 0f, 20f), new(20f, 0f, 20f), new(20f, 0f, 0f), new(0f, 0f, 0f)];
        var wps = Waypoints(corners[..count]);
        var ai = Animal(0f, 0f, a =>
        {
            // Without this the animal would stand still, as there is no truck to target.
            a.requireTarget = false;
            a.useWaypoints = true;
            a.reversePatrol = reverse;
            a.waypoints = wps;
        });
        var visits = new List<int> { 0 };
        // Stops when enough visits are seen, but not before 600 frames. With one waypoint the list
        // is complete from the start, so that minimum is what lets the animal walk there and would
        // show a stray index change.
        for (var i = 0; i < 60 * 40 && (visits.Count < expected.Length || i < 600); i++)
        {
            lab.Frames(1);
            if (ai.CurrentWaypoint != visits[^1])
            {
                visits.Add(ai.CurrentWaypoint);
            }
        }

        // The minimum run can collect more visits than expected, so just the first ones are
        // compared.
        Assert.Equal(expected, visits.Take(expected.Length));
        if (count == 1)
        {
            Assert.Single(visits);
            Assert.True(Flat(ai.transform.position, corners[0]) < 6f, "it walked to its one waypoint and stays by it");
        }
    }

    [Fact]
    public void A_pause_at_a_waypoint_plays_the_eat_clip_then_walks_on()
    {
        using var lab = new CreatureLab();
        // 3 m off, the first point counts as reached within two frames, so the pause starts almost
        // at once.
        var wps = Waypoints(new Vector3(0f, 0f, 3f), new Vector3(0f, 0f, 30f));
        var ai = Animal(0f, 0f, a =>
        {
            a.requireTarget = false;
            a.useWaypoints = true;
            a.pauseAtWaypoints = true;
            // Equal bounds fix the pause at 1 s: at 0.8 s it still holds and 0.4 s later it is
            // over.
            a.pauseMin = a.pauseMax = 1f;
            a.waypoints = wps;
            a.eat = "eat";
            a.walk = "walk";
        });
        var anim = ai.gameObject.AddComponent<TruckGame.Platform.Animation.ClipAnimation>();
        anim.AddClip(new TruckGame.Platform.Animation.AnimClip { name = "eat", length = 1f });
        anim.AddClip(new TruckGame.Platform.Animation.AnimClip { name = "walk", length = 1f, wrap = TruckGame.Platform.Animation.ClipWrap.Loop });
        lab.Frames(2);
        Assert.True(ai.IsPausing);
        Assert.True(anim.IsPlaying("eat"));
        var at = ai.transform.position;
        lab.Run(0.8f);
        Assert.True(ai.IsPausing);
        Assert.Equal(at, ai.transform.position);
        lab.Run(0.4f);
        Assert.False(ai.IsPausing);
        Assert.Equal(1, ai.CurrentWaypoint);
        Assert.True(anim.IsPlaying("walk"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hunt_lasts_the_hunting_time_or_ends_early_when_the_target_is_seen_again(bool seenAgain)
    {
        using var lab = new CreatureLab();
        var ai = Animal(0f, 0f, a => a.walkSpeed = 0);
        var truck = TruckAt(new Vector3(0f, 1f, 30f));
        ai.target = truck;
        lab.Run(0.2f);
        Assert.True(ai.TargetInSight);

        var wall = Wall(new Vector3(0f, 1.5f, 15f), new Vector3(8f, 3f, 0.5f));
        lab.Frames(2);
        Assert.True(ai.IsHunting);
        var ends = ai.HuntEnds;
        // The default hunt lasts 5 s; the tolerance covers the frames since it began.
        Assert.Equal(Time.time + 5f, ends, 0.05f);
        if (seenAgain)
        {
            lab.Run(1f);
            // The wall goes 1 s in, well before the 5 s are up, so the hunt can only end because
            // of the sighting.
            EngineObject.Destroy(wall);
            lab.Frames(2);
            Assert.False(ai.IsHunting);
            Assert.True(ai.HasSeenTarget);
            return;
        }

        // 4.8 s and then 0.3 s put the two checks on either side of the 5 s end.
        lab.Run(4.8f);
        Assert.True(ai.IsHunting);
        lab.Run(0.3f);
        Assert.False(ai.IsHunting);
        Assert.False(ai.HasSeenTarget, "the target is forgotten once the hunt is over");
    }

    [Theory]
    [InlineData(true, 10f, 3f, true)]    // a flyer below its height climbs
    [InlineData(true, 10f, 16f, false)]  // and above it sinks
    [InlineData(false, 4f, 1.5f, true)]  // a floating walker below its height rises
    [InlineData(false, 4f, 9f, false)]   // and with no ground within its ray falls
    public void An_animal_with_a_float_height_climbs_to_it_and_sinks_to_it(bool canFly, float floatHeight, float start, bool climbs)
    {
        using var lab = new CreatureLab();
        var ai = Animal(0f, 0f, a =>
        {
            a.canFly = canFly;
            a.floatHeight = floatHeight;
            a.requireTarget = false;
        });
        ai.transform.position = new Vector3(0f, start, 0f);
        lab.Run(0.5f);
        var y = ai.transform.position.Y;
        Assert.Equal(climbs, y > start);
        Assert.True(MathF.Abs(y - start) > 0.5f, $"it moved ({start} to {y})");
        // 20 s more lets the animal settle: from above or below, it must end within 1 m of its
        // float height, for example between 3 m and 5 m for 4 m.
        lab.Run(20f);
        Assert.InRange(ai.transform.position.Y, floatHeight - 1f, floatHeight + 1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_flock_bird_flies_its_round_again_or_stops_after_the_last_point(bool loop)
    {
        using var lab = new CreatureLab();
        var wps = Waypoints(new Vector3(0f, 10f, 10f), new Vector3(10f, 10f, 10f));
        var go = new GameObject("Bird");
        go.transform.position = new Vector3(0f, 10f, 0f);
        var flock = go.AddComponent<s_Waypoints>();
        flock.waypoint = wps;
        flock.speed = 10f;
        flock.loop = loop;
        // The path is two legs of 10 m, about 2 s at speed 10, so after 3 s the bird is past both
        // points.
        lab.Run(3f);
        if (loop)
        {
            Assert.InRange(flock.CurrentWaypoint, 0, 1);
            lab.Run(1f);
            Assert.True(Flat(go.transform.position, wps[0].position) < 12f, "it heads back to the first point");
        }
        else
        {
            // 2 is one past the last index: without looping the index stays there and the bird no
            // longer moves.
            Assert.Equal(2, flock.CurrentWaypoint);
            var at = go.transform.position;
            lab.Run(1f);
            Assert.Equal(at, go.transform.position);
        }
    }
}
