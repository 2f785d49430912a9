using System.Numerics;
using TruckGame.Platform.Rendering;

namespace TruckGame.Game.art;

/// <summary>
/// For each point of a grid, the distance to a polyline and how far along the line the nearest spot is,
/// worked out only near the line (farther points read +∞).
/// </summary>
internal sealed class PolylineField
{
    public PolylineField(IReadOnlyList<Vector2> points, int countX, int countZ, Vector2 origin, Vector2 cell, float reach)
    {
        if (points.Count < 2)
        {
            throw new ArgumentException($"a path needs at least 2 points, not {points.Count}");
        }

        Distance = new float[countX * countZ];
        Along = new float[countX * countZ];
        Array.Fill(Distance, float.PositiveInfinity);
        var start = 0f;
        for (var s = 0; s + 1 < points.Count; s++)
        {
            var a = points[s];
            var b = points[s + 1];
            var ab = b - a;
            var len2 = ab.LengthSquared();
            var len = MathF.Sqrt(len2);
            var x0 = Math.Max(0, (int)MathF.Floor((MathF.Min(a.X, b.X) - reach - origin.X) / cell.X));
            var x1 = Math.Min(countX - 1, (int)MathF.Ceiling((MathF.Max(a.X, b.X) + reach - origin.X) / cell.X));
            var z0 = Math.Max(0, (int)MathF.Floor((MathF.Min(a.Y, b.Y) - reach - origin.Y) / cell.Y));
            var z1 = Math.Min(countZ - 1, (int)MathF.Ceiling((MathF.Max(a.Y, b.Y) + reach - origin.Y) / cell.Y));
            for (var iz = z0; iz <= z1; iz++)
            {
                for (var ix = x0; ix <= x1; ix++)
                {
                    var p = origin + (new Vector2(ix, iz) * cell);
                    var t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
                    var d = Vector2.Distance(p, a + (ab * t));
                    var i = (iz * countX) + ix;
                    if (d < Distance[i])
                    {
                        Distance[i] = d;
                        Along[i] = start + (t * len);
                    }
                }
            }

            start += len;
        }

        Length = start;
    }

    /// <summary>Distance from each grid point to the line, metres; +∞ beyond the reach.</summary>
    public float[] Distance { get; }

    /// <summary>Distance along the line from its first point to the spot nearest each grid point, metres.</summary>
    public float[] Along { get; }

    /// <summary>Length of the whole line, metres.</summary>
    public float Length { get; }

    /// <summary>The point at <paramref name="along"/> metres along the line.</summary>
    public static Vector2 PointAt(IReadOnlyList<Vector2> points, float along)
    {
        for (var s = 0; s + 1 < points.Count; s++)
        {
            var len = Vector2.Distance(points[s], points[s + 1]);
            if (along <= len || s + 2 == points.Count)
            {
                return Vector2.Lerp(points[s], points[s + 1], len > 0f ? Math.Clamp(along / len, 0f, 1f) : 0f);
            }

            along -= len;
        }

        return points[0];
    }
}
