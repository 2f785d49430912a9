/*
 * Checks timed bump drops with their vibration and camera rumble, shakes during a pause, headlight
 * removal by scene name and a pulsing light, all in small scenes built from code. Scene registers
 * the objects under a scene name, loads it in a GameFixture and runs one frame; each test then
 * steps frames itself and reads the results through static lookups such as Time, GameObject and
 * PlatformServices. Because those lookups are global, the fixture must stay undisposed until the
 * last assertion.
 */
using System.Numerics;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Shake;
using TruckGame.Platform.Storage;

namespace TruckGame.Game.Tests.vehicle;

public class ShakeAndFeedbackTests
{
    /// <summary>
    /// The before callback runs once the fixture exists but ahead of LoadScene, so a preference it
    /// writes is already there when the scene's components start.
    /// </summary>
    private static GameFixture Scene(string scene, Func<IReadOnlyList<GameObject>> make, Action? before = null)
    {
        var source = new CodeSceneSource().Scene("start", () => []).Scene(scene, make);
        source.Template("Boulder", () => GameObject.NewDetached("Boulder"));
        var f = new GameFixture(source);
        before?.Invoke();
        f.Engine.LoadScene(scene);
        f.Host.RunFrames(1);
        return f;
    }

    /// <summary>
    /// Builds a shaking camera and a spawner whose drop points lie 10 units apart on X, so a
    /// boulder's X tells which point it came from. With points at 0 the array is empty.
    /// </summary>
    private static IReadOnlyList<GameObject> SpawnerScene<T>(int points)
        where T : BumpSpawner, new()
    {
        var cam = GameObject.NewDetached("Main Camera");
        cam.AddComponent<CameraShake>();
        var spawner = GameObject.NewDetached("Spawner");
        var s = spawner.AddComponent<T>();
        s.SpawnPrefab = "Boulder";
        s.Spawnn = Enumerable.Range(0, points).Select(k => spawner.CreateChild($"P{k}", new Vector3(k * 10f, 0f, 0f)).transform).ToArray();
        return [cam, spawner];
    }

    /// <summary>
    /// Counts live clones by name, so one drop of a five-point spawner raises it by 5, not 1.
    /// </summary>
    private static int Dropped => GameObject.FindObjectsOfType<Transform>().Count(t => t.name == "Boulder(Clone)");

    private static int Vibrations => PlatformServices.Current!.Device.VibrationCount;

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    public void Drops_come_at_3_s_then_5_5_s_later_then_every_5_to_7_s_and_vibrate_only_when_allowed(int vibro, int perDrop)
    {
        using var f = Scene("level3", () => SpawnerScene<spawnR>(2), () => PrefStore.setInt("VIBRO", vibro));
        var drops = new List<float>();
        var last = 0;
        // Samples once a frame, so a drop is logged up to a frame late; the 0.05 s slack in the
        // ranges below absorbs that.
        while (Time.time < 30f)
        {
            f.Host.Frame();
            if (Dropped != last)
            {
                last = Dropped;
                drops.Add(Time.time);
            }
        }

        Assert.InRange(drops[0], 3f, 3.05f);
        Assert.InRange(drops[1] - drops[0], 5.5f, 5.55f);
        // Pairs neighbouring drops from the second one on, because the first gap is fixed at 5.5 s
        // and has its own check.
        foreach (var (a, b) in drops.Skip(1).Zip(drops.Skip(2)))
        {
            Assert.InRange(b - a, 5f, 7.05f);
        }

        // A VIBRO of 2 must behave like 0: only the value 1 gives one vibration per drop.
        Assert.Equal(drops.Count * perDrop, Vibrations);
        Assert.All(GameObject.FindObjectsOfType<Transform>().Where(t => t.name == "Boulder(Clone)"), t => Assert.Contains(t.position.X, new[] { 0f, 10f }));
    }

    [Fact]
    public void A_drop_rumbles_the_camera_for_4_s_and_lands_at_all_five_points_of_the_five_point_spawner()
    {
        using var f = Scene("level3", () => SpawnerScene<spawnR51>(5));
        var shake = GameObject.FindObjectOfType<CameraShake>()!;
        var cam = shake.transform;
        var rest = cam.position;
        f.Host.RunUntil(() => Dropped > 0, 4f, "the first drop");
        Assert.Equal(5, Dropped);
        Assert.Equal([0f, 10f, 20f, 30f, 40f], GameObject.FindObjectsOfType<Transform>().Where(t => t.name == "Boulder(Clone)").Select(t => t.position.X).Order());
        f.Host.RunSeconds(2f);
        // About ten requests a second are expected, so 2 s after the drop the count is near 20.
        Assert.InRange(shake.RequestCount, 19, 22);
        Assert.NotEqual(Vector3.Zero, shake.PositionOffset);
        f.Host.RunSeconds(2.2f);
        // At 4.2 s all requests are in, RumbleCount plus one; the further 0.3 s lets the last of
        // them fade before ActiveShakes is read.
        Assert.Equal(BumpSpawner.RumbleCount + 1, shake.RequestCount);
        f.Host.RunSeconds(0.3f);
        Assert.Equal(0, shake.ActiveShakes);

        // Between frames the camera is back where its rig left it.
        Assert.Equal(rest, cam.position);
    }

    [Fact]
    public void A_shake_in_game_time_waits_out_a_pause_while_one_in_real_time_plays_on()
    {
        // Takes only the camera from the spawner scene, so no drop can add shakes to the two
        // requested here.
        using var f = Scene("level3", () => [SpawnerScene<spawnR>(0)[0]]);
        var shake = GameObject.FindObjectOfType<CameraShake>()!;
        Time.timeScale = 0f;
        CameraShake.Shake(BumpSpawner.Jolt);
        CameraShake.Shake(BumpSpawner.Rumble);
        f.Host.RunFrames(30);
        // With the time scale at 0 one shake has run out and the other is held; it ends only after
        // the scale returns to 1.
        Assert.Equal(1, shake.ActiveShakes);
        Time.timeScale = 1f;
        f.Host.RunFrames(10);
        Assert.Equal(0, shake.ActiveShakes);
    }

    /// <summary>
    /// The level1 and level10 cases guard against matching by prefix or by number range, since
    /// level9 and level53 keep their lights.
    /// </summary>
    [Theory]
    [InlineData("night", true)]
    [InlineData("level9", true)]
    [InlineData("level53", true)]
    [InlineData("level10", false)]
    [InlineData("level1", false)]
    public void Headlights_stay_only_in_the_night_scenes(string scene, bool stays)
    {
        using var f = Scene(scene, () =>
        {
            var lights = GameObject.NewDetached("Headlights");
            lights.AddComponent<fari>();
            return [lights];
        });
        f.Host.RunFrames(1);
        Assert.Equal(stays, GameObject.Find("Headlights") is not null);
    }

    [Fact]
    public void The_pulsing_light_sweeps_its_range_between_6_and_12_m_every_2_4_s()
    {
        using var f = Scene("level3", () =>
        {
            var lamp = GameObject.NewDetached("Lamp");
            lamp.AddComponent<Light>();
            lamp.AddComponent<PingLight>();
            return [lamp];
        });
        var light = GameObject.Find("Lamp")!.GetComponent<Light>()!;
        var ranges = new List<(float T, float R)>();
        while (Time.time < 4.8f)
        {
            f.Host.Frame();
            ranges.Add((Time.time, light.range));
        }

        Assert.All(ranges, p => Assert.InRange(p.R, 6f, 12f));
        // The range is 6 plus a value bouncing between 0 and 6 at 5 units a second. At 1.2 s that
        // is 6 + 6 = 12 m, at 2.4 s it is back to 6 m, so the 4.8 s loop covers two sweeps.
        Assert.All(ranges, p => Assert.Equal(6f + PingLight.PingPong(5f * p.T, 6f), p.R, 4));
        Assert.Equal(12f, PingLight.PingPong(6f, 6f) + 6f);
        Assert.Equal(6f, PingLight.PingPong(12f, 6f) + 6f);
    }
}
