/*
 * Puts questions straight to the navigation module, mostly without running a frame: a query builds
 * the ground itself if it is not built yet. CalculatePath fills a path supplied by the test and
 * returns true for partial paths too, so tests check the status as well as the result.
 * SamplePosition and Raycast probe which surfaces count as walkable. Vec3Near, at the end, lets
 * assertions compare positions within a tolerance.
 */
using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Navigation;
using TruckGame.Platform.Physics;
using static TruckGame.Platform.Tests.Navigation.NavFixture;

namespace TruckGame.Platform.Tests.Navigation;

public sealed class PathQueryTests
{
    [Fact]
    public void A_path_around_a_wall_bends_round_its_end_keeps_clear_of_it_and_is_not_much_longer_than_needed()
    {
        using var f = new NavFixture();
        Floor();

        // A wall 12 m wide across the straight line, 1 m thick.
        var wall = Block("Wall", new Vector3(0f, 1f, 0f), new Vector3(12f, 2f, 1f));
        var path = new NavMeshPath();
        Assert.True(f.Nav.CalculatePath(new Vector3(0f, 0f, -8f), new Vector3(0f, 0f, 8f), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        // Start and end plus at least one bend; more than three bends would mean a ragged path.
        Assert.True(path.cornerCount is >= 3 and <= 5, string.Join(" ", path.corners));
        Assert.Equal(new Vector3(0f, 0f, 8f), path.GetCorner(path.cornerCount - 1), new Vec3Near(0.05f));

        // Every leg stays off the wall by the agent radius: sample the legs densely.
        for (var i = 1; i < path.cornerCount; i++)
        {
            for (var t = 0f; t <= 1f; t += 0.02f)
            {
                var p = Vector3.Lerp(path.GetCorner(i - 1), path.GetCorner(i), t);
                // Distance to the wall's footprint, 6 m by 0.5 m each way from the origin, and 0
                // inside it. The limit of 0.45 sits just under the 0.5 m agent radius to allow for
                // rounding.
                var gap = new Vector2(MathF.Max(MathF.Abs(p.X) - 6f, 0f), MathF.Max(MathF.Abs(p.Z) - 0.5f, 0f)).Length();
                Assert.True(gap > 0.45f, $"leg {i} passes {p}, {gap:0.00} m from the wall");
            }
        }

        // The shortest way round the end (6.5 m out) is about 2 × √(6.5² + 8²) ≈ 20.6 m.
        Assert.InRange(PathLength(path), 20.4f, 23f);
        Assert.NotNull(wall);
    }

    [Theory]
    [InlineData(false, NavMeshPathStatus.PathComplete, 2)]
    [InlineData(true, NavMeshPathStatus.PathPartial, 0)]
    public void A_pen_closed_on_every_side_gives_a_partial_path_to_its_fence_and_an_open_field_a_straight_one(bool closed, NavMeshPathStatus status, int straightCorners)
    {
        using var f = new NavFixture();
        Floor();
        if (closed)
        {
            // The fences are 11 m long and centred 5 m out, so they overlap at the corners and
            // leave no gap. Their inner faces lie at 4.5, and an agent of radius 0.5 can stand up
            // to about z = 4.
            Block("N", new Vector3(0f, 1f, 5f), new Vector3(11f, 2f, 1f));
            Block("S", new Vector3(0f, 1f, -5f), new Vector3(11f, 2f, 1f));
            Block("E", new Vector3(5f, 1f, 0f), new Vector3(1f, 2f, 11f));
            Block("W", new Vector3(-5f, 1f, 0f), new Vector3(1f, 2f, 11f));
        }

        var path = new NavMeshPath();
        Assert.True(f.Nav.CalculatePath(Vector3.Zero, new Vector3(0f, 0f, 15f), NavMesh.AllAreas, path));
        Assert.Equal(status, path.status);
        if (straightCorners > 0)
        {
            Assert.Equal(straightCorners, path.cornerCount);
        }
        else
        {
            // Ends at the inside of the fence, nearest the target.
            var end = path.GetCorner(path.cornerCount - 1);
            Assert.InRange(end.Z, 3.5f, 4.5f);
        }
    }

    [Fact]
    public void No_ground_near_the_start_or_no_area_in_the_mask_finds_no_path_and_leaves_the_path_invalid()
    {
        using var f = new NavFixture();
        Floor(10f);
        var path = new NavMeshPath();
        // The floor ends at z = 10, which leaves the start 30 m from any ground.
        Assert.False(f.Nav.CalculatePath(new Vector3(0f, 0f, 40f), Vector3.Zero, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
        Assert.Equal(0, path.cornerCount);
        // A mask of 0 admits no area, so even two good points on the same floor have no path.
        Assert.False(f.Nav.CalculatePath(Vector3.Zero, new Vector3(2f, 0f, 2f), 0, path));
        Assert.False(f.Nav.CalculatePath(new Vector3(float.NaN, 0f, 0f), Vector3.Zero, NavMesh.AllAreas, path));
        // The point is 2 m above the floor and within the 3 m reach, so the hit lies straight
        // below it. The later point at x = 30 is 20 m past the edge and finds nothing.
        Assert.True(f.Nav.SamplePosition(new Vector3(3f, 2f, 3f), out var hit, 3f, NavMesh.AllAreas));
        Assert.Equal(new Vector3(3f, 0f, 3f), hit.position, new Vec3Near(0.01f));
        Assert.False(f.Nav.SamplePosition(new Vector3(30f, 0f, 0f), out _, 3f, NavMesh.AllAreas));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_link_over_a_gap_joins_two_floors_both_ways_or_only_from_its_start(bool both)
    {
        using var f = new NavFixture();
        Floor(5f, 0f, 0f);
        Floor(5f, 0f, 14f);
        Link(new Vector3(0f, 0f, 4f), new Vector3(0f, 0f, 10f), both);
        var there = new NavMeshPath();
        var back = new NavMeshPath();
        Assert.True(f.Nav.CalculatePath(new Vector3(2f, 0f, -2f), new Vector3(-2f, 0f, 16f), NavMesh.AllAreas, there));
        // The same trip in reverse. With a one-way link it still returns true, but the path ends
        // on the far floor and is only partial.
        Assert.True(f.Nav.CalculatePath(new Vector3(-2f, 0f, 16f), new Vector3(2f, 0f, -2f), NavMesh.AllAreas, back));
        Assert.Equal(NavMeshPathStatus.PathComplete, there.status);
        Assert.Equal(both ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial, back.status);

        // The link's ends are corners of the path.
        Assert.Contains(Enumerable.Range(0, there.cornerCount), i => Flat(there.GetCorner(i), new Vector3(0f, 0f, 4f)) < 0.3f);
        Assert.Contains(Enumerable.Range(0, there.cornerCount), i => Flat(there.GetCorner(i), new Vector3(0f, 0f, 10f)) < 0.3f);

        // Over walkable ground only, the gap cannot be crossed.
        var walkOnly = new NavMeshPath();
        var link = GameObject.FindObjectOfType<OffMeshLink>()!;
        // Area 2 is not part of WalkableMask, so a query with that mask may not use the link and
        // stops at the gap.
        link.area = 2;
        link.startTransform!.position += new Vector3(0.01f, 0f, 0f);
        Assert.True(f.Nav.CalculatePath(new Vector3(2f, 0f, -2f), new Vector3(-2f, 0f, 16f), NavMesh.WalkableMask, walkOnly));
        Assert.Equal(NavMeshPathStatus.PathPartial, walkOnly.status);
    }

    [Fact]
    public void Walls_steep_ramps_high_steps_and_keep_out_volumes_block_while_low_kerbs_gentle_ramps_and_moving_bodies_do_not()
    {
        using var f = new NavFixture();
        Floor(40f);
        // The tops of the two boxes are at 0.24 and 0.7: the first is low enough to step onto, the
        // second is not.
        Block("Kerb", new Vector3(-20f, 0.12f, 0f), new Vector3(2f, 0.24f, 2f));
        Block("HighStep", new Vector3(-10f, 0.35f, 0f), new Vector3(2f, 0.7f, 2f));
        var gentle = Block("Gentle", new Vector3(0f, 0f, 0f), new Vector3(4f, 0.2f, 6f));
        // Turning by a negative angle about x raises the +z end. At z = 1 the surface is about tan
        // 20° + 0.1 / cos 20° ≈ 0.47 m up, which is where the range for the ramp sample comes
        // from.
        gentle.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -20f * MathF.PI / 180f);
        var steep = Block("Steep", new Vector3(10f, 0f, 0f), new Vector3(4f, 0.2f, 6f));
        steep.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -60f * MathF.PI / 180f);
        var water = Block("Pond", new Vector3(20f, 0f, 0f), new Vector3(4f, 2f, 4f));
        water.isTrigger = true;
        // The pond is a trigger and blocks only because this rule names it. It is set before the
        // first query, which builds the ground.
        f.Nav.keepsAgentsOut = c => c.name == "Pond";
        var crate = Block("Crate", new Vector3(30f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
        crate.gameObject.AddComponent<Rigidbody>();

        Assert.True(f.Nav.SamplePosition(new Vector3(-20f, 0.3f, 0f), out var kerb, 0.1f, NavMesh.AllAreas));
        Assert.Equal(0.24f, kerb.position.Y, 0.02f);
        var onStep = new NavMeshPath();
        // Standing on top of the step is possible, but climbing to it is not, so the query
        // succeeds with a partial path.
        Assert.True(f.Nav.CalculatePath(new Vector3(-14f, 0f, 0f), new Vector3(-10f, 0.7f, 0f), NavMesh.AllAreas, onStep));
        Assert.Equal(NavMeshPathStatus.PathPartial, onStep.status);
        Assert.True(f.Nav.SamplePosition(new Vector3(0f, 0.1f, 1f), out var ramp, 0.3f, NavMesh.AllAreas));
        Assert.InRange(ramp.position.Y, 0.35f, 0.6f);
        Assert.False(f.Nav.SamplePosition(new Vector3(10f, 0.5f, 0f), out _, 0.3f, NavMesh.AllAreas));
        Assert.False(f.Nav.SamplePosition(new Vector3(20f, 0f, 0f), out _, 0.3f, NavMesh.AllAreas));
        // The crate has a rigid body, so the floor beneath it stays walkable and the sample finds
        // y = 0, not the crate's top.
        Assert.True(f.Nav.SamplePosition(new Vector3(30f, 0f, 0f), out var under, 0.1f, NavMesh.AllAreas));
        Assert.Equal(0f, under.position.Y, 0.02f);
        // True means the ray was stopped. The high step begins at x = -11, and the agent radius
        // moves the edge out to about -11.5.
        Assert.True(f.Nav.Raycast(new Vector3(-15f, 0f, 0f), new Vector3(-5f, 0f, 0f), out var edge, NavMesh.AllAreas));
        Assert.InRange(edge.position.X, -11.8f, -11f);
    }

    [Fact]
    public void A_scene_with_no_agents_and_no_queries_never_builds_its_ground()
    {
        using var f = new NavFixture();
        Floor();
        f.Frames(10);
        Assert.False(f.Nav.IsBuilt);
        // An agent in the scene is enough to get the ground built on the next frame, without a
        // destination or a query.
        Agent("Wolf", Vector3.Zero);
        f.Frames(1);
        Assert.True(f.Nav.IsBuilt);
    }
}

/// <summary>Vectors equal to within a distance.</summary>
internal sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Vectors that count as equal must share a hash code, and closeness cannot be hashed, so all
    /// of them get the same one.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
