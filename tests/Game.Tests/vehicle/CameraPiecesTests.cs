/*
 * Runs the small camera components on a headless host: image effects, motion blur, the fixed
 * camera, per-layer draw distances and the push a walker gives to loose bodies. The constructor
 * boots an engine with physics and rendering and puts one main camera into an empty scene. Each
 * test adds the component under test to that camera or to an object of its own. Most then step
 * frames and read the result from the components or from render.Frame.
 */
using System.Numerics;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Rendering;

namespace TruckGame.Game.Tests.vehicle;

public sealed class CameraPiecesTests : IDisposable
{
    private readonly GameHost host;
    private readonly RenderModule render;
    private readonly Camera cam;

    public CameraPiecesTests()
    {
        host = new GameHost(new CodeSceneSource().Scene("start", () => []), new HostOptions { FrameTime = 1f / 60f });
        // The modules go in before Boot, and the camera is made after it, in the running scene.
        host.Engine.AddModule(new PhysicsModule());
        render = host.Engine.AddModule(new RenderModule());
        host.WatchErrors();
        host.Engine.Boot();
        cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void The_image_effects_run_only_above_quality_level_2(int level, bool on)
    {
        var glow = cam.gameObject.AddComponent<GlowEffect>();
        var blur = cam.gameObject.AddComponent<MotionBlurEffect>();
        // Blur starts in the opposite state, so a right result shows that the controller has set
        // it.
        blur.enabled = !on;
        var controller = cam.gameObject.AddComponent<EffectController>();
        controller.glow = glow;
        controller.motionBlur = blur;
        render.Quality.SetQualityLevel(level);

        host.Frame();

        Assert.Equal((on, on), (glow.enabled, blur.enabled));
        Assert.Equal(on, render.Frame.Post.Any);
    }

    [Fact]
    public void The_motion_blur_smears_as_far_at_15_frames_per_second_as_at_60()
    {
        render.Quality.SetQualityLevel(4);
        cam.gameObject.AddComponent<MotionBlurEffect>();
        Vector2 Smear(float frameTime)
        {
            // The first frame settles the view at no turn, so the second one measures a single
            // frame's turn and nothing left from the call before.
            cam.transform.rotation = Quaternion.Identity;
            host.Frame(frameTime);
            cam.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f * frameTime);
            host.Frame(frameTime);
            return render.Frame.Post.BlurStep;
        }

        // At 1.2 radians a second the camera turns 0.02 in the short frame and 0.08 in the long
        // one. Equal smears therefore need the blur to allow for the frame time.
        var fast = Smear(1f / 60f);
        var slow = Smear(1f / 15f);

        Assert.True(fast.Length() > 0.005f, $"no smear while turning ({fast})");
        Assert.Equal(fast.Length(), slow.Length(), 3);
    }

    [Fact]
    public void The_fixed_camera_waits_for_the_first_truck_then_eases_round_to_it_or_snaps_when_not_smooth()
    {
        var watcher = cam.gameObject.AddComponent<CarCamerasController47>();
        host.RunFrames(3);
        Assert.Null(watcher.target);

        var truck = new GameObject("Hummer(Clone)");
        truck.transform.position = new Vector3(20f, 0f, 0f);
        host.Frame();
        Assert.Same(truck.transform, watcher.target);

        host.Frame();
        // The camera starts out looking along +Z and the truck lies along +X, so this runs from 0
        // (not begun) to 1 (arrived). A value between proves easing.
        var eased = Vector3.Dot(cam.transform.forward, Vector3.UnitX);
        Assert.InRange(eased, 0.01f, 0.9f);
        host.RunSeconds(2f);
        Assert.True(Vector3.Dot(cam.transform.forward, Vector3.UnitX) > 0.999f);

        watcher.smooth = false;
        // A quarter turn away from the last view, to be covered within one frame.
        truck.transform.position = new Vector3(0f, 0f, -20f);
        host.Frame();
        Assert.True(Vector3.Dot(cam.transform.forward, -Vector3.UnitZ) > 0.999f, "the view looks at the truck, not away from it");
    }

    [Fact]
    public void Per_layer_distances_hide_far_objects_of_that_layer_only()
    {
        var lod = cam.gameObject.AddComponent<LODcam>();
        lod.lodDistances[9] = 50f;
        var near9 = Box(9, 40f);
        var far9 = Box(9, 80f);
        var far0 = Box(0, 80f);

        host.Frame();
        host.Frame();

        Assert.Equal(50f, cam.LayerCullDistance(9));
        // Sorting by layer and then depth makes the check independent of the draw order.
        var drawn = render.Frame.Draws.ToArray().Select(d => (d.Layer, d.Center.Z)).Order().ToArray();
        Assert.Equal([(0, far0), (9, near9)], drawn);
        Assert.Equal(80f, far9);
    }

    [Theory]
    [InlineData(false, 0f, true)]
    [InlineData(false, -0.3f, true)]
    [InlineData(false, -0.5f, false)]
    [InlineData(true, 0f, false)]
    public void A_walking_character_pushes_free_bodies_level_unless_it_treads_down_on_them(bool kinematic, float moveY, bool pushed)
    {
        var walker = new GameObject("Walker").AddComponent<CharacterController>();
        var push = walker.gameObject.AddComponent<FPSInteraction>();
        var crate = new GameObject("Crate");
        crate.transform.position = new Vector3(0f, 50f, 0f);
        var body = crate.AddComponent<Rigidbody>();
        body.isKinematic = kinematic;
        body.useGravity = false;
        var box = crate.AddComponent<BoxCollider>();
        // The level part (0.6, 0.8) has length 1. After normalising, moveY -0.3 becomes about
        // -0.29 and still pushes, while -0.5 becomes about -0.45 and counts as treading down.
        var dir = Vector3.Normalize(new Vector3(0.6f, moveY, 0.8f));

        // The handler is called directly and no frame runs, so the velocity read below is just
        // what it wrote.
        push.OnControllerColliderHit(new ControllerColliderHit(walker, box, Vector3.Zero, Vector3.UnitX, dir, 1f));

        // Twice the level part of the move, with no lift: for moveY -0.3 that is about (1.15, 0,
        // 1.53).
        var expected = pushed ? new Vector3(dir.X * 2f, 0f, dir.Z * 2f) : Vector3.Zero;
        Assert.True(Vector3.Distance(expected, body.velocity) < 1e-4f, $"velocity {body.velocity}");
    }

    /// <summary>
    /// Puts a box straight ahead of the camera and hands back its depth, for use as the expected
    /// value.
    /// </summary>
    private static float Box(int layer, float z)
    {
        var go = new GameObject("Box") { layer = layer };
        go.transform.position = new Vector3(0f, 0f, z);
        go.AddComponent<MeshRenderer>();
        return z;
    }
}
