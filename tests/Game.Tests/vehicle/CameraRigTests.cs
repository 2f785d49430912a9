/*
 * Tests the rig that places the player's truck and moves the main camera with it. Level builds a
 * scene whose name decides what the rig does: wait for a garage pick, or place a preset truck at
 * once. It loads the scene and runs two frames, so each test starts with a rig that has already
 * started. Tests then pick a truck, switch views or move the truck, and read CarCameras, whose
 * target is what the camera follows and whose mtarget stays the truck.
 */
using System.Numerics;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Storage;

namespace TruckGame.Game.Tests.vehicle;

public class CameraRigTests
{
    /// <summary>
    /// The order matters: garage slot "1" stands for the first name and "7" for the last.
    /// </summary>
    private static readonly string[] Trucks = ["T1", "T2", "T3", "T4", "T5", "T6", "T7"];

    // A truck stand-in: a box body with a cab point.
    private static GameObject Truck(string name)
    {
        var t = GameObject.NewDetached(name);
        // Kinematic, so the truck stays where the rig or the test puts it.
        t.AddComponent<Rigidbody>().isKinematic = true;
        t.CreateChild("Body").AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 5f);
        t.CreateChild("Fixed_Camera_Driver_View", new Vector3(-0.4f, 1.6f, 0.8f));
        return t;
    }

    /// <summary>A level with the rig on the main camera, the garage template, a start object held back, and the trees.</summary>
    private static GameFixture Level(string scene, Action<CarCameras>? setUp = null, Action? before = null)
    {
        // The scene is built by a callback when it loads, so setUp reaches the rig before it
        // starts.
        var source = new CodeSceneSource().Scene("start", () => []).Scene(scene, () =>
        {
            var cam = GameObject.NewDetached("Main Camera");
            cam.tag = "MainCamera";
            cam.transform.position = new Vector3(3f, 5f, -30f);
            var rig = cam.AddComponent<CarCameras>();
            rig.carPP = Trucks;
            rig.carPrefab = "Preset";
            rig.carPosition = new Vector3(0f, 2f, 0f);
            var start = GameObject.NewDetached("Lev34");
            // Switched off while still detached. GameObject.Find passes over inactive objects, so
            // the tests can tell by name whether the rig has woken it.
            start.SetActive(false);
            rig.lev34Start = start;
            rig.Trees = GameObject.NewDetached("Trees");
            cam.AddComponent<CarCamerasController>();
            setUp?.Invoke(rig);
            // Both objects are in every level, so which one the rig follows depends on the scene's
            // name and not on what it can find.
            var extras = new[] { "CubeCAM", "Hummer" }.Select(GameObject.NewDetached);
            return [cam, start, rig.Trees, .. extras];
        });
        // Copies made from a template carry "(Clone)" after the name, which the tests look for.
        source.Template("UI RootGGStart", () => GameObject.NewDetached("UI RootGGStart"));
        source.Template("Preset", () => Truck("Preset"));
        foreach (var n in Trucks)
        {
            source.Template(n, () => Truck(n));
        }

        var f = new GameFixture(source);
        // Runs when the fixture is up but the level is not loaded yet: the moment to store
        // settings that the rig reads as it starts.
        before?.Invoke();
        f.Engine.LoadScene(scene);
        f.Host.RunFrames(2);
        return f;
    }

    /// <summary>
    /// Looked up on each use, so it is the rig of the level now loaded.
    /// </summary>
    private static CarCameras Rig => GameObject.FindWithTag("MainCamera")!.GetComponent<CarCameras>()!;

    /// <summary>
    /// Slots outside 1 to 7 fall back to the first truck, and so does the two-digit "77".
    /// </summary>
    [Theory]
    [InlineData("1", "T1")]
    [InlineData("2", "T2")]
    [InlineData("7", "T7")]
    [InlineData("9", "T1")]
    [InlineData("0", "T1")]
    [InlineData("77", "T1")]
    public void The_garage_pick_places_its_truck_and_only_then_lets_the_level_start(string slot, string truck)
    {
        using var f = Level("level5");
        Assert.NotNull(GameObject.Find("UI RootGGStart(Clone)"));
        // Only the truck templates carry a Rigidbody, so none found means no truck placed yet.
        Assert.Null(GameObject.FindObjectOfType<Rigidbody>());
        Assert.False(GameObject.Find("Lev34") is not null);
        // The slot arrives as text, through a call by method name.
        GameObject.FindWithTag("MainCamera")!.SendMessage("StartGarage", slot);
        f.Host.RunFrames(1);
        Assert.NotNull(GameObject.Find(truck + "(Clone)"));
        Assert.Single(GameObject.FindObjectsOfType<Rigidbody>());
        Assert.Equal(truck + "(Clone)", Rig.target!.name);
        Assert.Same(Rig.target, Rig.mtarget);
        Assert.NotNull(GameObject.Find("Lev34"));
    }

    [Theory]
    [InlineData("sava", "Preset(Clone)")]
    [InlineData("level19", "Preset(Clone)")]
    [InlineData("level31", "Preset(Clone)")]
    [InlineData("level32", "Preset(Clone)")]
    [InlineData("level17", "CubeCAM")]
    [InlineData("level58", "CubeCAM")]
    [InlineData("level30", "Hummer")]
    [InlineData("level46", "Hummer")]
    public void A_preset_level_places_its_truck_at_once_and_follows_the_levels_target(string scene, string followed)
    {
        using var f = Level(scene);
        Assert.Null(GameObject.Find("UI RootGGStart(Clone)"));
        Assert.NotNull(GameObject.Find("Preset(Clone)"));
        Assert.Equal(followed, Rig.target!.name);
        // The start object stays off here: it is the garage pick that wakes it.
        Assert.False(GameObject.Find("Lev34") is not null);
    }

    [Fact]
    public void The_view_button_cycles_the_seven_views_and_the_cab_view_rides_the_cab_point()
    {
        using var f = Level("sava");
        var controller = Rig.GetComponent<CarCamerasController>()!;
        var truck = GameObject.Find("Preset(Clone)")!.transform;
        var seen = new List<(int, Cameras, string)>();
        // Eight presses for seven views: the index runs 1 to 6, then 0, and the eighth press shows
        // that it comes round to 1 again.
        for (var k = 0; k < 8; k++)
        {
            controller.ChangeCamera();
            seen.Add((controller.i, Rig.mycamera, Rig.target!.name));
        }

        Assert.Equal(
            [(1, Cameras.FixedTo, "Fixed_Camera_Driver_View"), (2, Cameras.SmoothLookAt, "Preset(Clone)"), (3, Cameras.SmoothLookAt, "Preset(Clone)"),
             (4, Cameras.SmoothLookAt, "Preset(Clone)"), (5, Cameras.SmoothLookAt, "Preset(Clone)"), (6, Cameras.SmoothLookAt, "Preset(Clone)"),
             (0, Cameras.SmoothLookAt, "Preset(Clone)"), (1, Cameras.FixedTo, "Fixed_Camera_Driver_View")],
            seen);
        Assert.True(Rig.driverView && Rig.dampFixedCamera);
        // In the cab view target is the cab point, a child of the truck, while mtarget remains the
        // truck itself.
        Assert.Same(truck, Rig.mtarget);

        // The side views are sized to the truck: its body is 5 m long, the wheels would not count.
        controller.SetCamera(4, truck, false);
        // The distance of 5 is the z size of the box in Truck, and the yaw of 90 turns the view to
        // the side.
        Assert.Equal((5f, 2.5f, -2.5f, 90f), (Rig.distance, Rig.height, Rig.pitchAngle, Rig.yawAngle));
        Assert.False(Rig.driverView);
        // Goes straight to the cab view from any other, without cycling.
        controller.SetCameraSaloon();
        Assert.Equal("Fixed_Camera_Driver_View", Rig.target!.name);
        Assert.Same(truck, Rig.mtarget);
    }

    [Fact]
    public void A_cleared_target_leaves_the_camera_where_it_stood()
    {
        using var f = Level("sava");
        var truck = GameObject.Find("Preset(Clone)")!.transform;
        var cam = Rig.transform;
        f.Host.RunSeconds(1f);
        var wasAt = cam.position;
        // First shows that a moving truck does drag the camera along; otherwise the standstill
        // below would prove nothing.
        truck.position += new Vector3(8f, 0f, 20f);
        f.Host.RunFrames(3);
        Assert.NotEqual(wasAt, cam.position);

        Rig.target = null;
        var stood = (cam.position, cam.rotation);
        // Moves and turns the truck, so following by either position or rotation would show up.
        truck.position += new Vector3(-15f, 3f, 40f);
        truck.rotation = MathUtil.Euler(0f, 120f, 0f);
        f.Host.RunSeconds(1f);
        Assert.Equal(stood, (cam.position, cam.rotation));
        Assert.Same(truck, Rig.mtarget);
    }

    [Fact]
    public void The_chase_view_settles_behind_the_truck_looking_at_it()
    {
        using var f = Level("sava", rig => (rig.distance, rig.height, rig.pitchAngle) = (10f, 2.5f, -2.5f));
        var truck = GameObject.Find("Preset(Clone)")!.transform;
        // Turned to face +X, so a camera that ignores the truck's heading ends up in the wrong
        // place. With the truck at (0, 2, 0) the wanted point is (-10, 4.5, 0).
        truck.rotation = MathUtil.Euler(0f, 90f, 0f);
        // The camera eases to its place, so it gets six seconds and then 0.2 m of tolerance.
        f.Host.RunSeconds(6f);
        var cam = Rig.transform;
        var behind = truck.position - (truck.forward * 10f) + new Vector3(0f, 2.5f, 0f);
        Assert.True(Vector3.Distance(behind, cam.position) < 0.2f, $"camera at {cam.position}, wanted {behind}");
        Assert.True(Vector3.Dot(cam.forward, Vector3.Normalize(truck.position - cam.position)) > 0.999f);
    }

    /// <summary>
    /// Only a stored 1 hides the trees; 0 and 2 both show them.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_trees_follow_the_tree_setting_when_the_rig_starts(int stored, bool shown)
    {
        // The setting has to be stored before the level loads, because the rig applies it when it
        // starts.
        using var f = Level("level5", before: () => PrefStore.setInt("TREE", stored));
        Assert.Equal(shown, GameObject.Find("Trees") is not null);
    }
}
