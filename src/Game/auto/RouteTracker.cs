using TruckGame.Game.levels;

namespace TruckGame.Game.auto;

/// <summary>
/// Where a truck is along a level's route, on the ground plane: the leg it drives, how far along the
/// route it has come, the waypoint ahead, and points and bends further on. Heights are ignored, so a
/// route whose heights are left at 0 reads the same as one laid on the land.
/// </summary>
public sealed class RouteTracker
{
    private readonly Vector2[] points;
    private readonly float[] along;
    private int leg;

    /// <summary>Reads the waypoints of a route (x and z of each).</summary>
    public RouteTracker(LevelRoute route)
        : this(route.points)
    {
    }

    /// <summary>Reads waypoints in world space (x and z of each).</summary>
    public RouteTracker(IReadOnlyList<Vector3> waypoints)
    {
        points = new Vector2[waypoints.Count];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = new Vector2(waypoints[i].X, waypoints[i].Z);
        }

        along = new float[points.Length];
        for (var i = 1; i < points.Length; i++)
        {
            along[i] = along[i - 1] + Vector2.Distance(points[i - 1], points[i]);
        }
    }

    /// <summary>How close, metres, the truck must come to a waypoint to count it as passed. Default 6.</summary>
    public float reach = 6f;

    /// <summary>Number of waypoints.</summary>
    public int Count => points.Length;

    /// <summary>Length of the whole route, metres.</summary>
    public float Length => points.Length > 0 ? along[^1] : 0f;

    /// <summary>Index of the waypoint the truck heads for (the last one once the route is done).</summary>
    public int Next => Math.Min(leg + 1, points.Length - 1);

    /// <summary>Distance along the route of the truck's last position, metres; negative behind the start.</summary>
    public float Along { get; private set; }

    /// <summary>Waypoint <paramref name="i"/> on the ground plane (x, z).</summary>
    public Vector2 Point(int i) => points[i];

    /// <summary>Starts on the leg nearest to a position (a fresh start, a restart or a truck put down anywhere).</summary>
    public void Snap(Vector2 p)
    {
        leg = 0;
        var best = float.MaxValue;
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var d = Vector2.DistanceSquared(p, Closest(i, p, out _));
            if (d < best - 1e-3f)
            {
                best = d;
                leg = i;
            }
        }

        Update(p);
    }

    /// <summary>Moves on past waypoints the truck has reached or driven beyond, and updates <see cref="Along"/>.</summary>
    public void Update(Vector2 p)
    {
        if (points.Length < 2)
        {
            Along = 0f;
            return;
        }

        while (leg < points.Length - 2)
        {
            Closest(leg, p, out var t);
            if (t < 1f && Vector2.Distance(p, points[leg + 1]) > reach)
            {
                break;
            }

            leg++;
        }

        Closest(leg, p, out var u);
        var len = along[leg + 1] - along[leg];

        // Behind the start the distance goes negative, so backing up there still reads as losing ground.
        if (leg == 0 && u <= 0f && len > 0f)
        {
            u = Vector2.Dot(p - points[0], points[1] - points[0]) / (len * len);
        }

        Along = along[leg] + (u * len);
    }

    /// <summary>The point on the route at a distance along it, metres (clamped to the ends).</summary>
    public Vector2 PointAt(float distance)
    {
        if (points.Length == 0)
        {
            return Vector2.Zero;
        }

        if (distance <= 0f || points.Length == 1)
        {
            return points[0];
        }

        var i = Math.Max(leg, 0);
        while (i > 0 && along[i] > distance)
        {
            i--;
        }

        while (i < points.Length - 2 && along[i + 1] < distance)
        {
            i++;
        }

        var len = along[i + 1] - along[i];
        var t = len > 0f ? Math.Clamp((distance - along[i]) / len, 0f, 1f) : 1f;
        return Vector2.Lerp(points[i], points[i + 1], t);
    }

    /// <summary>How sharply the route turns at waypoint <paramref name="i"/>, degrees 0 … 180 (0 at the ends).</summary>
    public float TurnAt(int i)
    {
        if (i <= 0 || i >= points.Length - 1)
        {
            return 0f;
        }

        var a = points[i] - points[i - 1];
        var b = points[i + 1] - points[i];
        return a.LengthSquared() < 1e-6f || b.LengthSquared() < 1e-6f ? 0f : MathF.Abs(AngleBetween(a, b));
    }

    /// <summary>The waypoints from the one ahead up to <paramref name="distance"/> metres further on: first and last index (last &lt; first when none).</summary>
    public (int First, int Last) WaypointsWithin(float distance)
    {
        var first = Next;
        var last = first - 1;
        var end = Along + distance;
        for (var i = first; i < points.Length && along[i] <= end; i++)
        {
            last = i;
        }

        return (first, last);
    }

    /// <summary>Distance along the route from the truck to waypoint <paramref name="i"/>, metres (negative once passed).</summary>
    public float DistanceTo(int i) => along[i] - Along;

    /// <summary>The signed angle from direction <paramref name="a"/> to <paramref name="b"/> on the ground plane, degrees, positive clockwise seen from above (a right turn).</summary>
    public static float AngleBetween(Vector2 a, Vector2 b)
    {
        var d = MathF.Atan2(b.X, b.Y) - MathF.Atan2(a.X, a.Y);
        return MathF.IEEERemainder(d, 2f * MathF.PI) * MathUtil.Rad2Deg;
    }

    private Vector2 Closest(int i, Vector2 p, out float t)
    {
        var a = points[i];
        var ab = points[i + 1] - a;
        var len2 = ab.LengthSquared();
        t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 1f;
        return a + (ab * t);
    }
}
