/*
 * Checks the land that a TerrainRecipe builds: its heights, its surfaces and the tiles that
 * TerrainMesher cuts from it. Recipe supplies a land with hills, a track, a pad and a mud hole to
 * the tests that need all of these; others write their own recipe, or call TerrainShaping and
 * SurfaceMap directly to check a single step. Route is shared by the recipe and the levelling test
 * and is only read.
 */
using System.Numerics;
using TruckGame.Platform.Rendering;
using TruckGame.Game.art;

namespace TruckGame.Game.Tests.art;

public class TerrainTests
{
    /// <summary>
    /// The second point is also the centre of the recipe's mud hole, so the hole lies on the track
    /// at its first bend.
    /// </summary>
    private static readonly Vector2[] Route = [new(-50f, -60f), new(0f, -10f), new(10f, 40f), new(-20f, 60f)];

    /// <summary>
    /// Every call makes a new recipe that differs only in its seed, so lands from two calls can be
    /// compared. The grid points are 2 m apart.
    /// </summary>
    private static TerrainRecipe Recipe(int seed = 3) => new()
    {
        Size = new Vector2(160f, 160f),
        Resolution = 80,
        Seed = seed,
        HillHeight = 20f,
        HillScale = 50f,
        Tracks = [new TerrainPath { Points = Route, Width = 8f, Falloff = 6f }],
        Pads = [new TerrainPad { Center = new Vector2(50f, -50f), Radius = 10f, Height = 3f, Surface = SurfaceNames.Sand }],
        Patches = [new SurfacePatch { Center = new Vector2(0f, -10f), Radius = 4f, Surface = SurfaceNames.Mud, Depth = 0.4f }],
    };

    [Fact]
    public void The_same_recipe_gives_the_same_land_and_another_seed_other_hills()
    {
        var a = Recipe().Build();
        var b = Recipe().Build();
        var c = Recipe(seed: 4).Build();

        Assert.Equal(a.Heights.Heights, b.Heights.Heights);
        Assert.NotEqual(a.Heights.Heights, c.Heights.Heights);
        // Guards the comparisons above: two flat lands would also be equal.
        Assert.True(a.Heights.Heights.Max() - a.Heights.Heights.Min() > 10f, "the hills are flat");
    }

    [Fact]
    public void Seamless_hills_meet_their_own_opposite_edges_in_height_and_slope_and_keep_their_relief()
    {
        var plain = new TerrainRecipe { Size = new(160f, 160f), Resolution = 64, Seed = 11, HillHeight = 12f, HillScale = 55f };
        var land = (plain with { Seamless = true }).Build().Heights;
        // The index of the last point, which lies on the edge opposite point 0. It serves both
        // axes because the land is square.
        var n = land.CountX - 1;
        var roughest = 0f;
        for (var k = 0; k <= n; k++)
        {
            for (var i = 1; i < n; i++)
            {
                // The largest height change over two cells inside the land, along either axis. It
                // is the yardstick for the step across the seam, which also spans two cells: from
                // n - 1 to the shared edge and on to 1.
                roughest = MathF.Max(roughest, MathF.Max(MathF.Abs(land[i + 1, k] - land[i - 1, k]), MathF.Abs(land[k, i + 1] - land[k, i - 1])));
            }
        }

        for (var k = 0; k <= n; k++)
        {
            Assert.Equal(land[0, k], land[n, k], 4);
            Assert.Equal(land[k, 0], land[k, n], 4);

            // Across the seam, from the last point inside one copy to the first inside the next, the land
            // climbs no more than it does anywhere over two cells.
            Assert.True(MathF.Abs(land[1, k] - land[n - 1, k]) <= roughest, $"step of {land[1, k] - land[n - 1, k]:F2} m across x at row {k}");
            Assert.True(MathF.Abs(land[k, 1] - land[k, n - 1]) <= roughest, $"step of {land[k, 1] - land[k, n - 1]:F2} m across z at column {k}");
        }

        var relief = land.Heights.Max() - land.Heights.Min();
        Assert.InRange(relief, 4f, 12f);
        // Without the option the opposite corners differ, so the matching edges above are the work
        // of Seamless and not of the hills themselves.
        Assert.NotEqual(plain.Build().Heights[0, 0], plain.Build().Heights[n, 0]);
        Assert.Throws<ArgumentException>(() => (plain with { Seamless = true, Resolution = 63 }).Build());
    }

    [Fact]
    public void A_levelled_track_follows_its_smoothed_profile_and_is_flat_across()
    {
        // The recipe has no track, so the hills are still untouched when FlattenAlong is called on
        // them below.
        var land = new TerrainRecipe { Size = new Vector2(160f, 160f), Resolution = 80, Seed = 9, HillHeight = 25f, HillScale = 40f }.Build();
        var field = land.Heights;
        // This changes the heights in place and returns the smoothed profile, which is read by
        // distance along the route.
        var profile = TerrainShaping.FlattenAlong(field, Route, width: 8f, falloff: 6f, smoothing: 20f);

        // The length of the legs already finished. The profile is measured over the whole route,
        // so a point t metres into the second leg is looked up at about 70.7 + t.
        var along = 0f;
        for (var s = 0; s + 1 < Route.Length; s++)
        {
            var dir = Vector2.Normalize(Route[s + 1] - Route[s]);
            var side = new Vector2(-dir.Y, dir.X);
            var length = Vector2.Distance(Route[s], Route[s + 1]);

            // Stay clear of the bends, where the two legs' levels meet.
            for (var t = 5f; t < length - 5f; t += 1.5f)
            {
                var p = Route[s] + (dir * t);
                var centre = field.SampleHeight(p.X, p.Y);
                Assert.Equal(profile.HeightAt(along + t), centre, 1);
                // Both offsets lie well inside the half width of 4 m, where the track has to be
                // level and not yet blending into the hills.
                foreach (var offset in (ReadOnlySpan<float>)[-2.5f, 2.5f])
                {
                    var q = p + (side * offset);
                    Assert.True(MathF.Abs(field.SampleHeight(q.X, q.Y) - centre) < 0.1f, $"track not level across at {q}");
                }
            }

            along += length;
        }

        // No steps: the grade stays drivable however steep the hills were.
        for (var d = 0f; d + 1f < profile.Length; d += 1f)
        {
            // Less than half a metre of height per metre of way, tested along the whole profile,
            // bends included.
            Assert.True(MathF.Abs(profile.HeightAt(d + 1f) - profile.HeightAt(d)) < 0.5f, $"step at {d} m");
        }
    }

    [Fact]
    public void Surfaces_are_found_where_they_were_painted()
    {
        var land = Recipe().Build();
        var map = land.Surfaces;

        Assert.Equal(SurfaceNames.Track, map.SurfaceAt(-25f, -35f)); // on the route's first leg
        Assert.Equal(SurfaceNames.Mud, map.SurfaceAt(0f, -10f)); // the patch on the route
        Assert.Equal(SurfaceNames.Sand, map.SurfaceAt(52f, -48f)); // the pad
        Assert.Equal(3f, land.Heights.SampleHeight(50f, -50f), 3);
        // The second point is 6 m from the hole's centre and so outside its 4 m radius.
        Assert.True(land.Heights.SampleHeight(0f, -10f) < land.Heights.SampleHeight(0f, -16f) - 0.2f, "the mud hole is not a dip");
        Assert.Equal(SurfaceNames.Grass, map.SurfaceAt(500f, 0f)); // off the map: the fill
        // A position that is not a number gets the fill as well, instead of failing.
        Assert.Equal(SurfaceNames.Grass, map.SurfaceAt(float.NaN, 0f));

        // Steep ground is off-road, and all of it was named.
        Assert.Contains(SurfaceNames.Offroad, map.Names);
        // The five are grass, track, mud, sand and off-road.
        Assert.Equal(5, map.Names.Distinct().Count());
    }

    [Fact]
    public void Painting_by_hand_marks_points_along_a_line_and_inside_a_circle()
    {
        // Eleven points over 10 m put one on each whole metre, so the checks below can be worked
        // out by hand.
        var map = new SurfaceMap(11, 11, Vector2.Zero, new Vector2(10f, 10f));
        // A width of 2.2 reaches 1.1 to each side and so takes in the rows at z = 4, 5 and 6. The
        // spare 0.1 keeps points exactly 1 m away from depending on rounding.
        map.PaintAlong(SurfaceNames.Track, [new(0f, 5f), new(10f, 5f)], width: 2.2f);
        map.PaintArea(SurfaceNames.Mud, new Vector2(2f, 2f), 1.1f);

        Assert.Equal(SurfaceNames.Track, map.SurfaceAt(7f, 6f));
        Assert.Equal(SurfaceNames.Track, map.SurfaceAt(3.4f, 4.2f)); // nearest point (3, 4)
        Assert.Equal(SurfaceNames.Grass, map.SurfaceAt(7f, 7f));
        Assert.Equal(SurfaceNames.Mud, map.SurfaceAt(3f, 2f));
        // This point is about 1.41 m from the circle's centre, beyond its radius of 1.1, while (3,
        // 2) is only 1 m away.
        Assert.Equal(SurfaceNames.Grass, map.SurfaceAt(3f, 3f));
        Assert.Throws<ArgumentException>(() => map.PaintAlong(SurfaceNames.Track, [new(1f, 1f)], 2f));
    }

    [Fact]
    public void Tiles_fit_16_bit_indices_cover_the_land_and_the_far_level_is_cheaper()
    {
        var land = new TerrainRecipe { Size = new Vector2(300f, 200f), Resolution = 150, Seed = 1 }.Build();
        var tiles = TerrainMesher.BuildTiles(land, tileCells: 64);

        Assert.Equal(3 * 3, tiles.Count); // 150 cells: 64 + 64 + 22 each way
        foreach (var tile in tiles)
        {
            MeshChecks.AssertWellFormed(tile.Fine);
            MeshChecks.AssertWellFormed(tile.Coarse);
            // The far level must have less than an eighth of the near level's triangles, in the
            // small tiles at the edge too.
            Assert.True(tile.Coarse.TriangleCount * 8 < tile.Fine.TriangleCount, $"tile {tile.TileX},{tile.TileZ}: far level is not much cheaper");
        }

        var min = tiles.Select(t => t.Fine.BoundsMin).Aggregate(Vector3.Min);
        var max = tiles.Select(t => t.Fine.BoundsMax).Aggregate(Vector3.Max);
        // The land is centred on the origin: 300 m wide starts at -150, and 200 m deep ends at
        // 100.
        Assert.Equal(-150f, min.X, 3);
        Assert.Equal(100f, max.Z, 3);

        // The surface facets sit on the ground the collider sees.
        var fine = tiles[4].Fine;
        // Looks at every 97th vertex only, to keep the test quick. Vertices whose normal does not
        // point upwards are passed over, as the height rule is for the ground's own facets.
        for (var i = 0; i < fine.VertexCount; i += 97)
        {
            var p = fine.Positions[i];
            if (fine.Normals[i].Y > 0f)
            {
                Assert.Equal(land.Heights.SampleHeight(p.X, p.Z), p.Y, 3);
            }
        }

        Assert.Throws<ArgumentException>(() => TerrainMesher.BuildTiles(land, tileCells: 200));
    }

    [Fact]
    public void The_biggest_tile_allowed_still_fits_one_mesh()
    {
        var land = new TerrainRecipe { Size = new Vector2(100f, 100f), Resolution = 100 }.Build();
        // With 100 cells to a side and 100 cells to a tile, the whole land is one tile, and Single
        // fails if there are more.
        var tile = Assert.Single(TerrainMesher.BuildTiles(land, tileCells: 100));
        Assert.InRange(tile.Fine.VertexCount, 1, Mesh.MaxVertices);
    }
}
