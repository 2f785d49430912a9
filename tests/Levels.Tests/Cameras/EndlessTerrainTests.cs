/*
 * Runs a three by three grid of land tiles in a scene built in code and checks how it is
 * rearranged as the object tagged COG moves. The constructor boots a host on that scene, so each
 * test starts with a fresh grid and its own data folder. Tests move the COG with MoveTo, which
 * also runs the frame in which the land reacts, then compare Grid snapshots taken before and
 * after. Tile names identify the objects, so a name at a new index shows a tile that was moved and
 * not rebuilt.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;

namespace TruckGame.Levels.Tests.Cameras;

/// <summary>The endless land over a small 100 m tile whose centre starts with its corner at the origin.</summary>
public sealed class EndlessTerrainTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("truckgame-land-").FullName;
    private readonly GameHost host;

    public EndlessTerrainTests()
    {
        var source = new CodeSceneSource().Scene("start", () => []).Scene("land", () =>
        {
            var land = GameObject.NewDetached("Land");
            var tile = land.AddComponent<LandTile>();
            (tile.size, tile.resolution, tile.hillHeight, tile.seamless) = (new Vector2(100f, 100f), 8, 2f, true);
            (tile.groundCells, tile.piecesPerFrame) = (4, 1);

            // What stands on the land: a post 10 m in and 20 m up from the tile's corner.
            var stuff = land.CreateChild("Stuff", new Vector3(10f, 0f, 20f));
            // The collider makes the post findable later: the features test collects the active
            // box colliders and compares their positions with the tiles' corners.
            stuff.CreateChild("Post").AddComponent<TruckGame.Platform.Physics.BoxCollider>();
            tile.features = stuff;
            var cog = GameObject.NewDetached("COG");
            cog.tag = "COG";
            // The middle of the centre tile, which spans 0 to 100 on both axes, so the grid has no
            // reason to shift before a test moves the COG.
            cog.transform.position = new Vector3(50f, 1f, 50f);
            land.AddComponent<InfiniteTerrain>().PlayerObject = cog;
            return [land, cog];
        });
        host = GameSetup.CreateHost(source, new HostOptions { DataDir = data, FrameTime = 1f / 60f }, null);
        host.WatchErrors();
        host.Engine.Boot();
        host.Engine.LoadScene("land");
        host.RunFrames(2);
    }

    private static InfiniteTerrain Land => GameObject.FindObjectOfType<InfiniteTerrain>()!;

    private static GameObject Cog => GameObject.Find("COG")!;

    // Each cell's object name and the x, z of its corner, row by row.
    private static (string, float, float)[] Grid() =>
        [.. from r in Enumerable.Range(0, 3) from c in Enumerable.Range(0, 3) let t = Land.Tile(r, c) select (t.name, t.transform.position.X, t.transform.position.Z)];

    /// <summary>
    /// Steps the host a single frame, enough for the grid to shift but not for moved tiles to
    /// finish laying their ground.
    /// </summary>
    private void MoveTo(float x, float z)
    {
        Cog.transform.position = new Vector3(x, 1f, z);
        host.RunFrames(1);
    }

    [Fact]
    public void Without_a_player_the_stand_in_point_is_used_for_one_frame_while_the_COG_is_found()
    {
        var positions = new List<Vector3>();
        var source = new CodeSceneSource().Scene("start", () => []).Scene("land", () =>
        {
            var land = GameObject.NewDetached("Land");
            (land.AddComponent<LandTile>().size, land.GetComponent<LandTile>()!.resolution) = (new Vector2(100f, 100f), 8);
            land.AddComponent<InfiniteTerrain>();
            var cog = GameObject.NewDetached("COG");
            cog.tag = "COG";
            cog.transform.position = new Vector3(50f, 1f, 50f);
            return [land, cog];
        });
        using var other = GameSetup.CreateHost(source, new HostOptions { DataDir = Path.Combine(data, "2"), FrameTime = 1f / 60f }, null);
        other.WatchErrors();
        other.Engine.Boot();
        other.Engine.LoadScene("land");
        // Stops after two readings or three frames, so a land that never finds its player fails
        // the comparison below and does not hang.
        for (var k = 0; k < 3 && positions.Count < 2; k++)
        {
            other.Frame();
            // A zero position is taken as a land that has not updated yet, so that frame adds no
            // reading.
            if (GameObject.FindObjectOfType<InfiniteTerrain>() is { } land && land.LastPlayerPosition != Vector3.Zero)
            {
                positions.Add(land.LastPlayerPosition);
            }
        }

        Assert.Equal([InfiniteTerrain.StandInPosition, new Vector3(50f, 1f, 50f)], positions);
        Assert.Same(GameObject.Find("COG"), GameObject.FindObjectOfType<InfiniteTerrain>()!.PlayerObject);
    }

    [Fact]
    public void The_grid_surrounds_the_centre_and_each_tile_knows_only_the_neighbours_inside_it()
    {
        var corners = Grid().Select(g => (g.Item2, g.Item3));
        // Rows step up in x while columns step down in z: cell (0, 0) has its corner at (-100,
        // 100), and cell (2, 2) at (100, -100).
        Assert.Equal([(-100f, 100f), (-100f, 0f), (-100f, -100f), (0f, 100f), (0f, 0f), (0f, -100f), (100f, 100f), (100f, 0f), (100f, -100f)], corners);
        Assert.Equal("Land", Land.Tile(1, 1).name);
        string? N(LandTile? t) => t?.name;
        var l = Land;
        // Left and right are the rows before and after, top and bottom the columns before and
        // after. The corner cell (0, 0) therefore has only a right neighbour, (1, 0), and a bottom
        // one, (0, 1).
        Assert.Equal((null, null, l.Tile(1, 0).name, l.Tile(0, 1).name), (N(l.Tile(0, 0).left), N(l.Tile(0, 0).top), N(l.Tile(0, 0).right), N(l.Tile(0, 0).bottom)));
        Assert.Equal((l.Tile(0, 1).name, l.Tile(1, 0).name, l.Tile(2, 1).name, l.Tile(1, 2).name), (N(l.Tile(1, 1).left), N(l.Tile(1, 1).top), N(l.Tile(1, 1).right), N(l.Tile(1, 1).bottom)));
        Assert.Equal((l.Tile(1, 2).name, l.Tile(2, 1).name, null, null), (N(l.Tile(2, 2).left), N(l.Tile(2, 2).top), N(l.Tile(2, 2).right), N(l.Tile(2, 2).bottom)));
    }

    [Fact]
    public void Inside_the_centre_tile_nothing_moves()
    {
        var before = Grid();
        // Both points lie within a metre of an edge, one in x and z and the other in z alone, yet
        // still inside the 0 to 100 square.
        MoveTo(99f, 1f);
        MoveTo(50f, 99.5f);
        Assert.Equal(before, Grid());
    }

    [Fact]
    public void A_player_on_the_centres_low_x_edge_belongs_to_the_row_before_and_shifts_the_grid()
    {
        var old01 = Land.Tile(0, 1).name;
        // An x of exactly 0 counts as part of the tile from -100 to 0, so the old cell (0, 1)
        // becomes the centre.
        MoveTo(0f, 50f);
        Assert.Equal(old01, Land.Tile(1, 1).name);
        Assert.Equal(new Vector3(-100f, 0f, 0f), Land.Tile(1, 1).transform.position);
    }

    [Fact]
    public void Moving_into_the_next_row_makes_it_the_centre_and_sends_the_far_row_round()
    {
        var old = Grid();
        // x 150 falls in row 2 and z 50 stays in the middle column, so only the rows change. Grid
        // is flat, with three entries to a row: 6..9 is row 2.
        MoveTo(150f, 50f);
        var now = Grid();

        // Old row 2 is the centre row, old row 1 the first, old row 0 the last, at the new centre's x + 100.
        Assert.Equal(old[6..9].Select(o => o.Item1), now[3..6].Select(o => o.Item1));
        Assert.Equal(old[3..6].Select(o => o.Item1), now[0..3].Select(o => o.Item1));
        Assert.Equal(old[0..3].Select(o => o.Item1), now[6..9].Select(o => o.Item1));
        Assert.All(now[6..9], o => Assert.Equal(200f, o.Item2));
        Assert.Equal([100f, 0f, -100f], now[6..9].Select(o => o.Item3));
    }

    [Fact]
    public void Moving_across_a_column_shifts_the_columns_and_a_corner_shifts_both()
    {
        var old = Grid();
        MoveTo(50f, 150f);
        // Index 3 is row 1, column 0, the tile on the high z side, with its corner at z 100.
        Assert.Equal(old[3].Item1, Land.Tile(1, 1).name);
        Assert.Equal(new Vector3(0f, 0f, 100f), Land.Tile(1, 1).transform.position);
        // Diagonal to the centre now at (0, 100): one row back in x and one column up in z, so
        // both shifts happen in one frame.
        MoveTo(-50f, 250f);
        Assert.Equal(new Vector3(-100f, 0f, 200f), Land.Tile(1, 1).transform.position);
        // Nine different names prove that no tile was dropped or placed in two cells.
        Assert.Equal(9, Grid().Select(g => g.Item1).Distinct().Count());
    }

    [Fact]
    public void Off_the_whole_grid_the_tiles_stay_in_order()
    {
        var old = Grid();
        // No cell of the grid contains this point, so there is no new centre to shift to, and
        // names and corners all stay as they were.
        MoveTo(900f, -900f);
        Assert.Equal(old, Grid());
    }

    [Fact]
    public void Every_tile_carries_the_features_and_a_tile_sent_round_takes_its_ground_then_its_features_a_piece_a_frame()
    {
        // The copies lay their ground a piece a frame after they are made, then take their features.
        var tiles = Enumerable.Range(0, 9).Select(k => Land.Tile(k / 3, k % 3)).ToArray();
        // The constructor ran only two frames, too few for the copies to be laid at one piece a
        // frame.
        Assert.Contains(tiles, t => t.Following);
        host.RunUntil(() => tiles.All(t => !t.Following), 2f, "every tile laid");
        // Only active posts count, and the sets must match exactly: a missing post, or one left at
        // an old place, fails the test.
        var posts = GameObject.FindObjectsOfType<TruckGame.Platform.Physics.BoxCollider>().Where(c => c.gameObject.activeInHierarchy).Select(c => c.transform.position).ToHashSet();
        Assert.Equal(tiles.Select(t => t.transform.position + new Vector3(10f, 0f, 20f)).ToHashSet(), posts);
        Assert.All(tiles, t => Assert.Equal(4, t.Ground.Count));

        // Into row 2: old row 0 goes round, 12 pieces in all, one a frame, the features after each tile's ground.
        var goingRound = tiles[0..3];
        // The array above was filled before this move, so goingRound still refers to the same
        // three tiles after their cells change.
        MoveTo(150f, 50f);
        Assert.All(goingRound, t => Assert.True(t.Following));
        var frames = 0;
        while (goingRound.Any(t => t.Following) && frames < 40)
        {
            host.RunFrames(1);
            frames++;
        }

        // Three tiles of four ground pieces make 12 frames; one either way is allowed. The limit
        // of 40 in the loop keeps a stalled tile from hanging the test.
        Assert.InRange(frames, 11, 13);
        foreach (var t in goingRound)
        {
            Assert.Equal(200f, t.transform.position.X);
            // The pieces must have followed their tile to its new span, 200 to 300 in x.
            Assert.All(t.Ground, g => Assert.InRange(g.transform.position.X, 200f, 300f));
        }

        posts = GameObject.FindObjectsOfType<TruckGame.Platform.Physics.BoxCollider>().Where(c => c.gameObject.activeInHierarchy).Select(c => c.transform.position).ToHashSet();
        Assert.Equal(tiles.Select(t => t.transform.position + new Vector3(10f, 0f, 20f)).ToHashSet(), posts);
    }

    public void Dispose()
    {
        // The host goes first, as it was given this folder for its data. The second host's folder
        // lies inside it and is removed with it.
        host.Dispose();
        Directory.Delete(data, recursive: true);
    }
}
