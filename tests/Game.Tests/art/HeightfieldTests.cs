using System.Numerics;
using TruckGame.Game.art;

namespace TruckGame.Game.Tests.art;

public class HeightfieldTests
{
    private static Heightfield Field()
    {
        // 3 × 3 points, 2 m apart, from (-2, -2).
        var f = new Heightfield(3, 3, new Vector2(-2f, -2f), new Vector2(4f, 4f));
        float[] h = [0f, 1f, 2f, 4f, 5f, 6f, 2f, 3f, 10f];
        h.CopyTo(f.Heights, 0);
        return f;
    }

    [Theory]
    [InlineData(-2f, -2f, 0f)] // grid points exactly
    [InlineData(0f, -2f, 1f)]
    [InlineData(0f, 0f, 5f)]
    [InlineData(2f, 2f, 10f)]
    [InlineData(-1f, -2f, 0.5f)] // halfway along an edge
    [InlineData(-1f, -1f, 2.5f)] // middle of a cell: mean of 0, 1, 4, 5
    [InlineData(1f, 1f, 6f)] // mean of 5, 6, 3, 10
    [InlineData(0.5f, 1.5f, 4.875f)] // a quarter across and three quarters up the last cell: 5.25 near, 4.75 far
    [InlineData(-9f, -9f, 0f)] // off the field: the nearest edge
    [InlineData(9f, 0f, 6f)]
    public void Heights_are_exact_at_points_and_bilinear_between(float x, float z, float expected)
    {
        Assert.Equal(expected, Field().SampleHeight(x, z), 4);
    }

    [Fact]
    public void The_normal_of_an_even_slope_leans_away_from_the_rise()
    {
        var f = new Heightfield(5, 5, Vector2.Zero, new Vector2(8f, 8f));
        for (var iz = 0; iz < 5; iz++)
        {
            for (var ix = 0; ix < 5; ix++)
            {
                f[ix, iz] = ix * 2f; // rises 1 m per metre along X
            }
        }

        var n = f.Normal(3.3f, 5.1f);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(-1f, 1f, 0f)), n) < 1e-5f, $"normal {n}");
        Assert.Equal(Vector3.UnitY, new Heightfield(2, 2, Vector2.Zero, Vector2.One).Normal(0.5f, 0.5f));
    }

    [Fact]
    public void A_field_too_small_or_of_no_size_is_refused()
    {
        Assert.Throws<ArgumentException>(() => new Heightfield(1, 4, Vector2.Zero, Vector2.One));
        Assert.Throws<ArgumentException>(() => new Heightfield(4, 4, Vector2.Zero, new Vector2(0f, 1f)));
        Assert.Throws<ArgumentException>(() => new TerrainRecipe { Resolution = 0 }.Build());
    }
}
