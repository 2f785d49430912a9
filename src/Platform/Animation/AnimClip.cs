namespace TruckGame.Platform.Animation;

/// <summary>
/// A named clip: curves over the animated object's values, a wrap mode and events at clip times. Written
/// in scene files as <c>{"name": "menu", "length": 1.5, "wrap": "Once", "curves": [{"path": "Logo",
/// "property": "localScale.x", "keys": [[0, 0], [1.5, 1]]}], "events": [{"time": 1.5, "message": "SendCan"}]}</c>.
/// </summary>
public sealed class AnimClip
{
    /// <summary>The name <see cref="ClipAnimation.Play"/> takes.</summary>
    public string name = string.Empty;

    /// <summary>Length in seconds; 0 or less takes the time of the last key.</summary>
    public float length;

    /// <summary>What happens past the end.</summary>
    public ClipWrap wrap = ClipWrap.Once;

    /// <summary>The animated values.</summary>
    public ClipCurve[] curves = [];

    /// <summary>Messages sent at clip times.</summary>
    public ClipEvent[] events = [];

    /// <summary>Length in seconds: <see cref="length"/>, or the last key's time.</summary>
    public float Length
    {
        get
        {
            if (length > 0f)
            {
                return length;
            }

            var end = 0f;
            foreach (var c in curves)
            {
                end = MathF.Max(end, c.EndTime);
            }

            return end;
        }
    }

    /// <summary>The clip time (0 … length) that a time since the start (seconds, not negative) shows under a wrap mode.</summary>
    public static float WrapTime(float time, float length, ClipWrap wrap)
    {
        if (length <= 0f || time <= 0f)
        {
            return 0f;
        }

        switch (wrap)
        {
            case ClipWrap.Loop:
                return time % length;
            case ClipWrap.PingPong:
                var p = time % (2f * length);
                return p <= length ? p : (2f * length) - p;
            default:
                return MathF.Min(time, length);
        }
    }
}
