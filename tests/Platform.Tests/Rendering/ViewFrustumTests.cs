/*
 * Checks whether spheres are kept or culled by a frustum built from a view and a projection, first
 * with a plain camera, then with a mirrored one whose near plane is tilted onto the water.
 */
using System.Numerics;
using TruckGame.Platform.Rendering;

namespace TruckGame.Platform.Tests.Rendering;

public class ViewFrustumTests
{
    // An eye at the origin looking along +Z, 90° wide and high, seeing from 1 m to 100 m.
    [Theory]
    [InlineData(0f, 0f, 50f, 1f, true)]
    [InlineData(0f, 0f, -5f, 1f, false)]
    [InlineData(0f, 0f, 0.5f, 1f, true)]
    [InlineData(0f, 0f, 102f, 1f, false)]
    [InlineData(0f, 0f, 100.5f, 1f, true)]
    [InlineData(30f, 0f, 20f, 1f, false)]
    [InlineData(30f, 0f, 20f, 8f, true)]
    [InlineData(0f, -30f, 20f, 1f, false)]
    public void A_sphere_wholly_outside_a_plane_is_not_seen(float x, float y, float z, float radius, bool seen)
    {
        // At 90° the side planes lie where |x| = z. The point (30, 0, 20) is therefore (30 - 20) /
        // √2 ≈ 7.07 m outside: radius 1 misses, radius 8 reaches in.
        var frustum = new ViewFrustum(Matrix4x4.Identity, ReflectionMath.Perspective(90f, 1f, 1f, 100f));

        Assert.Equal(seen, frustum.Touches(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void An_oblique_near_plane_throws_away_what_lies_under_the_water()
    {
        var view = ReflectionMath.View(new Vector3(0f, 3f, -10f), TruckGame.Platform.Core.MathUtil.Euler(20f, 0f, 0f));
        // The reflection is applied before the view, and the water plane must be put in this
        // mirrored camera's space to serve as its near plane.
        var mirrored = ReflectionMath.Reflection(new Vector4(0f, 1f, 0f, 0f)) * view;
        var clip = ReflectionMath.CameraSpacePlane(mirrored, Vector3.Zero, Vector3.UnitY);
        var frustum = new ViewFrustum(mirrored, ReflectionMath.Oblique(ReflectionMath.Perspective(60f, 1.5f, 0.3f, 300f), clip));

        Assert.True(frustum.Touches(new Vector3(0f, 5f, 20f), 1f));
        Assert.False(frustum.Touches(new Vector3(0f, -5f, 20f), 1f));
    }
}
