using System.Numerics;

namespace TruckGame.Platform.Animation;

/// <summary>
/// One animated value: keys of (time in seconds, value) for a property of the animated object or of an
/// object below it. Properties: "localPosition.x|y|z", "localEulerAngles.x|y|z" (degrees),
/// "localScale.x|y|z"; on widgets "alpha" (of the panel), "color.r|g|b|a", "width", "height",
/// "position.x|y", "fillAmount", "value" (progress bars); on rects "anchoredPosition.x|y", "sizeDelta.x|y"
/// (see <see cref="ClipBindings"/> for more).
/// </summary>
public sealed class ClipCurve
{
    private Vector2[]? sortedKeys;

    /// <summary>Path of names from the animated object to the object changed ("Panel/Arrow"); empty for the animated object itself.</summary>
    public string path = string.Empty;

    /// <summary>The property changed.</summary>
    public string property = string.Empty;

    /// <summary>Keys as [time, value] pairs; they are put in time order before first use.</summary>
    public Vector2[] keys = [];

    /// <summary>How the value goes from key to key.</summary>
    public CurveInterpolation interpolation = CurveInterpolation.Linear;

    /// <summary>Time of the last key, seconds (0 without keys).</summary>
    public float EndTime => keys.Length == 0 ? 0f : Sorted()[^1].X;

    /// <summary>The value at a time in seconds: the first key's before it, the last key's after it.</summary>
    public float Evaluate(float t)
    {
        var k = Sorted();
        if (k.Length == 0)
        {
            return 0f;
        }

        if (t <= k[0].X)
        {
            return k[0].Y;
        }

        if (t >= k[^1].X)
        {
            return k[^1].Y;
        }

        var i = 1;
        while (k[i].X < t)
        {
            i++;
        }

        var a = k[i - 1];
        var b = k[i];
        var span = b.X - a.X;
        if (span <= 0f)
        {
            return b.Y;
        }

        var u = (t - a.X) / span;
        return interpolation switch
        {
            CurveInterpolation.Constant => a.Y,
            CurveInterpolation.Smooth => Hermite(a.Y, b.Y, Slope(k, i - 1) * span, Slope(k, i) * span, u),
            _ => a.Y + ((b.Y - a.Y) * u),
        };
    }

    private static float Slope(Vector2[] k, int i)
    {
        if (i <= 0 || i >= k.Length - 1)
        {
            return 0f;
        }

        var dt = k[i + 1].X - k[i - 1].X;
        return dt > 0f ? (k[i + 1].Y - k[i - 1].Y) / dt : 0f;
    }

    private static float Hermite(float v0, float v1, float m0, float m1, float u)
    {
        var u2 = u * u;
        var u3 = u2 * u;
        return (((2f * u3) - (3f * u2) + 1f) * v0) + ((u3 - (2f * u2) + u) * m0) + (((-2f * u3) + (3f * u2)) * v1) + ((u3 - u2) * m1);
    }

    private Vector2[] Sorted()
    {
        if (!ReferenceEquals(sortedKeys, keys))
        {
            Array.Sort(keys, static (a, b) => a.X.CompareTo(b.X));
            sortedKeys = keys;
        }

        return keys;
    }
}
