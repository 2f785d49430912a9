/*
 * Renders one pond under two quality levels and checks whether its material receives a mirror
 * image. The constructor boots a host with a render module and a main camera, the test sets the
 * level, adds the pond and runs one frame, and the assertions read that frame. xUnit builds a new
 * instance per case, so each level starts with a fresh host.
 */
using System.Numerics;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;

namespace TruckGame.Game.Tests.vehicle;

[Collection(QualityCollection.Name)]
public sealed class WaterSurfaceTests : IDisposable
{
    private readonly GameHost host;
    private readonly RenderModule render;

    public WaterSurfaceTests()
    {
        host = new GameHost(new CodeSceneSource().Scene("start", () => []), new HostOptions { FrameTime = 1f / 60f });
        render = host.Engine.AddModule(new RenderModule());
        host.Engine.Boot();
        var eye = new GameObject("Main Camera") { tag = "MainCamera" };
        eye.transform.position = new Vector3(0f, 3f, -10f);
        eye.transform.eulerAngles = new Vector3(15f, 0f, 0f);
        eye.AddComponent<Camera>();
    }

    public void Dispose()
    {
        // The level outlives the host because it is process-wide, so it must be put back here.
        QualitySettings.Reset();
        host.Dispose();
    }

    [Theory]
    [InlineData("high", true)]
    [InlineData("lowest", false)]
    public void A_pond_of_water_takes_the_mirror_image_where_the_level_reflects_and_stays_plain_tinted_where_not(string level, bool reflects)
    {
        // Set ahead of the pond, so MirrorReflection meets the chosen level from its first frame.
        QualitySettings.SetQualityLevel(level);
        var pond = new GameObject("Pond");
        var r = pond.AddComponent<MeshRenderer>();
        r.mesh = "plane";
        r.size = new Vector3(8f, 1f, 8f);
        r.material = Material.Water;
        pond.AddComponent<MirrorReflection>();

        host.Frame();

        var water = Assert.Single(render.Frame.Draws.ToArray()).Material!;
        Assert.Equal(Material.Water, water.shader);
        Assert.Equal(reflects, water.ReflectionTexture is not null);
        // The mirror image costs one extra pass; without it there is none, and the projection
        // matrix stays at identity.
        Assert.Equal(reflects ? 1 : 0, render.Frame.Passes.Length);
        Assert.Equal(reflects, water.ProjectionMatrix != Matrix4x4.Identity);
    }
}
