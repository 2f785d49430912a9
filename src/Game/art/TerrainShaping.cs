using System.Numerics;
using TruckGame.Platform.Rendering;

namespace TruckGame.Game.art;

/// <summary>Shapes a <see cref="Heightfield"/> for driving: level tracks along polylines and level round pads.</summary>
public static class TerrainShaping
{
    /// <summary>
    /// Levels the ground along a polyline: across the track it is flat, along it the height follows the land
    /// smoothed over <paramref name="smoothing"/> metres, and beyond the edges it blends back over
    /// <paramref name="falloff"/> metres. Returns the centre line's heights.
    /// </summary>
    public static TrackProfile FlattenAlong(Heightfield field, IReadOnlyList<Vector2> points, float width, float falloff, float smoothing = 30f)
    {
        var half = MathF.Max(0f, width * 0.5f);
        falloff = MathF.Max(0f, falloff);
        var near = new PolylineField(points, field.CountX, field.CountZ, field.Origin, field.CellSize, half + falloff);
        var profile = Profile(field, points, near.Length, smoothing);
        var heights = field.Heights;
        for (var i = 0; i < heights.Length; i++)
        {
            var d = near.Distance[i];
            if (d > half + falloff)
            {
                continue;
            }

            var w = d <= half ? 1f : 1f - SmoothStep((d - half) / falloff);
            heights[i] += (profile.HeightAt(near.Along[i]) - heights[i]) * w;
        }

        return profile;
    }

    /// <summary>Levels a round pad at <paramref name="height"/> (null: the ground's height at its centre), blending back over <paramref name="falloff"/> metres.</summary>
    public static void FlattenPad(Heightfield field, Vector2 center, float radius, float falloff, float? height = null)
    {
        var target = height ?? field.SampleHeight(center.X, center.Y);
        var reach = radius + MathF.Max(0f, falloff);
        ForEachNear(field, center, reach, (i, d) =>
        {
            var w = d <= radius ? 1f : 1f - SmoothStep((d - radius) / falloff);
            field.Heights[i] += (target - field.Heights[i]) * w;
        });
    }

    /// <summary>Calls <paramref name="visit"/> with the index and distance of each grid point within <paramref name="reach"/> metres of <paramref name="center"/>.</summary>
    internal static void ForEachNear(Heightfield field, Vector2 center, float reach, Action<int, float> visit)
    {
        var x0 = Math.Max(0, (int)MathF.Floor((center.X - reach - field.Origin.X) / field.CellSize.X));
        var x1 = Math.Min(field.CountX - 1, (int)MathF.Ceiling((center.X + reach - field.Origin.X) / field.CellSize.X));
        var z0 = Math.Max(0, (int)MathF.Floor((center.Y - reach - field.Origin.Y) / field.CellSize.Y));
        var z1 = Math.Min(field.CountZ - 1, (int)MathF.Ceiling((center.Y + reach - field.Origin.Y) / field.CellSize.Y));
        for (var iz = z0; iz <= z1; iz++)
        {
            for (var ix = x0; ix <= x1; ix++)
            {
                var p = field.Origin + (new Vector2(ix, iz) * field.CellSize);
                var d = Vector2.Distance(p, center);
                if (d <= reach)
                {
                    visit((iz * field.CountX) + ix, d);
                }
            }
        }
    }

    /// <summary>0 at 0, 1 at 1 and beyond, easing in and out.</summary>
    internal static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    private static TrackProfile Profile(Heightfield field, IReadOnlyList<Vector2> points, float length, float smoothing)
    {
        var step = MathF.Max(0.25f, MathF.Min(field.CellSize.X, field.CellSize.Y) * 0.5f);
        var count = Math.Max(2, (int)MathF.Ceiling(length / step) + 1);
        step = length > 0f ? length / (count - 1) : 1f;
        var raw = new float[count];
        for (var i = 0; i < count; i++)
        {
            var p = PolylineField.PointAt(points, i * step);
            raw[i] = field.SampleHeight(p.X, p.Y);
        }

        // Three box passes come close to a bell-shaped blur.
        var radius = (int)(MathF.Max(0f, smoothing) * 0.5f / step);
        if (radius > 0)
        {
            var sums = new double[count + 1];
            for (var pass = 0; pass < 3; pass++)
            {
                for (var i = 0; i < count; i++)
                {
                    sums[i + 1] = sums[i] + raw[i];
                }

                for (var i = 0; i < count; i++)
                {
                    var lo = Math.Max(0, i - radius);
                    var hi = Math.Min(count - 1, i + radius);
                    raw[i] = (float)((sums[hi + 1] - sums[lo]) / (hi - lo + 1));
                }
            }
        }

        return new TrackProfile(step, raw);
    }
}
