/*
 * Runs a headless game for one frame and reads what the render module collected: the sun's shadow
 * settings, the draw list and the lamp data. The constructor adds the module and a main camera
 * before any test makes its own objects, and each test then sets up its scene, calls Frame once
 * and inspects render.Frame. Nothing is drawn to look at, so the checks work on numbers such as
 * clip coordinates and cosines.
 */
using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Rendering;

namespace TruckGame.Platform.Tests.Rendering;

public sealed class SunAndLampTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly RenderModule render;
    private readonly Camera cam;

    public SunAndLampTests()
    {
        render = game.Engine.AddModule(new RenderModule());
        cam = new GameObject("cam") { tag = "MainCamera" }.AddComponent<Camera>();
        // The camera keeps its default rotation, so it looks along +Z and an object near the
        // origin lies about 20 m ahead.
        cam.transform.position = new Vector3(0f, 5f, -20f);
    }

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("lowest", 0, 0f)]
    [InlineData("low", 0, 0f)]
    [InlineData("high", 1024, 0f)]
    [InlineData("highest", 2048, 1.5f)]
    public void The_quality_level_decides_whether_the_sun_casts_how_fine_its_map_is_and_how_soft_its_edges(string level, int size, float softness)
    {
        Sun();
        render.Quality.SetQualityLevel(level);

        game.Host.Frame();

        // A size of 0 in the data stands for no shadow, so one column gives both the switch and
        // the map size.
        Assert.Equal((size > 0, size), (render.Frame.Shadow.On, render.Frame.Shadow.Size));
        Assert.Equal(softness, render.Frame.Shadow.Softness);
    }

    [Fact]
    public void The_map_covers_casters_ahead_of_the_view_and_the_land_casts_nothing()
    {
        Sun();
        render.Quality.SetQualityLevel("high");
        var truck = new GameObject("truck");
        truck.transform.position = new Vector3(3f, 1f, 0f);
        truck.AddComponent<MeshRenderer>();
        var tile = PrimitiveMeshes.Plane(new Vector3(64f, 0f, 64f), 16);
        // The flag sits on the mesh, not on the renderer, so the tile is still drawn but marked as
        // casting nothing.
        tile.CastsShadows = false;
        new GameObject("tile").AddComponent<MeshRenderer>().sharedMesh = tile;

        game.Host.Frame();

        var shadow = render.Frame.Shadow;
        var draws = render.Frame.Draws.ToArray();
        // The truck was made first and is expected first; the tile is second.
        Assert.Equal([true, false], draws.Select(d => d.CastsShadow));
        // Row vectors are used, so the view is applied before the projection. The 0.9 bound keeps
        // the truck off the very border of the map.
        var clip = Vector4.Transform(new Vector4(truck.transform.position, 1f), shadow.View * shadow.Projection);
        Assert.InRange(clip.X / clip.W, -0.9f, 0.9f);
        Assert.InRange(clip.Y / clip.W, -0.9f, 0.9f);
        Assert.InRange(clip.Z / clip.W, -1f, 1f);
        Assert.True(Vector3.Dot(shadow.Focus - cam.transform.position, cam.transform.forward) > 0f, "the map lies ahead of the eye");
    }

    [Theory]
    [InlineData(LightType.Spot, 60f, 0.8660254f)]
    [InlineData(LightType.Spot, 500f, 0.0087265f)]
    [InlineData(LightType.Point, 60f, -1f)]
    public void A_spot_light_hands_over_its_cone_and_a_point_light_its_whole_sphere(LightType type, float angle, float cos)
    {
        // The expected value is the cosine of half the angle: 60° gives cos 30° = 0.866. An angle
        // of 500° is held at 179°, giving cos 89.5° = 0.0087, and a point light gets -1, the
        // cosine of 180°, which takes in every direction.
        var lamp = new GameObject("lamp").AddComponent<Light>();
        lamp.type = type;
        lamp.spotAngle = angle;
        lamp.transform.eulerAngles = new Vector3(10f, 0f, 0f);

        game.Host.Frame();

        var data = Assert.Single(render.Frame.Lights.ToArray());
        Assert.Equal(cos, data.SpotCos, 4);
        Assert.True(Vector3.Distance(lamp.transform.forward, data.Direction) < 1e-5f);
    }

    private static void Sun() => new GameObject("Sun") { transform = { eulerAngles = new Vector3(50f, 30f, 0f) } }.AddComponent<Light>();
}
