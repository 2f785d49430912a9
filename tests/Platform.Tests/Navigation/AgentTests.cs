/*
 * Drives NavMeshAgent through whole walks on small courses of boxes or hills and judges it by
 * position, velocity and path state. A test builds the course and the agents with NavFixture's
 * static helpers, runs at least one frame, sets a destination and steps frames until the agent
 * settles. Conditions that must hold along the way go in the per-frame callback of RunUntil,
 * because a check at the end would miss a brief pass through a wall. Distances are in metres, and
 * a frame lasts 0.02 s.
 */
using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Navigation;
using TruckGame.Platform.Physics;
using static TruckGame.Platform.Tests.Navigation.NavFixture;

namespace TruckGame.Platform.Tests.Navigation;

public sealed class AgentTests
{
    /// <summary>
    /// Distance on the ground plane from p to an upright box that is not rotated, or 0 inside it.
    /// The Y of half is the half size along z. With half (6, 0.5) around the origin, a point at x =
    /// 7, z = 0 gives 1, and one at x = 9, z = 4.5 gives √(3² + 4²) = 5.
    /// </summary>
    private static float WallGap(Vector3 p, Vector3 centre, Vector2 half) =>
        new Vector2(MathF.Max(MathF.Abs(p.X - centre.X) - half.X, 0f), MathF.Max(MathF.Abs(p.Z - centre.Z) - half.Y, 0f)).Length();

    [Fact]
    public void An_agent_walks_round_a_wall_on_the_ground_and_arrives_at_its_destination()
    {
        using var f = new NavFixture();
        Floor();
        Block("Wall", new Vector3(0f, 1f, 0f), new Vector3(12f, 2f, 1f));
        var a = Agent("Wolf", new Vector3(0f, 0f, -8f));
        f.Frames(1);
        Assert.True(a.SetDestination(new Vector3(0f, 0f, 8f)));
        Assert.True(a.hasPath);
        Assert.False(a.pathPending);
        // The wall ends at x = 6 and the agent keeps 0.5 m off it, so the shortest way is about 2
        // × √(6.5² + 8²) ≈ 20.6 m; the upper limit leaves room for a slightly wider bend.
        Assert.InRange(a.remainingDistance, 20f, 23f);
        f.RunUntil(() => a.remainingDistance < 0.01f && a.velocity.Length() < 0.05f, 15f, "the wolf arrives", () =>
        {
            var p = a.transform.position;
            Assert.True(WallGap(p, Vector3.Zero, new Vector2(6f, 0.5f)) > 0.4f, $"the wolf walks through the wall at {p}");
            Assert.Equal(0f, p.Y, 0.01f);
        });
        Assert.True(Flat(a.transform.position, new Vector3(0f, 0f, 8f)) < 0.1f);
    }

    [Fact]
    public void An_agent_speeds_up_at_its_acceleration_turns_at_its_angular_speed_and_stops_within_its_stopping_distance()
    {
        using var f = new NavFixture();
        Floor();
        var a = Agent("Bear", Vector3.Zero);
        a.acceleration = 2f;
        a.angularSpeed = 90f;
        a.stoppingDistance = 2f;
        f.Frames(1);

        // Facing +z, sent behind itself.
        a.SetDestination(new Vector3(0.01f, 0f, -12f));
        // At 2 m/s² for half a second the speed should be 1 m/s, still well below the agent's top
        // speed of 4.
        f.Host.RunSeconds(0.5f);
        Assert.Equal(1f, a.velocity.Length(), 0.1f);
        f.Host.RunSeconds(0.5f);
        // Angle in degrees between the agent's forward and its first heading, +z. Rounding can
        // push the dot product just past 1, where Acos gives NaN, hence the clamp. One second at
        // 90 degrees per second should give about 90.
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(a.transform.forward, Vector3.UnitZ), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(turned, 80f, 100f);
        // The position condition rules out the slow moments near the start, where low speed alone
        // would count as having stopped.
        f.RunUntil(() => a.velocity.Length() < 0.01f && a.transform.position.Z < -5f, 20f, "the bear stops");
        Assert.InRange(Flat(a.transform.position, new Vector3(0f, 0f, -12f)), 1.8f, 2.1f);
        Assert.True(a.remainingDistance <= 2f);
        // Stopping short of the destination does not discard the path.
        Assert.True(a.hasPath);
    }

    [Fact]
    public void A_stopped_agent_halts_at_once_and_goes_on_when_resumed_and_one_without_a_path_stays_where_it_is()
    {
        using var f = new NavFixture();
        Floor(10f);
        var a = Agent("Wolf", Vector3.Zero);
        f.Frames(1);
        a.SetDestination(new Vector3(0f, 0f, 8f));
        f.Frames(20);
        a.isStopped = true;
        f.Frames(1);
        // Taken one frame after the stop, then compared exactly: a halted agent may not drift or
        // coast at all.
        var held = a.transform.position;
        f.Frames(20);
        Assert.Equal(held, a.transform.position);
        Assert.Equal(Vector3.Zero, a.velocity);
        a.isStopped = false;
        f.Frames(20);
        Assert.True(a.transform.position.Z > held.Z + 0.5f);

        // Sent somewhere with no ground anywhere near its start (it stands high above the floor): no path, no move.
        var lost = Agent("Lost", new Vector3(0f, 8f, 0f));
        f.Frames(1);
        // Declared before the call, since the refused destination logs an error that would
        // otherwise fail the test.
        f.ExpectError("stands on no walkable ground");
        Assert.False(lost.SetDestination(new Vector3(3f, 0f, 3f)));
        Assert.False(lost.hasPath);
        f.Frames(30);
        Assert.Equal(new Vector3(0f, 8f, 0f), lost.transform.position);

        // Warping needs ground near the point too.
        Assert.False(lost.Warp(new Vector3(50f, 0f, 0f)));
        Assert.Equal(new Vector3(0f, 8f, 0f), lost.transform.position);
        // The target is half a metre above the floor, and the warp must put the agent on the
        // surface at y = 0.
        Assert.True(lost.Warp(new Vector3(3f, 0.5f, 3f)));
        Assert.Equal(new Vector3(3f, 0f, 3f), lost.transform.position, new Vec3Near(0.01f));
        Assert.True(lost.isOnNavMesh);
    }

    [Fact]
    public void Agents_crossing_head_on_and_crowding_one_point_never_walk_into_each_other()
    {
        using var f = new NavFixture();
        Floor();
        var agents = new List<NavMeshAgent>
        {
            Agent("A", new Vector3(0f, 0f, -8f)),
            Agent("B", new Vector3(0f, 0f, 8f)),
        };
        // Six agents stand 60 degrees apart on a circle of 12 m and all head for the origin, which
        // lies on the line where A and B meet head on.
        for (var i = 0; i < 6; i++)
        {
            var angle = i * MathF.PI / 3f;
            agents.Add(Agent("Pack" + i, new Vector3(12f * MathF.Cos(angle), 0f, 12f * MathF.Sin(angle))));
        }

        f.Frames(1);
        agents[0].SetDestination(new Vector3(0f, 0f, 8f));
        agents[1].SetDestination(new Vector3(0f, 0f, -8f));
        foreach (var a in agents.Skip(2))
        {
            a.stoppingDistance = 1f;
            a.SetDestination(Vector3.Zero);
        }

        // Smallest distance seen between any two agents after any frame. Two agents of radius 0.5
        // touch at 1 m, so the limit of 0.9 below allows 0.1 m of overlap.
        var closest = float.MaxValue;
        f.RunUntil(() => Flat(agents[0].transform.position, new Vector3(0f, 0f, 8f)) < 0.2f && Flat(agents[1].transform.position, new Vector3(0f, 0f, -8f)) < 0.2f, 15f, "the two swap places", () =>
        {
            for (var i = 0; i < agents.Count; i++)
            {
                // Starting at i + 1 visits each pair once and never compares an agent with itself.
                for (var j = i + 1; j < agents.Count; j++)
                {
                    closest = MathF.Min(closest, Flat(agents[i].transform.position, agents[j].transform.position));
                }
            }
        });

        Assert.True(closest > 0.9f, $"two agents came within {closest:0.00} m (radii 0.5 each)");
        foreach (var a in agents.Skip(2))
        {
            Assert.True(Flat(a.transform.position, Vector3.Zero) < 3f, $"{a.name} stays out at {a.transform.position}");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_agent_never_walks_through_a_moving_body_and_a_destination_on_it_ends_at_its_side(bool destinationOnBody)
    {
        using var f = new NavFixture();
        Floor();
        var hull = Block("Truck", new Vector3(0f, 0.9f, 0f), new Vector3(5f, 1.6f, 2.4f));
        // The rigid body makes the truck a moving obstacle: it does not cut a hole in the ground,
        // so the agent has to steer round it while walking.
        hull.gameObject.AddComponent<Rigidbody>().mass = 1500f;
        var a = Agent("Wolf", new Vector3(0f, 0f, -6f));
        // The centre of the truck cannot be reached, so that case needs a stopping distance longer
        // than the 1.2 m from the centre to the side.
        a.stoppingDistance = destinationOnBody ? 1.5f : 0f;
        f.Frames(5);
        var goal = destinationOnBody ? hull.transform.position : new Vector3(0f, 0f, 6f);
        Assert.True(a.SetDestination(goal));
        f.RunUntil(() => a.remainingDistance <= a.stoppingDistance + 0.01f && a.velocity.Length() < 0.05f, 15f, "the wolf gets there", () =>
        {
            var p = a.transform.position;
            Assert.True(WallGap(p, hull.transform.position, new Vector2(2.5f, 1.2f)) > 0.45f, $"the wolf is inside the truck at {p}");
        });

        if (destinationOnBody)
        {
            // Stopped facing the truck's side, within reach of it.
            Assert.InRange(WallGap(a.transform.position, hull.transform.position, new Vector2(2.5f, 1.2f)), 0.45f, 2.1f);
        }
        else
        {
            Assert.True(Flat(a.transform.position, goal) < 0.1f);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_agent_crosses_a_link_at_its_speed_and_says_so_and_a_one_way_link_is_never_taken_backwards(bool forward)
    {
        using var f = new NavFixture();
        // The floors cover z from -5 to 5 and from 9 to 19. The link spans the 4 m gap, starting 1
        // m inside one floor and ending 1 m inside the other.
        Floor(5f, 0f, 0f);
        Floor(5f, 0f, 14f);
        Link(new Vector3(0f, 0f, 4f), new Vector3(0f, 0f, 10f), both: false);
        var a = Agent("Wolf", forward ? new Vector3(0f, 0f, -2f) : new Vector3(0f, 0f, 16f), speed: 3f);
        f.Frames(1);
        Assert.True(a.SetDestination(forward ? new Vector3(0f, 0f, 16f) : new Vector3(0f, 0f, -2f)));
        var framesOnLink = 0;
        var seen = default(OffMeshLinkData);
        // Frames on the link are counted inside the condition, so the duration check further down
        // relies on one evaluation per 0.02 s frame.
        f.Host.RunUntil(() =>
        {
            if (a.isOnOffMeshLink)
            {
                framesOnLink++;
                // Kept from the last frame on the link, because by the time the checks run the
                // agent has left it.
                seen = a.currentOffMeshLinkData;
            }

            return a.remainingDistance < 0.01f && a.velocity.Length() < 0.05f;
        }, 15f, "the wolf stops");

        if (forward)
        {
            Assert.Equal(new Vector3(0f, 0f, 4f), seen.startPos, new Vec3Near(0.3f));
            Assert.Equal(new Vector3(0f, 0f, 10f), seen.endPos, new Vec3Near(0.3f));
            Assert.NotNull(seen.offMeshLink);

            // About 6 m at 3 m/s.
            Assert.InRange(framesOnLink * 0.02f, 1.8f, 2.3f);
            Assert.True(Flat(a.transform.position, new Vector3(0f, 0f, 16f)) < 0.1f);
        }
        else
        {
            Assert.Equal(0, framesOnLink);
            // With no way back over the link, the agent walks to the edge of its own floor, which
            // begins at z = 9, and stops there.
            Assert.InRange(a.transform.position.Z, 9f, 11f);
        }

        Assert.False(a.isOnOffMeshLink);
    }

    [Fact]
    public void A_gap_a_wolf_slips_through_is_too_narrow_for_a_bear_which_goes_round()
    {
        using var f = new NavFixture();
        Floor(40f);
        // The walls cover x from -17 to -1 and from 1 to 17, leaving a gap of 2 m. A wolf of
        // radius 0.5 needs 1 m; a bear of radius 1.3 needs 2.6 m.
        Block("WestWall", new Vector3(-9f, 1f, 0f), new Vector3(16f, 2f, 1f));
        Block("EastWall", new Vector3(9f, 1f, 0f), new Vector3(16f, 2f, 1f));
        var wolf = Agent("Wolf", new Vector3(0f, 0f, -6f));
        var bear = Agent("Bear", new Vector3(3f, 0f, -6f));
        bear.radius = 1.3f;
        f.Frames(1);
        Assert.True(wolf.SetDestination(new Vector3(0f, 0f, 6f)));
        Assert.True(bear.SetDestination(new Vector3(3f, 0f, 6f)));
        // Two corners are just start and end: a straight line through the gap.
        Assert.Equal(2, wolf.path.cornerCount);
        var through = false;
        for (var i = 1; i < bear.path.cornerCount; i++)
        {
            // Corners alone could lie clear of the walls while the leg between them crosses, so
            // points along each leg are tested against the strip that holds both walls and the
            // gap.
            for (var t = 0f; t <= 1f; t += 0.02f)
            {
                var p = Vector3.Lerp(bear.path.GetCorner(i - 1), bear.path.GetCorner(i), t);
                through |= MathF.Abs(p.Z) < 0.5f && MathF.Abs(p.X) < 17f;
            }
        }

        Assert.False(through, "the bear's path squeezes through the 2 m gap");
        // Rounding an outer end at x = 17 with 1.3 m to spare takes about 2 × √(15.3² + 6²) ≈ 33
        // m, against 12 m straight through.
        Assert.InRange(bear.remainingDistance, 30f, 60f);
    }

    [Fact]
    public void An_agent_walking_over_hills_keeps_its_feet_on_the_ground()
    {
        using var f = new NavFixture();
        var land = TruckGame.Platform.Tests.Physics.PhysicsFixture.Hills(41, 80f, 6f, new Vector3(-40f, 0f, -40f));
        var a = Agent("Wolf", new Vector3(-30f, 20f, -30f));
        a.baseOffset = 0.3f;
        a.stoppingDistance = 0f;
        f.Frames(1);
        // The agent was created high above the land, so it is first put on the surface at its own
        // x and z.
        Assert.True(a.Warp(new Vector3(-30f, land.SampleHeight(-30f, -30f), -30f)));
        Assert.True(a.SetDestination(new Vector3(30f, 0f, 25f)));
        var worst = 0f;
        f.RunUntil(() => a.remainingDistance < 0.01f, 30f, "the wolf crosses the hills", () =>
        {
            var p = a.transform.position;
            // The transform rides 0.3 m above the feet because of baseOffset; taking that off
            // gives the foot height to compare with the land under the agent.
            worst = MathF.Max(worst, MathF.Abs(p.Y - 0.3f - land.SampleHeight(p.X, p.Z)));
        });
        Assert.True(worst < 0.1f, $"feet {worst:0.00} m off the ground");
    }
}
