/*
 * Runs the free ride on the real content: its way in and out, its lamps, logs and walker, its
 * autumn look, truck recovery, the land that moves along with the truck, and the pool that
 * swallows it. Most tests start from AtFreeRide, which returns only when the land has stopped
 * moving, and then feed keys through the host's input or place the truck by hand. Rig and Land are
 * looked up afresh on each use, so they follow scene loads. Tile(1, 1) is taken throughout as the
 * tile under the truck.
 */
using System.Numerics;
using TruckGame.Game.art;
using TruckGame.Game.levels;
using TruckGame.Game.sky;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;
using TruckGame.Platform.Input;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Rendering;

namespace TruckGame.Levels.Tests.FreeRide;

/// <summary>The free ride over the real content: the menu's button, the endless land under a driven truck, and deep water.</summary>
public sealed class FreeRideTests
{
    private static CarCamerasNetwork Rig => GameObject.FindObjectOfType<CarCamerasNetwork>()!;

    private static InfiniteTerrain Land => GameObject.FindObjectOfType<InfiniteTerrain>()!;

    private static RealGame AtFreeRide()
    {
        var game = new RealGame();
        game.WaitForScene("menu");
        game.Host.Engine.LoadScene("freeride");
        game.Host.RunFrames(2);
        // All is true for an empty list, so the two frames before this matter: they give the tiles
        // time to exist before their state is asked for.
        game.Host.RunUntil(() => GameObject.FindObjectsOfType<LandTile>().All(t => !t.Following), 5f, "the land laid");
        return game;
    }

    // Holds the throttle and steers with A and D to keep the truck heading along +z.
    private static void DriveNorth(RealGame game)
    {
        // Runs on every poll of the drive, so both steering keys are released first and then set
        // again from the current heading. Heading is 0 along +z and positive towards +x: a forward
        // of (0.1, 0, 0.995) gives 0.1 rad, so A is held to steer back. Within 0.05 rad, about 3°,
        // neither key is held, which stops constant swapping.
        var keys = game.Host.Input.State.Next.Keys;
        keys.Add(Key.W);
        keys.Remove(Key.A);
        keys.Remove(Key.D);
        if (Rig.mtarget is { } truck)
        {
            var heading = MathF.Atan2(truck.forward.X, truck.forward.Z);
            if (heading > 0.05f)
            {
                keys.Add(Key.A);
            }
            else if (heading < -0.05f)
            {
                keys.Add(Key.D);
            }
        }
    }

    [Fact]
    public void From_a_fresh_save_the_menu_button_opens_the_ride_and_Escape_and_the_menu_button_lead_back()
    {
        using var game = new RealGame();
        game.WaitForScene("menu");
        game.Host.Frame();
        // A fresh save opens with the welcome panel, which has to be closed before the menu's
        // button is used.
        game.Tap("Welcome/ButtonOk");
        game.Host.RunSeconds(1f);
        game.Tap("UI Root/Menu/ButtonFreeRide");
        game.WaitForScene("freeride");
        game.Host.RunSeconds(1f);

        // The truck stands in the scene with the camera on it; there is no finish and no end panel.
        Assert.Equal("Hummer", Rig.target?.name);
        Assert.Empty(GameObject.FindObjectsOfType<FinishEnter>());
        Assert.Null(GameObject.Find("EndPanel"));

        game.Host.Input.State.Next.Keys.Add(Key.Escape);
        game.Host.Frame();
        // Released after one frame so that the menu does not start with Escape still held.
        game.Host.Input.State.Next.Keys.Remove(Key.Escape);
        game.WaitForScene("menu");

        // Loaded directly this time, as the menu's button is already proven and only the ride's
        // own menu button is left to try.
        game.Host.Engine.LoadScene("freeride");
        game.Host.RunSeconds(0.5f);
        game.Tap("RideButtons/ButtonMenu");
        game.WaitForScene("menu");
    }

    [Fact]
    public void The_rides_lamps_pulse_its_camera_culls_props_drops_logs_ahead_with_a_rumble_and_its_own_view_button_works()
    {
        using var game = AtFreeRide();
        var lamps = GameObject.FindObjectsOfType<PingLight>().Select(p => p.GetComponent<TruckGame.Platform.Rendering.Light>()!).ToArray();
        Assert.Equal(6 * 9, lamps.Length);
        var before = lamps[0].range;
        game.Host.RunSeconds(0.5f);
        // One lamp is enough to show the pulse; the next check keeps the range of all of them
        // between 6 and 12.
        Assert.NotEqual(before, lamps[0].range);
        Assert.All(lamps, l => Assert.InRange(l.range, 6f, 12f));

        Assert.Equal(120f, TruckGame.Platform.Rendering.Camera.main!.LayerCullDistance(LayerMask.NameToLayer("Prop")));
        Assert.Equal(0f, TruckGame.Platform.Rendering.Camera.main!.LayerCullDistance(LayerMask.NameToLayer("Terrain")));

        // The first log comes 8 s in, ahead of the standing truck.
        game.Host.RunUntil(() => GameObject.Find("RoadLog(Clone)") != null, 9f, "a log dropped");
        var log = GameObject.Find("RoadLog(Clone)")!.transform.position;
        var truck = Rig.mtarget!.position;
        // The truck faces +z, so a positive difference in z means the log fell in front of it.
        Assert.InRange(log.Z - truck.Z, 5f, 40f);
        game.Host.RunSeconds(1f);
        // The rumble reaches the camera as a series of shake requests, so a second after the log
        // there must be many of them and not just one.
        Assert.InRange(GameObject.FindWithTag("MainCamera")!.GetComponent<TruckGame.Platform.Shake.CameraShake>()!.RequestCount, 10, 41);

        var views = GameObject.FindWithTag("MainCamera")!.GetComponent<CarCamerasControllerNetwork>()!;
        // The usual camera button is absent here, so the view can only have been changed by the
        // ride's own button.
        Assert.Null(GameObject.Find("HUD/ButtonCam"));
        game.Tap("RideButtons/ButtonView");
        Assert.Equal(1, views.i);
        game.Host.Input.State.Next.Keys.Add(Key.C);
        game.Host.Frame();
        game.Host.Input.State.Next.Keys.Remove(Key.C);
        // The frame after the release ends the key press, so C moves the view on by one step, from
        // 1 to 2.
        game.Host.Frame();
        Assert.Equal(2, views.i);
    }

    [Fact]
    public void The_yard_hand_paces_its_beat_and_shoves_the_crates_it_walks_into()
    {
        using var game = AtFreeRide();
        var cam = TruckGame.Platform.Rendering.Camera.main!.transform.position;
        // There can be more than one walker on the land, so the one nearest the camera is taken,
        // and the crates are then picked by their distance from it.
        var hand = GameObject.FindObjectsOfType<PacingWalker>().MinBy(w => Vector3.Distance(w.transform.position, cam))!;
        var crates = GameObject.FindObjectsOfType<Rigidbody>()
            .Where(b => b.name.StartsWith("Crate", StringComparison.Ordinal) && Vector3.Distance(b.transform.position, hand.transform.position) < 12f)
            .ToDictionary(b => b, b => b.transform.position);
        Assert.Equal(4, crates.Count);
        var start = hand.transform.position;
        var furthest = 0f;
        game.Host.RunUntil(
            () =>
            {
                // Keeps the greatest distance walked along +x. The wait ends only when that is
                // over 8 m and the walker has come back more than 2 m from it, for example 9 m at
                // the furthest and 6.5 m now.
                furthest = MathF.Max(furthest, hand.transform.position.X - start.X);
                return furthest > 8f && hand.transform.position.X - start.X < furthest - 2f;
            },
            30f,
            "the yard hand walking out and turning back");

        // The walk out goes along +x, so a crate that was shoved has moved that way; half a metre
        // rules out mere settling.
        Assert.Contains(crates, c => c.Key.transform.position.X - c.Value.X > 0.5f);
        Assert.InRange(hand.transform.position.Y - Land.Tile(1, 1).HeightAt(hand.transform.position.X, hand.transform.position.Z), -0.2f, 0.6f);
    }

    [Fact]
    public void The_ride_is_set_in_autumn_on_every_tile_of_the_endless_land()
    {
        using var game = AtFreeRide();
        var autumn = Biomes.Of(BiomeKind.Autumn);
        var tiles = GameObject.FindObjectsOfType<LandTile>();
        Assert.Equal(9, tiles.Length);
        foreach (var tile in tiles)
        {
            Assert.Equal(BiomeKind.Autumn, tile.biome);
            // Ground pieces are told from props by their splat layers; a renderer without a
            // material gives null here and drops out.
            var grounds = tile.GetComponentsInChildren<MeshRenderer>().Where(r => r.sharedMaterial?.splatLayers.Count > 0).ToArray();
            // Assert.All passes on an empty list, so the list is first shown to have something in
            // it. The same holds for the trees and rocks below.
            Assert.NotEmpty(grounds);
            Assert.All(grounds, r => Assert.Equal(autumn.Ground.GrassLow, r.sharedMaterial!.splatLayers.First(l => l.name == SurfaceNames.Grass).Tint));
        }

        // What stands on the land is the autumn wood's, and the sky is its own.
        var nature = GameObject.FindObjectsOfType<MeshRenderer>().Where(r => r.name.StartsWith("Tree", StringComparison.Ordinal) || r.name.StartsWith("Rock", StringComparison.Ordinal)).ToArray();
        Assert.NotEmpty(nature);
        Assert.All(nature, r => Assert.Contains(r.mesh, new[] { autumn.TreeMesh, autumn.RockMesh }));
        Assert.Equal(SkyKind.Autumn, GameObject.FindObjectOfType<SkyStyle>()!.look);
    }

    [Fact]
    public void Without_a_route_recovery_stands_a_flipped_truck_up_where_it_lies()
    {
        using var game = AtFreeRide();
        var truck = Rig.mtarget!;
        // The 180° roll puts the truck on its roof and leaves its nose where the 30° turn points
        // it, the heading checked at the end.
        truck.rotation = MathUtil.Euler(0f, 30f, 180f);
        // Lifted 2 m so that the upturned body drops onto the land and does not start inside it.
        truck.position += new Vector3(0f, 2f, 0f);
        game.Host.RunSeconds(3f);
        Assert.True(truck.up.Y < 0f, "the truck lies on its roof");
        var lying = truck.position;

        game.Host.Input.State.Next.Taps.Add(Key.R);
        game.Host.RunSeconds(1.5f);
        Assert.True(truck.up.Y > 0.9f, $"truck up {truck.up}");
        // Height is left out, because standing the truck up changes it; only the distance over the
        // ground counts.
        Assert.True(Vector3.Distance(lying with { Y = 0f }, truck.position with { Y = 0f }) < 9f, $"put down at {truck.position}, lay at {lying}");
        // Recovery must keep the truck's own heading of 30°, give or take 5°.
        Assert.InRange(MathF.Atan2(truck.forward.X, truck.forward.Z) * 180f / MathF.PI, 25f, 35f);
    }

    [Fact]
    public void A_truck_driven_across_tile_borders_stays_on_the_land_while_the_tiles_come_round()
    {
        using var game = AtFreeRide();
        var startTile = Land.Tile(1, 1);
        var centre = startTile;
        var crossings = 0;
        var lowest = float.PositiveInfinity;
        // The condition also does the driving: each poll corrects the steering, counts crossings
        // and records the lowest clearance.
        game.Host.RunUntil(
            () =>
            {
                DriveNorth(game);
                // When the truck crosses a border the tiles are shifted round and another one
                // becomes the centre, so a changed reference counts as one crossing. It is updated
                // before the height is read, so that the height comes from the tile now under the
                // truck.
                if (Land.Tile(1, 1) != centre)
                {
                    centre = Land.Tile(1, 1);
                    crossings++;
                }

                var p = Rig.mtarget!.position;
                lowest = MathF.Min(lowest, p.Y - centre.HeightAt(p.X, p.Z));
                return crossings >= 2;
            },
            120f,
            "two tile borders crossed");

        // Never sunk into the land at a seam, never drowned, never reloaded.
        Assert.True(lowest > -1f, $"truck {lowest:F2} m below the land");
        // Counts the replacement trucks handed out, so 0 means the water never took this one.
        Assert.Equal(0, GameObject.FindObjectOfType<TruckRespawn>()!.given);
        Assert.NotSame(startTile, Land.Tile(1, 1));
        Assert.True(Rig.mtarget!.position.Z > 160f, $"truck at {Rig.mtarget.position}");

        // The tiles sent round have their ground and what stands on it under them again.
        game.Host.RunSeconds(2f);
        foreach (var tile in GameObject.FindObjectsOfType<LandTile>())
        {
            Assert.False(tile.Following, $"{tile.name} still moving its ground");
            foreach (var piece in tile.Ground)
            {
                var offset = piece.transform.position - tile.transform.position;
                // A tile's position is its low corner, so its ground pieces must lie between 0 and
                // the tile's size from it. The size is two-dimensional, and its Y is the extent
                // along z.
                Assert.InRange(offset.X, 0f, tile.size.X);
                Assert.InRange(offset.Z, 0f, tile.size.Y);
            }
        }
    }

    [Fact]
    public void Deep_water_takes_the_truck_and_a_new_one_is_put_down_back_on_the_land_without_a_reload()
    {
        using var game = AtFreeRide();
        // Kept to compare by reference at the end: a reload would put another scene object in its
        // place.
        var scene = game.Host.Engine.ActiveScene;
        var respawn = GameObject.FindObjectOfType<TruckRespawn>()!;
        var first = Rig.mtarget!.gameObject;
        var pool = new Vector3(38f, 0f, -30f);

        // Put the truck down 30 m short of the pool, facing it, and drive in.
        first.transform.position = new Vector3(pool.X, Land.Tile(1, 1).HeightAt(pool.X, pool.Z - 30f) + 0.6f, pool.Z - 30f);
        first.transform.rotation = Quaternion.Identity;
        first.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
        game.Host.Input.State.Next.Keys.Add(Key.W);
        // The camera losing its target is the sign that the water has taken the truck.
        game.Host.RunUntil(() => Rig.target == null, 20f, "the water taking the truck");
        // Read at once, while the old truck still exists; it is destroyed by the time the new one
        // is checked.
        var endedAt = first.transform.position;
        game.Host.RunUntil(() => respawn.given == 1, 3f, "a new truck");
        game.Host.Input.State.Next.Keys.Remove(Key.W);
        game.Host.RunSeconds(1f);

        Assert.Same(scene, game.Host.Engine.ActiveScene);
        Assert.True(first == null, "the drowned truck is gone");
        var truck = Rig.mtarget!.gameObject;
        Assert.Same(truck.transform, Rig.target);
        // Whatever pointed at the old truck must now point at the new one: the camera, the HUD,
        // and the land, whose player object hangs under the truck.
        Assert.Same(truck, GameObject.FindObjectOfType<HudBinder>()!.truck);
        Assert.Same(truck.transform, Land.PlayerObject!.transform.parent);
        var p = truck.transform.position;
        // Measured over the ground only, so that a difference in height cannot make up the 10 m
        // from the water.
        Assert.True(new Vector2(p.X - endedAt.X, p.Z - endedAt.Z).Length() >= 10f, $"new truck at {p}, the run ended at {endedAt}");
        Assert.InRange(p.Y - Land.Tile(1, 1).HeightAt(p.X, p.Z), -0.5f, 1.5f);

        // The water is ready for the next truck: driven in again, it gives another.
        game.Host.RunSeconds(2f);
        game.Host.Input.State.Next.Keys.Add(Key.W);
        // Set down 20 m short of the pool this time, with W already held, so the new truck drives
        // straight in.
        truck.transform.position = new Vector3(pool.X, Land.Tile(1, 1).HeightAt(pool.X, pool.Z - 20f) + 0.6f, pool.Z - 20f);
        truck.transform.rotation = Quaternion.Identity;
        game.Host.RunUntil(() => respawn.given == 2, 25f, "a second new truck");
    }
}
