using System.Numerics;
using TruckGame.Game.art;

namespace TruckGame.Tools.LevelGen;

/// <summary>The route of a level as a line on the map, and once the land is built, the ground under it.</summary>
public sealed class Course
{
    private readonly Vector2[] points;

    /// <summary>A course along the waypoints (x, z), start first, on land of <paramref name="size"/> metres centred on the origin.</summary>
    public Course(IEnumerable<Vector2> points, Vector2 size)
    {
        this.points = points.ToArray();
        Size = size;
    }

    /// <summary>Extent of the land along x and z, metres.</summary>
    public Vector2 Size { get; }

    /// <summary>True when (x, z) lies within the land's extent (known before the land is built).</summary>
    public bool Within(Vector2 p) => MathF.Abs(p.X) <= Size.X / 2f && MathF.Abs(p.Y) <= Size.Y / 2f;

    /// <summary>The waypoints (x, z).</summary>
    public IReadOnlyList<Vector2> Points => points;

    /// <summary>The built land; null until the generator has built it.</summary>
    public TerrainData? Land { get; set; }

    /// <summary>Ground height at (x, z), metres.</summary>
    public float Ground(float x, float z) => Land?.Heights.SampleHeight(x, z) ?? throw new InvalidOperationException("the land is not built yet");

    /// <summary>The point at a waypoint index, fractions lying between two waypoints (clamped to the route).</summary>
    public Vector2 PointAt(float index)
    {
        var i = Math.Clamp(index, 0f, points.Length - 1);
        var k = Math.Min((int)MathF.Floor(i), points.Length - 2);
        return Vector2.Lerp(points[k], points[k + 1], i - k);
    }

    /// <summary>Heading of the route at a waypoint index, degrees about y (0 = +z, 90 = +x).</summary>
    public float HeadingAt(float index)
    {
        var i = Math.Clamp(index, 0f, points.Length - 1);
        Vector2 d;
        if (i == MathF.Floor(i))
        {
            var k = (int)i;
            d = points[Math.Min(k + 1, points.Length - 1)] - points[Math.Max(k - 1, 0)];
        }
        else
        {
            var k = (int)MathF.Floor(i);
            d = points[k + 1] - points[k];
        }

        return Yaw(d);
    }

    /// <summary>Distance from (x, z) to the route's centre line, metres.</summary>
    public float DistanceToRoute(Vector2 p)
    {
        var best = float.MaxValue;
        for (var k = 0; k + 1 < points.Length; k++)
        {
            var a = points[k];
            var ab = points[k + 1] - a;
            var t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + (ab * t)));
        }

        return best;
    }

    /// <summary>Heading of the route's segment nearest to (x, z), degrees about y.</summary>
    public float HeadingNear(Vector2 p)
    {
        var best = float.MaxValue;
        var heading = 0f;
        for (var k = 0; k + 1 < points.Length; k++)
        {
            var a = points[k];
            var ab = points[k + 1] - a;
            var t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            var d = Vector2.Distance(p, a + (ab * t));
            if (d < best)
            {
                best = d;
                heading = Yaw(ab);
            }
        }

        return heading;
    }

    /// <summary>The direction (x, z) a heading faces.</summary>
    public static Vector2 Forward(float yaw) => new(MathF.Sin(yaw * MathF.PI / 180f), MathF.Cos(yaw * MathF.PI / 180f));

    /// <summary>The direction (x, z) to the right of a heading.</summary>
    public static Vector2 Right(float yaw) => new(MathF.Cos(yaw * MathF.PI / 180f), -MathF.Sin(yaw * MathF.PI / 180f));

    private static float Yaw(Vector2 d) => d.LengthSquared() < 1e-8f ? 0f : MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
}
