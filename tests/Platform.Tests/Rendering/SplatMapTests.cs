/*
 * Checks how a small grid of layer numbers becomes blend weights, a dominant layer and packed
 * weight bytes, and how bad grids are refused. The tests share one three-by-two strip whose two
 * rows are equal, so only x decides the outcome. The last test turns to the texture registry
 * instead: a maker that throws must end as a null texture and a single warning.
 */
using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Rendering;

namespace TruckGame.Platform.Tests.Rendering;

public class SplatMapTests
{
    // Three points along X: layer 0, layer 1, layer 1; one metre apart, two rows.
    private static SplatMap Strip() => new(3, 2, Vector2.Zero, Vector2.One, [0, 1, 1, 0, 1, 1]);

    [Theory]
    [InlineData(0f, 1f, 0f)] // on a point of layer 0
    [InlineData(0.5f, 0.5f, 0.5f)] // half way: an even blend
    [InlineData(0.3f, 0.927f, 0.073f)] // 0.7³ / (0.7³ + 0.3³): the band is sharpened
    [InlineData(1.5f, 0f, 1f)] // between two points of one layer
    [InlineData(-4f, 1f, 0f)] // off the map the edge holds
    public void Weights_blend_the_points_around_a_place_sharpened_and_sum_to_one(float x, float first, float second)
    {
        Span<float> w = stackalloc float[SplatMap.MaxLayers];
        // The z of 0.25 falls between the two equal rows, so it cannot change the expected
        // weights.
        Strip().Weights(x, 0.25f, w);

        Assert.Equal(first, w[0], 3);
        Assert.Equal(second, w[1], 3);
        var sum = 0f;
        // Summing the whole span, not just the two layers in use, also catches weight that leaks
        // into a layer the strip never names.
        foreach (var v in w)
        {
            sum += v;
        }

        Assert.Equal(1f, sum, 5);
    }

    [Fact]
    public void The_dominant_layer_changes_half_way_between_points_and_the_weight_bytes_mark_each_point()
    {
        var map = Strip();
        Assert.Equal(0, map.DominantLayer(0.49f, 0.5f));
        Assert.Equal(0, map.DominantLayer(0.5f, 0.5f)); // a tie goes to the lower layer
        Assert.Equal(1, map.DominantLayer(0.51f, 0.5f));

        var lower = map.WeightBytes(0);
        // Four bytes belong to each point, one per layer from 0 to 3: point 0 has layer 0 and
        // gives 255, 0, 0, 0, point 1 has layer 1 and gives 0, 255, 0, 0.
        Assert.Equal(new byte[] { 255, 0, 0, 0, 0, 255, 0, 0 }, lower[..8]);
        Assert.All(map.WeightBytes(4), b => Assert.Equal(0, b));
        Assert.False(map.UsesUpperLayers());
        // Layer 5 at a single point is enough, since it belongs to the upper four layers, 4 to 7.
        Assert.True(new SplatMap(2, 2, Vector2.Zero, Vector2.One, [0, 5, 0, 0]).UsesUpperLayers());
    }

    [Fact]
    public void A_map_that_does_not_fit_its_grid_or_names_a_ninth_layer_is_refused()
    {
        // Refused in turn: three entries for four points, a grid one point wide, a spacing of
        // zero, and layer 8 where 7 is the highest.
        Assert.Throws<ArgumentException>(() => new SplatMap(2, 2, Vector2.Zero, Vector2.One, [0, 0, 0]));
        Assert.Throws<ArgumentException>(() => new SplatMap(1, 2, Vector2.Zero, Vector2.One, [0, 0]));
        Assert.Throws<ArgumentException>(() => new SplatMap(2, 2, Vector2.Zero, Vector2.Zero, [0, 0, 0, 0]));
        Assert.Contains("at most 8", Assert.Throws<ArgumentException>(() => new SplatMap(2, 2, Vector2.Zero, Vector2.One, [0, 8, 0, 0])).Message);
    }

    [Fact]
    public void A_texture_whose_maker_fails_gives_none_with_one_warning()
    {
        using var log = new LogCapture();
        // Three pixels for a two by two texture make the constructor throw inside the maker.
        Textures.Register("test broken detail", () => new Texture("test broken detail", 2, 2, new Vector4[3]));

        Assert.Null(Textures.Get("test broken detail"));
        // Asking twice shows that the failure is not reported again.
        Assert.Null(Textures.Get("test broken detail"));

        Assert.Single(log.At(LogLevel.Warning), m => m.Contains("test broken detail") && m.Contains("plain colour"));
    }
}
