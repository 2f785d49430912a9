/*
 * Checks the water mesh built over a depth function, and the colour that ShoreWaterMesh.ColorAt
 * gives for a depth. The mesh test finds one vertex in the middle, one near the shore and one in a
 * corner, then compares their depth, colour and use.
 */
using System.Numerics;
using TruckGame.Game.art;

namespace TruckGame.Game.Tests.art;

public class ShoreWaterMeshTests
{
    [Fact]
    public void A_pool_is_pale_and_see_through_at_its_shore_dark_in_the_middle_and_carries_its_depth_for_the_foam()
    {
        // A bowl 2 m deep in the middle, rising above the surface outside a radius of 8 m, under a 19.2 m square.
        static float Depth(float x, float z) => 2f * (1f - (MathF.Sqrt((x * x) + (z * z)) / 8f));
        var mesh = ShoreWaterMesh.Build(new Vector2(19.2f, 19.2f), Depth, murky: false);

        MeshChecks.AssertWellFormed(mesh);
        var uv = mesh.TexCoords!;
        var colors = mesh.Colors!;
        // The comparison is exact, so the grid must have a vertex right at the origin.
        var middle = Array.FindIndex(mesh.Positions, p => p.X == 0f && p.Z == 0f);
        // Depths within 0.4 of zero lie between radius 6.4 and 9.6; the first such vertex is used.
        var shore = Array.FindIndex(mesh.Positions, p => MathF.Abs(Depth(p.X, p.Z)) < 0.4f);
        Assert.True(middle >= 0 && shore >= 0);
        Assert.Equal(2f, uv[middle].X, 1e-4f);
        Assert.Equal(Depth(mesh.Positions[shore].X, mesh.Positions[shore].Z), uv[shore].X, 1e-4f);
        Assert.True(colors[shore].W < colors[middle].W - 0.2f, "the shore is more see-through");
        Assert.True(colors[shore].X + colors[shore].Y + colors[shore].Z > colors[middle].X + colors[middle].Y + colors[middle].Z + 0.5f, "the shore is paler");

        // The corners lie more than half a metre under the land: no triangle is spent on them.
        var corner = Array.FindIndex(mesh.Positions, p => p.X == -9.6f && p.Z == -9.6f);
        Assert.True(corner >= 0);
        // The corner vertex stays in the array, but no index may refer to it. The depth there is
        // about -1.4.
        Assert.DoesNotContain((ushort)corner, mesh.Indices);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(1f)]
    [InlineData(5f)]
    public void Murky_water_is_nearly_opaque_at_every_depth_and_clear_water_never_more_so(float depth)
    {
        var murky = ShoreWaterMesh.ColorAt(depth, murky: true);
        var clear = ShoreWaterMesh.ColorAt(depth, murky: false);

        Assert.InRange(murky.W, 0.7f, 1f);
        Assert.True(clear.W <= murky.W);
        // Clear water may not grow more see-through over another half metre.
        Assert.True(ShoreWaterMesh.ColorAt(depth + 0.5f, murky: false).W >= clear.W);
    }
}
