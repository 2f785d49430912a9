/*
 * Tests the mirror surfaces that draw a reflected view of the scene into a texture. The
 * constructor boots a host with rendering only and a main camera looking down at the origin, and
 * Pond adds a flat square with a MirrorReflection. A frame is then run, and the tests read
 * render.Frame.Passes, one entry for each reflection drawn, and the texture and projector matrix
 * set on each pond's material. Beyond the picture itself they cover sharing between ponds, the
 * limit on passes per frame, memory use and clean-up.
 */
using System.Numerics;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;

namespace TruckGame.Game.Tests.vehicle;

public sealed class MirrorReflectionTests : IDisposable
{
    private readonly GameHost host;
    private readonly RenderModule render;
    private readonly Camera cam;

    public MirrorReflectionTests()
    {
        host = new GameHost(new CodeSceneSource().Scene("start", () => []), new HostOptions { FrameTime = 1f / 60f });
        render = host.Engine.AddModule(new RenderModule());
        host.WatchErrors();
        host.Engine.Boot();
        var eye = new GameObject("Main Camera") { tag = "MainCamera" };
        eye.transform.position = new Vector3(0f, 3f, -10f);
        // From 3 m up and 10 m back, a pitch of 15 degrees looks about 0.3 m above the origin, so
        // a pond there lies near the middle of the view.
        eye.transform.eulerAngles = new Vector3(15f, 0f, 0f);
        cam = eye.AddComponent<Camera>();
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("high", true)]
    [InlineData("lowest", false)]
    public void A_pond_of_water_takes_the_mirror_image_where_the_level_reflects_and_stays_plain_tinted_where_not(string level, bool reflects)
    {
        render.Quality.SetQualityLevel(level);
        Pond("Pond", Vector3.Zero, Material.Water);

        host.Frame();

        var water = Assert.Single(render.Frame.Draws.ToArray()).Material!;
        Assert.Equal(Material.Water, water.shader);
        Assert.Equal(reflects, water.ReflectionTexture is not null);
        Assert.Equal(reflects ? 1 : 0, render.Frame.Passes.Length);
        // Where the level draws no reflections the projector is left at identity, and the water
        // has no texture to look up with it.
        Assert.Equal(reflects, water.ProjectionMatrix != Matrix4x4.Identity);
    }

    [Fact]
    public void A_pond_renders_its_reflection_once_per_frame_and_hands_the_texture_to_its_material()
    {
        var pond = Pond("Pond", Vector3.Zero);

        host.Frame();

        var pass = Assert.Single(render.Frame.Passes.ToArray());
        var material = pond.GetComponent<MeshRenderer>()!.sharedMaterial!;
        Assert.Same(pond.m_ReflectionTexture, pass.Target);
        Assert.Same(pass.Target, material.ReflectionTexture);
        Assert.Equal((256, 256, 16), (pass.Target.width, pass.Target.height, pass.Target.depth));
        Assert.StartsWith("__MirrorReflection", pass.Target.name);
        // Mirroring flips the winding of every triangle, so without inverted culling the pass
        // would show back faces.
        Assert.True(pass.InvertCulling);
        // The flag is static and so shared by all mirrors; it must be down again when the frame is
        // over.
        Assert.False(MirrorReflection.s_InsideRendering);

        // The reflected view is the camera's view after the mirror in the plane 0.07 m above the pond.
        var mirror = ReflectionMath.Reflection(new Vector4(0f, 1f, 0f, -0.07f));
        // Vectors multiply from the left in System.Numerics, so this product mirrors the world
        // first and then applies the view.
        AssertClose(mirror * cam.worldToCameraMatrix, pass.View);
        // There is one reflection camera for each viewing camera. It stays disabled and stands
        // where the viewer stands: the mirroring is in the pass's view matrix, not in its
        // transform.
        var reflection = Assert.Single(pond.m_ReflectionCameras).Value;
        Assert.False(reflection.enabled);
        Assert.Equal(cam.transform.position, reflection.transform.position);
        Assert.StartsWith("Mirror Refl Camera id", reflection.gameObject.name);

        // The pond's centre lands where the main view shows it.
        var uv = Vector4.Transform(new Vector4(0f, 0f, 0f, 1f), material.ProjectionMatrix);
        // The pond stands at the origin, so the same vector is its centre in both object and world
        // space.
        var clip = Vector4.Transform(new Vector4(0f, 0f, 0f, 1f), cam.worldToCameraMatrix * cam.projectionMatrix);
        // Maps clip space, -1 to 1, onto texture space, 0 to 1: a point in the middle of the
        // screen goes from 0 to 0.5.
        Assert.Equal((clip.X / clip.W * 0.5f) + 0.5f, uv.X / uv.W, 4);
        Assert.Equal((clip.Y / clip.W * 0.5f) + 0.5f, uv.Y / uv.W, 4);

        // Lets first-time work such as JIT compiling and buffer growth finish before the count.
        // After that a steady frame may not allocate a single byte.
        host.RunFrames(5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Single(render.Frame.Passes.ToArray());
        Assert.Single(pond.m_ReflectionCameras);
    }

    [Fact]
    public void A_mirror_seen_inside_another_ones_reflection_is_not_rendered_again()
    {
        var a = Pond("Pond A", Vector3.Zero);
        // At another height, so it needs a reflection of its own.
        var b = Pond("Pond B", new Vector3(0f, 0.5f, 12f));

        host.Frame();

        var passes = render.Frame.Passes.ToArray();
        // Two passes and no more: if mirrors were also drawn inside each other's reflections there
        // would be extra ones.
        Assert.Equal(2, passes.Length);
        Assert.Equal(new[] { a.m_ReflectionTexture!, b.m_ReflectionTexture! }, passes.Select(p => p.Target).ToArray());
        // The main camera is the only key, so neither pond made a reflection for the other's
        // reflection camera.
        Assert.All([a, b], m => Assert.Equal(cam, Assert.Single(m.m_ReflectionCameras).Key));
    }

    [Fact]
    public void Ponds_at_one_height_share_one_reflection_and_a_pond_out_of_sight_renders_none()
    {
        var a = Pond("Pond A", Vector3.Zero);
        // A height difference of 3 mm still counts as the same plane, while the 1 m of the next
        // pond does not.
        var b = Pond("Pond B", new Vector3(0f, 0.003f, 12f));
        var higher = Pond("Higher", new Vector3(9f, 1f, 12f));
        var behind = Pond("Behind", new Vector3(0f, 0f, -40f));

        host.Frame();

        // The sharing pond and the one behind draw nothing (their textures, made as they started, stay empty).
        var passes = render.Frame.Passes.ToArray();
        Assert.Equal(new[] { a.m_ReflectionTexture!, higher.m_ReflectionTexture! }, passes.Select(p => p.Target).ToArray());
        // The second pond owns a texture but does not show it: its material borrows the first
        // pond's.
        Assert.NotSame(b.m_ReflectionTexture, a.m_ReflectionTexture);
        var shared = b.GetComponent<MeshRenderer>()!.sharedMaterial!;
        Assert.Same(a.m_ReflectionTexture, shared.ReflectionTexture);

        // Each surface keeps its own projector: the shared picture lands where the main view shows that pond.
        var uv = Vector4.Transform(new Vector4(0f, 0f, 0f, 1f), shared.ProjectionMatrix);
        // The second pond's own world position. The borrowed projector of the first pond would put
        // the picture in another place.
        var clip = Vector4.Transform(new Vector4(0f, 0.003f, 12f, 1f), cam.worldToCameraMatrix * cam.projectionMatrix);
        Assert.Equal((clip.X / clip.W * 0.5f) + 0.5f, uv.X / uv.W, 4);

        // The one that rendered goes: the other takes over, with a texture of its own.
        a.enabled = false;
        host.Frame();
        Assert.Equal(new[] { b.m_ReflectionTexture!, higher.m_ReflectionTexture! }, render.Frame.Passes.ToArray().Select(p => p.Target).ToArray());
        Assert.Same(b.m_ReflectionTexture, shared.ReflectionTexture);
    }

    [Fact]
    public void Many_ponds_in_sight_share_the_frames_passes_in_turns_and_none_shows_a_blank_or_old_picture()
    {
        // Six ponds at heights of their own across the view, at "high" two passes a frame.
        var ponds = Enumerable.Range(0, 6).Select(i => Pond($"Pond {i}", new Vector3((i - 2.5f) * 9f, i * 0.2f, 6f + (i * 6f)))).ToArray();
        var materials = ponds.Select(p => p.GetComponent<MeshRenderer>()!.sharedMaterial!).ToArray();
        // The counts below rest on this number of passes, so a changed quality table fails here
        // first.
        Assert.Equal(2, render.Quality.current.reflectionPasses);

        // The first frame in sight draws every one: none may show an empty texture.
        host.Frame();
        // Six passes against a limit of two: ponds with no picture yet are all drawn at once.
        Assert.Equal(6, render.Frame.Passes.Length);

        var lastDrawn = new int[6];
        var drawnView = new Matrix4x4[6];
        for (var frame = 1; frame <= 30; frame++)
        {
            // The camera creeps on every frame, so each frame's view differs and a projector
            // updated without its picture would be noticed.
            cam.transform.position = new Vector3(frame * 0.05f, 3f, -10f);
            host.Frame();
            var targets = render.Frame.Passes.ToArray().Select(p => p.Target).ToArray();
            Assert.Equal(2, targets.Length);
            for (var i = 0; i < 6; i++)
            {
                // Each pond shows its own picture, laid with the view it was drawn from, and gets a new one in turn.
                Assert.Same(ponds[i].m_ReflectionTexture, materials[i].ReflectionTexture);
                if (targets.Contains(ponds[i].m_ReflectionTexture))
                {
                    lastDrawn[i] = frame;
                    drawnView[i] = materials[i].ProjectionMatrix;
                }
                else if (lastDrawn[i] > 0)
                {
                    Assert.Equal(drawnView[i], materials[i].ProjectionMatrix);
                }

                // Strict turns would bring each pond round every third frame (six ponds, two
                // passes). The limit of ten leaves room to favour the nearer ones.
                Assert.True(frame - lastDrawn[i] < 10, $"pond {i} last drawn at frame {lastDrawn[i]}, now {frame}");
            }
        }

        // The nearest, largest on screen comes round more often than the farthest.
        var counts = new int[6];
        // The camera now stands still. Forty frames of two passes make 80 draws, about 13 for each
        // pond if shared evenly, and even the least favoured must get 4.
        for (var frame = 0; frame < 40; frame++)
        {
            host.Frame();
            foreach (var pass in render.Frame.Passes.ToArray())
            {
                counts[Array.FindIndex(ponds, p => p.m_ReflectionTexture == pass.Target)]++;
            }
        }

        Assert.True(counts[0] > counts[5], string.Join(", ", counts));
        Assert.All(counts, c => Assert.True(c >= 4, string.Join(", ", counts)));
    }

    [Fact]
    public void A_pond_first_coming_into_sight_mid_drive_makes_no_garbage()
    {
        // Two ponds at their own heights off to either side; each is first seen when the camera turns to it.
        // A one-off of the runtime lands in at most one of the two turns: the lesser counts.
        var left = Pond("Left", new Vector3(-40f, 0f, 0f));
        // One metre higher than the other, so the two cannot share a reflection.
        var right = Pond("Right", new Vector3(40f, 1f, 0f));
        cam.transform.position = new Vector3(0f, 3f, 0f);
        // Facing -Z, with both ponds out of view to the sides. The warm-up frames thus run without
        // drawing a reflection.
        cam.transform.eulerAngles = new Vector3(15f, 180f, 0f);
        host.RunFrames(5);
        Assert.Empty(render.Frame.Passes.ToArray());

        // Turns the camera and counts what three frames allocate, the one in which the pond first
        // appears included.
        long Turn(float yaw)
        {
            cam.transform.eulerAngles = new Vector3(15f, yaw, 0f);
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(3);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var first = Turn(-90f);
        Assert.Equal(left.m_ReflectionTexture, Assert.Single(render.Frame.Passes.ToArray()).Target);
        var second = Turn(90f);
        Assert.Equal(right.m_ReflectionTexture, Assert.Single(render.Frame.Passes.ToArray()).Target);
        Assert.Equal(0, Math.Min(first, second));
    }

    [Fact]
    public void The_reflection_is_drawn_to_the_tree_distance_without_shadows()
    {
        Pond("Pond", Vector3.Zero);

        host.Frame();

        var pass = Assert.Single(render.Frame.Passes.ToArray());
        Assert.Equal(render.Quality.current.treeDistance, pass.DrawDistance);
        Assert.False(pass.Shadows);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_reflection_leaves_out_layer_4_and_if_asked_the_point_lights_and_trees(bool disablePixelLights, bool disableTrees)
    {
        var pond = Pond("Pond", Vector3.Zero);
        pond.m_DisablePixelLights = disablePixelLights;
        pond.m_DisableTreesAndDetails = disableTrees;
        // All layer bits set, so the gap at layer 4 must come from the component and not from this
        // mask.
        pond.m_ReflectLayers = -1;
        var lights = render.Quality.current.pixelLightCount;

        host.Frame();

        var pass = render.Frame.Passes[0];
        Assert.Equal(0, pass.CullingMask & (1 << 4));
        // Layer 5 is the control: it shows that the mask was not simply emptied.
        Assert.NotEqual(0, pass.CullingMask & (1 << 5));
        Assert.Equal(disablePixelLights ? 0 : lights, pass.PixelLightCount);
        // With trees left on, it is enough that one of the two distances is above zero.
        Assert.Equal(disableTrees, pass.TreeDistance == 0f && pass.DetailDistance == 0f);
        // The main view keeps its lights: the cut applies to the reflection pass alone.
        Assert.Equal(lights, render.Frame.PixelLightCount);
    }

    [Fact]
    public void Without_a_renderer_or_a_material_or_once_disabled_nothing_is_rendered()
    {
        var bare = new GameObject("Bare").AddComponent<MirrorReflection>();
        var plain = Pond("Plain", Vector3.Zero);
        plain.GetComponent<MeshRenderer>()!.material = string.Empty;

        host.Frame();

        Assert.Empty(render.Frame.Passes.ToArray());
        // With nothing to show a reflection on, not even a texture is made.
        Assert.Null(bare.m_ReflectionTexture);
        Assert.Null(plain.m_ReflectionTexture);

        plain.GetComponent<MeshRenderer>()!.material = Material.Mirror;
        // A material given later is picked up in the next frame, with no need to switch the
        // component off and on.
        host.Frame();
        // Both are fetched before the pond is disabled, because it then empties its own collection
        // and the test would have nothing left to check.
        var texture = plain.m_ReflectionTexture!;
        var reflection = plain.m_ReflectionCameras.Values.Single();
        plain.enabled = false;
        host.Frame();

        Assert.True(texture.IsReleased);
        Assert.Empty(plain.m_ReflectionCameras);
        Assert.True(EngineObject.IsGone(reflection.gameObject));
        Assert.Empty(render.Frame.Passes.ToArray());
    }

    private static MirrorReflection Pond(string name, Vector3 at, string material = Material.Mirror)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = "plane";
        r.size = new Vector3(8f, 1f, 8f);
        // Set before the MirrorReflection is added, so the mirror finds its material when it
        // starts.
        r.material = material;
        return go.AddComponent<MirrorReflection>();
    }

    private static void AssertClose(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (var i = 0; i < 16; i++)
        {
            // Index i walks the matrix row by row: 6 is row 1, column 2. The small tolerance
            // absorbs float rounding from the products.
            Assert.True(MathF.Abs(expected[i / 4, i % 4] - actual[i / 4, i % 4]) < 1e-4f, $"element {i}: expected {expected[i / 4, i % 4]}, got {actual[i / 4, i % 4]}");
        }
    }
}
