/*
 * Checks which renderers are drawn given their distance, kind and quality level, and that deciding
 * it allocates nothing. xUnit makes a new instance for each test case, so the constructor gives
 * each one a fresh game with a camera at the origin, and Dispose ends it. Tests place boxes with
 * Box, run frames and then read the render module's drawn count or draw list.
 */
using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Rendering;

namespace TruckGame.Platform.Tests.Rendering;

public sealed class DistanceCullingTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly RenderModule render;

    public DistanceCullingTests()
    {
        render = game.Engine.AddModule(new RenderModule());
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.farClipPlane = 500f;
    }

    public void Dispose() => game.Dispose();

    // Distances are from the eye at the origin to the centre of a 2 m box (radius √3 m).
    [Theory]
    [InlineData(MeshKind.Object, 0f, 400f, true)]
    [InlineData(MeshKind.Object, 0f, 501f, true)]
    [InlineData(MeshKind.Object, 0f, 503f, false)]
    [InlineData(MeshKind.Object, 50f, 51f, true)]
    [InlineData(MeshKind.Object, 50f, 52f, false)]
    [InlineData(MeshKind.Tree, 0f, 301f, true)]
    [InlineData(MeshKind.Tree, 0f, 302f, false)]
    [InlineData(MeshKind.Tree, 100f, 102f, false)]
    [InlineData(MeshKind.Detail, 0f, 202f, false)]
    [InlineData(MeshKind.Detail, 0f, 190f, true)]
    public void A_renderer_beyond_its_distance_is_not_drawn(MeshKind kind, float cullDistance, float distance, bool drawn)
    {
        var r = Box(new Vector3(0f, 0f, distance), kind);
        // Zero leaves the limit to the kind and the far plane: by these cases, near 300 m for a
        // tree and 500 m for an object. The box's radius of about 1.73 m is added, so with a limit
        // of 50 a box at 51 is drawn and one at 52 is not.
        r.cullDistance = cullDistance;

        game.Host.Frame();

        Assert.Equal(drawn ? 1 : 0, render.DrawnCount);
    }

    [Fact]
    public void The_quality_level_caps_the_far_plane_and_thins_the_trees_the_same_way_every_frame()
    {
        render.Quality.SetQualityLevel("lowest");
        var far = Box(new Vector3(0f, 0f, 160f), MeshKind.Object);
        // A 20 by 20 grid of trees 3 m apart, at most about 81 m from the eye, so distance removes
        // none of them and a lower count comes from thinning.
        for (var i = 0; i < 400; i++)
        {
            Box(new Vector3((i % 20) * 3f, 0f, (i / 20) * 3f), MeshKind.Tree);
        }

        game.Host.Frame();
        // Copied into a set of its own, so it can be compared with the draws of the next frame.
        var kept = Kept();
        game.Host.Frame();

        Assert.Equal(140f, render.Frame.Camera.Far);
        Assert.DoesNotContain(far.transform.localToWorldMatrix, kept);
        Assert.InRange(kept.Count, 400 * 0.3, 400 * 0.5);
        Assert.Equal(kept, Kept());

        render.Quality.SetQualityLevel("high");
        game.Host.Frame();
        // All 400 trees plus the far box, which is no longer cut off by the lowest level's 140 m.
        Assert.Equal(401, render.DrawnCount);
    }

    [Fact]
    public void Culling_a_steady_scene_allocates_nothing()
    {
        for (var i = 0; i < 300; i++)
        {
            Box(new Vector3(i * 2f, 0f, i), (MeshKind)(i % 3));
        }

        // Lets lists grow and methods compile before the measurement starts.
        game.Host.RunFrames(5);

        // Two windows, as in the collector's test: culling that allocates allocates in both, while a one-off of the
        // runtime's on this thread (a method compiled again mid-window) lands in at most one.
        var least = long.MaxValue;
        for (var window = 0; window < 2; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 50; i++)
            {
                // Called directly, so the window measures the render module's work without the
                // rest of a host frame.
                render.EndFrame();
            }

            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
        // Shows that the measured work was real: some boxes were drawn and some were culled.
        Assert.InRange(render.DrawnCount, 100, 299);
    }

    /// <summary>
    /// Identifies draws by world matrix, which works because each box in the test has its own
    /// position.
    /// </summary>
    private HashSet<Matrix4x4> Kept()
    {
        var set = new HashSet<Matrix4x4>();
        foreach (var d in render.Frame.Draws)
        {
            set.Add(d.World);
        }

        return set;
    }

    /// <summary>
    /// A 2 m cube has a half diagonal of √3 m, the radius that the distance cases count on.
    /// </summary>
    private static MeshRenderer Box(Vector3 at, MeshKind kind)
    {
        var r = new GameObject("box").AddComponent<MeshRenderer>();
        r.size = new Vector3(2f);
        r.kind = kind;
        r.transform.position = at;
        return r;
    }
}
