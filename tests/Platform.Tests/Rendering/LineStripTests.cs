/*
 * Checks the mesh a LineRenderer turns into and what SceneLighting does to the render module's
 * ambient and fog. The constructor gives each test its own game with a RenderModule and a main
 * camera off to one side, and Dispose ends that game. A test sets up components, runs a frame on
 * the host and then reads render.Frame, since changes to the scene reach the draws when a frame is
 * run.
 */
using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Rendering;

namespace TruckGame.Platform.Tests.Rendering;

public sealed class LineStripTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly RenderModule render;
    private readonly Camera cam;

    public LineStripTests()
    {
        render = game.Engine.AddModule(new RenderModule());
        cam = new GameObject("cam") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(5f, 6f, -12f);
    }

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rope_is_a_strip_through_its_points_tapering_between_its_widths_and_facing_the_eye(bool worldSpace)
    {
        // The holder is lifted by 2 so that local and world points differ; a strip built in the
        // wrong space would miss GetWorldPosition.
        var holder = new GameObject("rope");
        holder.transform.position = new Vector3(0f, 2f, 0f);
        var line = holder.AddComponent<LineRenderer>();
        line.useWorldSpace = worldSpace;
        line.positionCount = 3;
        line.startWidth = 0.4f;
        line.endWidth = 0.1f;
        line.SetPosition(0, new Vector3(0f, 0f, 0f));
        line.SetPosition(1, new Vector3(5f, 1f, 0f));
        line.SetPosition(2, new Vector3(10f, 0f, 2f));

        game.Host.Frame();

        var draw = Assert.Single(render.Frame.Draws.ToArray());
        var mesh = draw.Mesh;
        Assert.False(draw.CastsShadow);
        for (var i = 0; i < 3; i++)
        {
            // Point i owns vertices 2i and 2i + 1, one on each edge, so their midpoint is the
            // point and their distance is the width there.
            var a = mesh.Positions[i * 2];
            var b = mesh.Positions[(i * 2) + 1];
            Assert.True(Vector3.Distance(line.GetWorldPosition(i), (a + b) * 0.5f) < 1e-4f, $"point {i} lies mid-strip");
            // The width falls by point index: 0.4, 0.25, 0.1. Tapering by length along the line
            // would give about 0.255 in the middle and fail.
            Assert.Equal(0.4f - (0.15f * i), Vector3.Distance(a, b), 4);
        }

        var eye = cam.transform.position;
        for (var t = 0; t + 2 < mesh.Indices.Length; t += 3)
        {
            var (p, q, r) = (mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);
            var front = Vector3.Cross(q - p, r - p);
            // A triangle with almost no area passes, because its cross product has no usable
            // direction.
            Assert.True(front.LengthSquared() < 1e-10f || Vector3.Dot(front, eye - p) > 0f, $"triangle {t / 3} turns its back on the eye");
        }
    }

    [Fact]
    public void A_line_of_fewer_than_two_points_or_a_disabled_one_draws_nothing_and_growing_past_the_strip_rebuilds_it()
    {
        var line = new GameObject("rope").AddComponent<LineRenderer>();
        line.positionCount = 1;
        game.Host.Frame();
        Assert.Empty(render.Frame.Draws.ToArray());

        line.positionCount = 12;
        for (var i = 0; i < 12; i++)
        {
            line.SetPosition(i, new Vector3(i, 0f, 0f));
        }

        game.Host.Frame();
        // Vertices 22 and 23 are the pair of point 11, the last one, so they exist only once the
        // strip has grown to 24 vertices.
        Assert.Equal(new Vector3(11f, 0f, 0f), (render.Frame.Draws[0].Mesh.Positions[22] + render.Frame.Draws[0].Mesh.Positions[23]) * 0.5f);

        line.enabled = false;
        game.Host.Frame();
        Assert.Empty(render.Frame.Draws.ToArray());
    }

    [Fact]
    public void Scene_lighting_sets_ambient_and_fog_while_enabled_and_puts_them_back_after()
    {
        var before = (render.Ambient, render.Fog);
        var night = new GameObject("night").AddComponent<SceneLighting>();
        // The values are filled in while the component is disabled, so enabling it is what has to
        // bring them into effect.
        night.enabled = false;
        night.ambient = new Vector4(0.1f, 0.1f, 0.2f, 1f);
        night.fog = true;
        night.fogDensity = 0.02f;

        night.enabled = true;
        game.Host.Frame();
        Assert.Equal(new Vector3(0.1f, 0.1f, 0.2f), render.Frame.Ambient);
        Assert.Equal(0.02f, render.Frame.FogDensity);

        night.enabled = false;
        // No frame runs in between, so disabling must restore both values by itself.
        Assert.Equal(before, (render.Ambient, render.Fog));
    }
}
