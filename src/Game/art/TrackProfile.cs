using TruckGame.Platform.Rendering;
namespace TruckGame.Game.art;

/// <summary>The height a levelled track keeps along its centre line, sampled at even steps.</summary>
public sealed class TrackProfile
{
    private readonly float[] heights;

    internal TrackProfile(float step, float[] heights)
    {
        Step = step;
        this.heights = heights;
    }

    /// <summary>Distance between samples, metres.</summary>
    public float Step { get; }

    /// <summary>Length of the centre line, metres.</summary>
    public float Length => Step * (heights.Length - 1);

    /// <summary>The track's height <paramref name="along"/> metres from its first point (clamped to the line), metres.</summary>
    public float HeightAt(float along)
    {
        var f = Math.Clamp(along / Step, 0f, heights.Length - 1);
        var i = Math.Min((int)f, heights.Length - 2);
        if (i < 0)
        {
            return heights[0];
        }

        return heights[i] + ((heights[i + 1] - heights[i]) * (f - i));
    }
}
