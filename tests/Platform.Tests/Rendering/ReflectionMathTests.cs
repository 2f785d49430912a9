/*
 * Checks the matrices behind planar reflections against values worked by hand. They follow the
 * row-vector convention of System.Numerics: offsets sit in the last row, and in a product the left
 * matrix applies first. A plane is (n, d) with n·p + d = 0. The tests go from single matrices to
 * the full chain of mirror, view, clip plane and oblique projection, and compare through Ndc,
 * AssertNear and AssertMatrix.
 */
using System.Numerics;
using TruckGame.Platform.Rendering;

namespace TruckGame.Platform.Tests.Rendering;

public class ReflectionMathTests
{
    public static TheoryData<Vector4, float[]> Mirrors => new()
    {
        // The plane y = 2: heights flip about it.
        { new Vector4(0f, 1f, 0f, -2f), [1, 0, 0, 0, 0, -1, 0, 0, 0, 0, 1, 0, 0, 4, 0, 1] },
        // A tilted plane through (0.6, 0.8, 0) with normal (0.6, 0.8, 0): I − 2nnᵀ and −2dn worked by hand.
        { new Vector4(0.6f, 0.8f, 0f, -1f), [0.28f, -0.96f, 0, 0, -0.96f, -0.28f, 0, 0, 0, 0, 1, 0, 1.2f, 1.6f, 0, 1] },
    };

    [Theory]
    [MemberData(nameof(Mirrors))]
    public void The_reflection_matrix_is_the_householder_mirror_with_its_offset(Vector4 plane, float[] expected)
    {
        AssertMatrix(expected, ReflectionMath.Reflection(plane));

        // -d·n is the plane's point nearest the origin, (0, 2, 0) for the first case, and a mirror
        // must leave it in place. The point 3 in front of it, (0, 5, 0), must land 3 behind, at
        // (0, -1, 0).
        var onPlane = new Vector3(plane.X, plane.Y, plane.Z) * -plane.W;
        AssertNear(onPlane, ReflectionMath.Mirror(onPlane, plane));
        var off = onPlane + new Vector3(plane.X, plane.Y, plane.Z) * 3f;
        AssertNear(onPlane - new Vector3(plane.X, plane.Y, plane.Z) * 3f, ReflectionMath.Mirror(off, plane));
    }

    [Fact]
    public void The_perspective_puts_the_near_plane_at_minus_w_and_the_far_plane_at_w()
    {
        // At 90° the height scale is 1 / tan 45° = 1, and an aspect of 2 halves the width scale.
        // Depth uses (3 + 1) / (3 - 1) = 2 and -2 · 3 · 1 / (3 - 1) = -3, so z = 1 gives (2 - 3) /
        // 1 = -1 and z = 3 gives (6 - 3) / 3 = 1.
        var p = ReflectionMath.Perspective(90f, 2f, 1f, 3f);

        AssertMatrix([0.5f, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 1, 0, 0, -3, 0], p);
        Assert.Equal(-1f, Ndc(p, new Vector3(0f, 0f, 1f)).Z, 5);
        Assert.Equal(1f, Ndc(p, new Vector3(0f, 0f, 3f)).Z, 5);
    }

    [Fact]
    public void The_oblique_projection_moves_the_near_plane_onto_the_clip_plane_and_keeps_the_far_plane()
    {
        var p = ReflectionMath.Perspective(90f, 1f, 1f, 3f);

        // Keep z > 2. Worked by hand: q = P⁻¹(0, 0, 1, 1) = (0, 0, 1, 1/3), C·q = 1/3, c = 6C,
        // so the depth column becomes (0, 0, 6, −12) − (0, 0, 1, 0).
        var oblique = ReflectionMath.Oblique(p, new Vector4(0f, 0f, 1f, -2f));

        // Only the depth column differs from the plain projection. At z = 2 it gives (10 - 12) / 2
        // = -1 and at z = 3 it gives (15 - 12) / 3 = 1.
        AssertMatrix([1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 5, 1, 0, 0, -12, 0], oblique);
        Assert.Equal(-1f, Ndc(oblique, new Vector3(0f, 0f, 2f)).Z, 5);
        Assert.Equal(1f, Ndc(oblique, new Vector3(0f, 0f, 3f)).Z, 5);
    }

    [Fact]
    public void A_mirrored_view_with_an_oblique_near_plane_clips_what_is_under_the_water()
    {
        // Eye 3 m above water at y = 0, looking down at 30°; the reflected view sees the world from below.
        var eye = new Vector3(0f, 3f, -10f);
        var view = ReflectionMath.View(eye, TruckGame.Platform.Core.MathUtil.Euler(30f, 0f, 0f));
        var projection = ReflectionMath.Perspective(60f, 16f / 9f, 0.3f, 500f);
        var water = new Vector4(0f, 1f, 0f, 0f);
        // The mirror comes first so that it acts on world points, before the view takes them to
        // camera space.
        var mirroredView = ReflectionMath.Reflection(water) * view;
        // The clip plane must be expressed through the same mirrored view as the points tested
        // below, or the two would lie in different spaces.
        var clip = ReflectionMath.CameraSpacePlane(mirroredView, Vector3.Zero, Vector3.UnitY);
        var oblique = ReflectionMath.Oblique(projection, clip);

        var tree = new Vector3(0f, 4f, 10f);
        var stone = new Vector3(0f, -1f, 2f);
        Assert.InRange(Ndc(oblique, Vector3.Transform(tree, mirroredView)).Z, -1f, 1f);
        Assert.True(Ndc(oblique, Vector3.Transform(stone, mirroredView)).Z < -1f, "a stone under the water is in front of the near plane");

        // Mirroring is the same picture seen from the eye's reflection.
        var seen = Ndc(projection, Vector3.Transform(tree, mirroredView));
        // (0, -4, 10) is the tree at (0, 4, 10) flipped about y = 0, here seen through the view
        // without the mirror.
        var fromBelow = Ndc(projection, Vector3.Transform(new Vector3(0f, -4f, 10f), view));
        Assert.Equal(fromBelow.X, seen.X, 4);
        Assert.Equal(fromBelow.Y, seen.Y, 4);
    }

    /// <summary>
    /// Divides by w, which in these projections is the depth in front of the camera, so the point
    /// must not lie at depth zero.
    /// </summary>
    private static Vector3 Ndc(Matrix4x4 projection, Vector3 cameraPoint)
    {
        var c = Vector4.Transform(new Vector4(cameraPoint, 1f), projection);
        return new Vector3(c.X, c.Y, c.Z) / c.W;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Expected values are listed row by row, and the message counts from one: index 13 is row 3,
    /// column 1 and is reported as M42.
    /// </summary>
    private static void AssertMatrix(float[] expected, Matrix4x4 m)
    {
        for (var i = 0; i < 16; i++)
        {
            Assert.True(MathF.Abs(expected[i] - m[i / 4, i % 4]) < 1e-5f, $"M{(i / 4) + 1}{(i % 4) + 1}: expected {expected[i]}, got {m[i / 4, i % 4]}");
        }
    }
}
