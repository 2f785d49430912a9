/*
 * Checks the meshes that MeshGenerators hands out by name, size and segment count: their counts,
 * winding, normals, bounds and colours, and that equal requests share one instance. Most tests
 * call Get directly; two run a TestGame with a RenderModule to see how MeshRenderer uses the
 * result. Generators and the meshes they made live in static state shared by the whole process, so
 * a name registered in one test stays registered for the others.
 */
using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Rendering;

namespace TruckGame.Platform.Tests.Rendering;

public class MeshGeneratorTests
{
    /// <summary>
    /// The counts can be worked by hand. A box has 6 faces of 4 vertices and 2 triangles: 24 and
    /// 36. A plane of 4 segments has 5 × 5 = 25 vertices and 4 × 4 × 2 triangles, 96 indices. A
    /// ramp has 3 quads and 2 triangular ends: 12 + 6 = 18 vertices and 8 triangles, 24 indices.
    /// </summary>
    public static TheoryData<string, int, int, int> Shapes => new()
    {
        // name, segments, vertices, indices
        { "box", 0, 24, 36 },
        { "plane", 4, 25, 96 },
        { "sphere", 8, 45, 144 },
        { "cylinder", 8, 38, 96 },
        { "wheel", 8, 74, 192 },
        { "ramp", 0, 18, 24 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_have_expected_counts_unit_normals_outward_triangles_and_fill_their_size(string name, int segments, int vertices, int indices)
    {
        // Three different sides, so that a generator mixing up two axes shows in the bounds.
        var size = new Vector3(2f, 3f, 5f);
        var mesh = MeshGenerators.Get(name, size, segments);

        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(indices, mesh.Indices.Length);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 4));

        // Clockwise from the front in a left-handed world: the raw cross product points along the normals.
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            var p = mesh.Positions;
            var cross = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            // The three normals are summed because they may differ on a curved shape. The strict
            // comparison also rejects a triangle with no area, whose cross product is zero.
            var n = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(cross, n) > 0f, $"{name}: triangle {t / 3} faces inward");
        }

        var half = size / 2f;
        // A plane is flat at y = 0, so the height of 3 asked for does not appear in its bounds.
        var expectedMin = name == "plane" ? new Vector3(-half.X, 0f, -half.Z) : -half;
        var expectedMax = name == "plane" ? new Vector3(half.X, 0f, half.Z) : half;
        AssertNear(expectedMin, mesh.BoundsMin);
        AssertNear(expectedMax, mesh.BoundsMax);
    }

    [Fact]
    public void Box_faces_point_out_of_the_box()
    {
        // The unit box is centred on the origin, so a corner such as (0.5, -0.5, 0.5) with normal
        // (1, 0, 0) gives 0.5, and an inward normal would give -0.5.
        var mesh = MeshGenerators.Get("box", Vector3.One);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            // Each vertex of a face sits on the face its normal points out of.
            Assert.Equal(0.5f, Vector3.Dot(mesh.Positions[i], mesh.Normals[i]), 5);
        }
    }

    [Fact]
    public void Wheel_turns_about_x_with_a_dark_tyre_and_a_light_hub()
    {
        var mesh = MeshGenerators.Get("wheel", new Vector3(0.4f, 1f, 1f), 12);

        Assert.NotNull(mesh.Colors);
        // Normals along X pick out the flat sides and leave out the tread, whose normals point
        // away from the axle. Both a light and a dark vertex must be among them, judged by the red
        // channel.
        var hubFacing = mesh.Normals.Select((n, i) => (n, c: mesh.Colors![i])).Where(v => MathF.Abs(v.n.X) > 0.99f).ToList();
        Assert.Contains(hubFacing, v => v.c.X > 0.5f);
        Assert.Contains(hubFacing, v => v.c.X < 0.3f);
        // Half the width of 0.4, with a little room for rounding, which shows that the width runs
        // along X.
        Assert.All(mesh.Positions, p => Assert.True(MathF.Abs(p.X) <= 0.2001f));
    }

    [Fact]
    public void Identical_requests_share_one_mesh_and_different_ones_do_not()
    {
        var a = MeshGenerators.Get("box", new Vector3(1f, 2f, 3f));
        Assert.Same(a, MeshGenerators.Get("box", new Vector3(1f, 2f, 3f)));
        // One differing component of the size is enough for a separate mesh, and so is the segment
        // count alone in the next check.
        Assert.NotSame(a, MeshGenerators.Get("box", new Vector3(1f, 2f, 4f)));
        Assert.NotSame(MeshGenerators.Get("sphere", Vector3.One, 8), MeshGenerators.Get("sphere", Vector3.One, 10));
    }

    [Fact]
    public void Five_hundred_crates_draw_one_shared_mesh()
    {
        using var game = new TestGame();
        var render = game.Engine.AddModule(new RenderModule());
        for (var i = 0; i < 500; i++)
        {
            var r = new GameObject($"crate {i}").AddComponent<MeshRenderer>();
            r.size = new Vector3(0.8f, 0.8f, 0.8f);
        }

        game.Host.Frame();

        // Each crate still has a draw of its own; the mesh is what they share.
        Assert.Equal(500, render.Frame.Draws.Length);
        var first = render.Frame.Draws[0].Mesh;
        foreach (var d in render.Frame.Draws)
        {
            Assert.Same(first, d.Mesh);
        }
    }

    [Fact]
    public void Requests_that_cannot_be_made_are_refused_with_the_reason()
    {
        var unknown = Assert.Throws<ArgumentException>(() => MeshGenerators.Get("teapot", Vector3.One));
        Assert.Contains("teapot", unknown.Message);

        // 301 × 301 vertices do not fit 16-bit indices.
        var big = Assert.Throws<ArgumentException>(() => MeshGenerators.Get("plane", Vector3.One, 300));
        // 301 × 301 is 90,601 vertices, and the message must quote the limit it went over.
        Assert.Contains("65536", big.Message);

        // There is one vertex, so index 1 points past the end and the constructor must refuse it.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero], [Vector3.UnitY], [0, 0, 1]));
    }

    [Fact]
    public void A_renderer_with_an_unknown_mesh_draws_nothing_and_says_so_once()
    {
        using var log = new LogCapture();
        using var game = new TestGame();
        game.ExpectError("no mesh generator is called 'teapot'");
        var render = game.Engine.AddModule(new RenderModule());
        new GameObject("odd").AddComponent<MeshRenderer>().mesh = "teapot";

        // Five frames against one expected error: the renderer must not log again each time it has
        // nothing to draw.
        game.Host.RunFrames(5);

        Assert.Empty(render.Frame.Draws.ToArray());
        Assert.Single(log.At(LogLevel.Error), m => m.Contains("teapot"));
    }

    [Fact]
    public void A_registered_generator_is_used_by_name()
    {
        // This generator doubles the size, so a request for 1 reaches 1 from the centre where the
        // plain box would reach 0.5. That tells the registered generator from the built-in one.
        MeshGenerators.Register("test marker", (size, _) => PrimitiveMeshes.Box(size * 2f, 0));
        var mesh = MeshGenerators.Get("test marker", Vector3.One);
        AssertNear(new Vector3(1f), mesh.BoundsMax);

        // Once it has made a mesh, the name means those meshes for good: no game in the process can swap them.
        Assert.Throws<InvalidOperationException>(() => MeshGenerators.Register("test marker", (size, _) => PrimitiveMeshes.Box(size, 0)));
        Assert.Same(mesh, MeshGenerators.Get("test marker", Vector3.One));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
