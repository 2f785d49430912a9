/*
 * Checks what RenderModule gathers into its frame: draws, camera, lights, fog, UI, camera shake
 * and the list of meshes to upload. Most tests build a small scene in a TestGame, run frames
 * through the host and read render.Frame, which shows a change to the scene once another frame has
 * been collected. The two private backends stand at the receiving end and record what reaches
 * Render. The allocation tests call EndFrame directly, so that they measure collection apart from
 * the rest of a host frame.
 */
using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.UI;

namespace TruckGame.Platform.Tests.Rendering;

public class RenderCollectorTests
{
    [Fact]
    public void Only_enabled_renderers_on_active_objects_are_drawn()
    {
        using var game = new TestGame();
        var render = game.Engine.AddModule(new RenderModule());
        // The renderer sits on a child, so switching off the parent tests that activity is
        // inherited, not just read from the renderer's own object.
        var parent = new GameObject("truck");
        var body = parent.CreateChild("body").AddComponent<MeshRenderer>();
        var off = new GameObject("off").AddComponent<MeshRenderer>();
        off.enabled = false;
        var gone = new GameObject("gone").AddComponent<MeshRenderer>();

        game.Host.Frame();
        // The two are body and gone; off is disabled.
        Assert.Equal(2, render.Frame.Draws.Length);

        parent.SetActive(false);
        EngineObject.Destroy(gone.gameObject);
        game.Host.Frame();
        Assert.Equal(0, render.Frame.Draws.Length);

        parent.SetActive(true);
        off.enabled = true;
        game.Host.Frame();
        // body returns with its parent and off is now enabled, which makes two again. The
        // destroyed renderer must be missing from RendererCount as well as from the draws.
        Assert.Equal(2, render.Frame.Draws.Length);
        Assert.Equal(2, render.RendererCount);
        Assert.NotNull(body);
    }

    /// <summary>
    /// With no backend and no request to collect, nothing is gathered; either one alone is enough.
    /// The scene has one mesh and one UI rectangle, so a single expected number serves both lists.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(false, true, 1)]
    [InlineData(true, false, 1)]
    public void A_game_that_shows_nothing_collects_nothing_but_one_with_a_renderer_always_does(bool collectWithoutBackend, bool withBackend, int draws)
    {
        using var game = new TestGame();
        var backend = withBackend ? new CountingBackend() : null;
        var render = game.Engine.AddModule(new RenderModule(backend) { CollectWithoutBackend = collectWithoutBackend });
        _ = new GameObject("rock").AddComponent<MeshRenderer>();
        render.CollectUi += ui => ui.Add(new UiDraw { Kind = UiDrawKind.Rect, Rect = new Vector4(0, 0, 10, 10) });
        render.Shake(1f, 0.5f);

        game.Host.Frame();
        Assert.Equal(draws, render.Frame.Draws.Length);
        Assert.Equal(draws, render.Ui.Count);
        Assert.Equal(withBackend ? 1 : 0, backend?.Frames ?? 0);
        // Holds in all three cases: the shake moves on even when nothing is collected.
        Assert.NotEqual(Vector3.Zero, render.ViewShake.Offset);
    }

    private sealed class CountingBackend : IRenderBackend
    {
        public int Frames { get; private set; }

        public Vector2 ScreenSize => new(1280, 720);

        public void Render(RenderFrame frame) => Frames++;
    }

    [Fact]
    public void A_scene_s_first_frame_lists_every_mesh_to_upload_in_view_or_not_and_later_frames_none()
    {
        var scenes = new CodeSceneSource()
            .Scene("hills", () =>
            {
                var cam = new GameObject("Main Camera") { tag = "MainCamera" };
                cam.AddComponent<Camera>();
                var ahead = new GameObject("ahead");
                ahead.transform.position = new Vector3(0f, 0f, 10f);
                ahead.AddComponent<MeshRenderer>();
                var beyond = new GameObject("beyond the far plane");
                // Far enough out to be left out of the draws, and given a different mesh from the
                // first object, so Preload has two meshes to list while only one is drawn.
                beyond.transform.position = new Vector3(0f, 0f, 50_000f);
                beyond.AddComponent<MeshRenderer>().mesh = "sphere";
                return [cam, ahead, beyond];
            })
            .Scene("valley", () => []);
        using var host = new GameHost(scenes, new HostOptions { FrameTime = 1f / 60f });
        var render = host.Engine.AddModule(new RenderModule());
        host.WatchErrors();
        host.Engine.Boot();

        host.Frame();
        Assert.Single(render.Frame.Draws.ToArray());
        Assert.Equal(2, render.Frame.Preload.Length);
        // Later versions are compared with this one, so the test does not depend on where the
        // count starts.
        var first = render.Frame.SceneVersion;

        host.Frame();
        Assert.Empty(render.Frame.Preload.ToArray());
        Assert.Equal(first, render.Frame.SceneVersion);

        host.Engine.LoadScene("valley");
        // Two frames run but the version goes up by one, so it counts scenes and not frames.
        host.RunFrames(2);
        Assert.Equal(first + 1, render.Frame.SceneVersion);
    }

    [Fact]
    public void A_draw_carries_its_objects_world_matrix_and_colour()
    {
        using var game = new TestGame();
        var render = game.Engine.AddModule(new RenderModule());
        var truck = new GameObject("truck");
        // The parent is both moved and turned, so the wheel's world matrix differs from its local
        // one and a draw that ignored the parent would fail.
        truck.transform.position = new Vector3(10f, 0f, 5f);
        truck.transform.eulerAngles = new Vector3(0f, 90f, 0f);
        var wheel = truck.CreateChild("wheel").AddComponent<MeshRenderer>();
        wheel.transform.localPosition = new Vector3(1f, 0f, 0f);
        wheel.color = new Vector4(1f, 0f, 0f, 1f);

        game.Host.Frame();

        var draw = Assert.Single(render.Frame.Draws.ToArray());
        Assert.Equal(wheel.transform.localToWorldMatrix, draw.World);
        Assert.Equal(wheel.color, draw.Color);
        Assert.True(Vector3.Distance(wheel.transform.position, draw.World.Translation) < 1e-5f);
    }

    [Fact]
    public void The_camera_with_the_highest_depth_draws_and_main_camera_wins_a_tie()
    {
        using var game = new TestGame();
        var render = game.Engine.AddModule(new RenderModule());
        game.Host.Frame();
        // A frame without a camera is allowed; it says so through HasCamera.
        Assert.False(render.Frame.HasCamera);

        // Each camera has its own field of view, which serves as the label that tells which one
        // the frame used.
        var low = MakeCamera("low", depth: -1f, fov: 40f);
        var plain = MakeCamera("plain", depth: 0f, fov: 50f);
        var main = MakeCamera("main", depth: 0f, fov: 60f, tag: "MainCamera");
        var high = MakeCamera("high", depth: 2f, fov: 70f);
        game.Host.Frame();
        Assert.Equal(70f, render.Frame.Camera.FieldOfView);

        high.enabled = false;
        game.Host.Frame();
        // With high disabled, plain and main tie at depth 0, and the tag decides for main although
        // plain was made first.
        Assert.Equal(60f, render.Frame.Camera.FieldOfView);
        Assert.Same(main, Camera.main);

        main.gameObject.SetActive(false);
        game.Host.Frame();
        // With main inactive, plain at depth 0 beats low at -1, and Camera.main finds no active
        // camera with the tag.
        Assert.Equal(50f, render.Frame.Camera.FieldOfView);
        Assert.Null(Camera.main);
        Assert.NotNull(low);
        Assert.NotNull(plain);
    }

    [Fact]
    public void The_view_and_lights_come_from_their_transforms()
    {
        using var game = new TestGame();
        var render = game.Engine.AddModule(new RenderModule());
        var cam = MakeCamera("cam", 0f, 55f);
        cam.transform.position = new Vector3(0f, 2f, -6f);
        cam.backgroundColor = new Vector4(0.1f, 0.2f, 0.3f, 1f);
        var sun = new GameObject("sun").AddComponent<Light>();
        // A pitch of 90° turns the light's forward axis from +Z to straight down, hence the
        // expected (0, -1, 0).
        sun.transform.eulerAngles = new Vector3(90f, 0f, 0f);
        sun.intensity = 2f;
        render.Fog = true;
        render.FogDensity = 0.02f;

        game.Host.Frame();

        var f = render.Frame;
        Assert.Equal(new Vector3(0f, 2f, -6f), f.Camera.Position);
        Assert.Equal(cam.backgroundColor, f.Camera.Sky);
        var light = Assert.Single(f.Lights.ToArray());
        Assert.True(Vector3.Distance(new Vector3(0f, -1f, 0f), light.Direction) < 1e-4f, $"sun looks down, got {light.Direction}");
        // The frame carries colour already multiplied by intensity, so a light left at its initial
        // colour with intensity 2 gives 2 in each channel.
        Assert.Equal(new Vector3(2f), light.Color);
        Assert.Equal(0.02f, f.FogDensity);

        render.Fog = false;
        game.Host.Frame();
        // Switching fog off is passed on as a density of 0, although the module was given 0.02 and
        // nothing here clears it.
        Assert.Equal(0f, render.Frame.FogDensity);
    }

    [Fact]
    public void Ui_is_collected_fresh_each_frame_through_the_hook()
    {
        using var game = new TestGame();
        var backend = new FakeBackend();
        var render = game.Engine.AddModule(new RenderModule(backend));
        render.CollectUi += ui => ui.Add(new UiDraw { Kind = UiDrawKind.Rect, Fill = 1f });
        render.CollectUi += ui => ui.Add(new UiDraw { Kind = UiDrawKind.Text, Text = "hi" });

        game.Host.RunFrames(3);

        Assert.Equal(3, backend.Frames);
        // Two handlers over three frames leave 2 items, not 6, so the list is emptied before each
        // collection. Handlers run in the order they were added, which puts the text at index 1.
        Assert.Equal(2, backend.LastUiCount);
        Assert.Equal(UiDrawKind.Text, render.Ui.Items[1].Kind);
        Assert.Equal(new Vector2(800, 600), render.Frame.ScreenSize);
        // The screen size comes from the backend, and Screen reports the same figure as the frame.
        Assert.Equal(800, Screen.width);
    }

    [Fact]
    public void A_shake_moves_the_eye_a_little_and_fades_out()
    {
        using var game = new TestGame();
        var render = game.Engine.AddModule(new RenderModule());
        var cam = MakeCamera("cam", 0f, 60f);
        cam.transform.position = new Vector3(0f, 2f, 0f);

        render.Shake(0.5f, 0.2f);
        var biggest = 0f;
        for (var i = 0; i < 20; i++)
        {
            game.Host.Frame();
            // The peak over many frames is kept, because the offset varies and may be close to
            // zero in any single one.
            biggest = MathF.Max(biggest, Vector3.Distance(render.Frame.Camera.Position, cam.transform.position));
        }

        // The upper bound is the full 0.2 on two axes at once, 0.2 · √2 ≈ 0.283; the lower one
        // makes sure there was a visible shake at all.
        Assert.InRange(biggest, 0.02f, 0.2f * MathF.Sqrt(2f));
        var eye = render.Frame.Camera.Position;
        // The inverse of a view matrix places the camera in the world, so its translation is the
        // eye. Position and View must both include the shake, or they would describe two different
        // eyes.
        Assert.True(Matrix4x4.Invert(render.Frame.Camera.View, out var cameraToWorld));
        Assert.True(Vector3.Distance(eye, cameraToWorld.Translation) < 1e-4f, "the view matrix sees from the shaken eye");
        Assert.Equal(render.Frame.Camera.View, cam.worldToCameraMatrix);
        game.Host.RunSeconds(0.3f);
        // An exact comparison: once the shake is over, no remainder of the offset may stay on the
        // eye.
        Assert.Equal(cam.transform.position, render.Frame.Camera.Position);
        Assert.False(render.ViewShake.IsActive);
    }

    [Fact]
    public void Collecting_a_steady_scene_allocates_nothing()
    {
        using var game = new TestGame();
        var backend = new FakeBackend();
        var render = game.Engine.AddModule(new RenderModule(backend));
        MakeCamera("cam", 0f, 60f).tag = "MainCamera";
        new GameObject("sun").AddComponent<Light>();
        for (var i = 0; i < 300; i++)
        {
            var r = new GameObject($"crate {i}").AddComponent<MeshRenderer>();
            r.mesh = i % 2 == 0 ? "box" : "sphere";
            r.transform.position = new Vector3(i, 0f, 0f);
        }

        // A static lambda captures nothing, and adding struct items with initializers leaves the
        // handler itself without garbage that could be blamed on the collector.
        render.CollectUi += static ui =>
        {
            for (var i = 0; i < 40; i++)
            {
                ui.Add(new UiDraw { Kind = UiDrawKind.Rect, Rect = new Vector4(i, i, 10f, 10f), Fill = 1f });
            }
        };
        render.Shake(10f, 0.1f);
        // Warm-up frames let lists reach their working size and first-use work finish before
        // anything is measured.
        game.Host.RunFrames(10);

        // Two windows: a collection that allocates allocates in both, while a one-off of the runtime's on this
        // thread (a method compiled again mid-window, a shared cache some other test would have filled first)
        // lands in at most one.
        var least = long.MaxValue;
        for (var window = 0; window < 2; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 100; i++)
            {
                // Called directly, so allocations in the rest of a host frame do not enter the
                // figure.
                render.EndFrame();
            }

            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
        // Confirms that the measured calls really collected the 300 crates; doing nothing would
        // allocate nothing too.
        Assert.Equal(300, backend.LastDrawCount);
    }

    [Fact]
    public void A_frame_that_sees_more_of_the_scene_than_any_before_allocates_nothing()
    {
        // The same opening of the view in a game of its own first: whatever the runtime does once per process
        // on this path (compiling it, filling shared caches) is done there, so the measured game's figure is
        // its own. Each game has its own frame, so a frame that grows its lists still shows in the second.
        for (var game = 0; game < 2; game++)
        {
            var (allocated, draws) = OpenTheView();
            Assert.Equal(300, draws);
            // Only the second game's allocation is checked, but the draw count is checked in both,
            // so the warm-up is known to have taken the same path.
            if (game == 1)
            {
                Assert.Equal(0, allocated);
            }
        }
    }

    private static (long Allocated, int Draws) OpenTheView()
    {
        using var game = new TestGame();
        var render = game.Engine.AddModule(new RenderModule(new FakeBackend()));
        var cam = MakeCamera("cam", 0f, 60f, tag: "MainCamera");
        cam.farClipPlane = 20f;
        for (var i = 0; i < 300; i++)
        {
            var r = new GameObject($"post {i}").AddComponent<MeshRenderer>();
            r.mesh = "box";
            // The posts stand at z = 0, 2, 4 up to 598. A far plane at 20 reaches about the first
            // eleven, and one at 1000 reaches them all.
            r.transform.position = new Vector3(0f, 0f, i * 2f);
        }

        game.Host.RunFrames(10);
        // The frame must start out small, or opening the view would not make its lists hold more
        // than before.
        Assert.InRange(render.Frame.Draws.Length, 1, 20);

        // The view opens up, as it does when the truck comes over a crest.
        cam.farClipPlane = 1000f;
        var before = GC.GetAllocatedBytesForCurrentThread();
        render.EndFrame();
        // Tuple elements are evaluated from left to right, so the byte count is read before the
        // draws are looked at.
        return (GC.GetAllocatedBytesForCurrentThread() - before, render.Frame.Draws.Length);
    }

    [Fact]
    public void A_module_added_after_the_scene_is_up_finds_what_is_already_enabled()
    {
        using var game = new TestGame();
        // The renderer and camera are enabled before the module exists, so it must look for them
        // when added and cannot rely on being told as they are enabled.
        new GameObject("crate").AddComponent<MeshRenderer>();
        MakeCamera("cam", 0f, 60f);

        var render = game.Engine.AddModule(new RenderModule());
        game.Host.Frame();

        Assert.Equal(1, render.Frame.Draws.Length);
        Assert.True(render.Frame.HasCamera);
    }

    /// <summary>
    /// The tag goes on before the camera is added, so the camera has it from the start; a null tag
    /// leaves the object's own. Depth and field of view are set on a camera that already exists, so
    /// later frames must read them anew.
    /// </summary>
    private static Camera MakeCamera(string name, float depth, float fov, string? tag = null)
    {
        var go = new GameObject(name);
        if (tag is not null)
        {
            go.tag = tag;
        }

        var cam = go.AddComponent<Camera>();
        cam.depth = depth;
        cam.fieldOfView = fov;
        return cam;
    }

    /// <summary>
    /// Keeps plain counts rather than the frame or its lists, so it adds no allocations of its own
    /// to the measured windows.
    /// </summary>
    private sealed class FakeBackend : IRenderBackend
    {
        public int Frames { get; private set; }

        public int LastDrawCount { get; private set; }

        public int LastUiCount { get; private set; }

        public Vector2 ScreenSize => new(800, 600);

        public void Render(RenderFrame frame)
        {
            Frames++;
            LastDrawCount = frame.Draws.Length;
            LastUiCount = frame.Ui.Count;
        }
    }
}
