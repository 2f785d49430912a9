using System.Numerics;
using TruckGame.Platform.Content;

namespace TruckGame.Tools.LevelGen;

/// <summary>
/// Whether a truck driving the route can get to the finish, judged from what the tool knows: the route
/// (with its heights), the pieces on it and the built land. A run-ending pool that the route drives into is
/// only passed over a bridge (waypoints with heights over the water) or by a leap from a ramp or springboard
/// just before it; a finish or checkpoint gate the route does not pass through is never driven through.
/// </summary>
public static class RouteChecks
{
    /// <summary>Half a truck's width and a little: how near the route's centre line may come to a pool's trigger, metres.</summary>
    public const float TruckClearance = 1.5f;

    /// <summary>How far before the water a ramp or springboard may stand and still carry the truck over, metres.</summary>
    public const float LeapReach = 30f;

    /// <summary>How far the route's line may pass from a gate's edge, metres.</summary>
    public const float GateMargin = 1f;

    private const float Step = 0.5f;

    /// <summary>Fails with the piece's line on the first pool or gate that keeps the truck from the finish.</summary>
    public static void Check(LevelDescription d, PieceContext c)
    {
        var route = d.Route.Select(w => (new Vector3(w.X, w.Y ?? c.Course.Ground(w.X, w.Z), w.Z), w.Y is not null)).ToList();
        CheckPools(c, route, "route");
        if (c.Bonus is { } way)
        {
            CheckPools(c, way.Points.Select(p => (new Vector3(p.X, c.Course.Ground(p.X, p.Y), p.Y), false)).ToList(), "bonus way");
        }

        foreach (var gate in c.Gates)
        {
            var off = c.Course.DistanceToRoute(gate.At);
            if (off > (gate.Width / 2f) - GateMargin)
            {
                throw ContentError.At(gate.Node,
                    $"the route does not pass through this {gate.What} gate ({SceneText.Number(MathF.Round(off, 1))} m off the route, {SceneText.Number(gate.Width)} m wide), so the finish cannot be reached");
            }
        }
    }

    private static void CheckPools(PieceContext c, List<(Vector3 At, bool Raised)> line, string what)
    {
        var samples = Samples(line);
        foreach (var pool in c.Pools)
        {
            var zone = pool.Reach + TruckClearance;
            var level = pool.Level();
            var wasInside = false;
            foreach (var (p, along, raised) in samples)
            {
                var inside = MathF.Abs(p.X - pool.Center.X) < zone && MathF.Abs(p.Z - pool.Center.Y) < zone;
                var bridged = raised && p.Y > level + 1f;
                if (inside && !bridged && !wasInside && !LeapsOver(c, samples, along))
                {
                    throw ContentError.At(pool.Node,
                        $"the {what} drives into this water {SceneText.Number(MathF.Round(along))} m from its start, with no way through: move the water off the {what}, carry the {what} over it (waypoints with a height) or put a ramp or springboard before it");
                }

                wasInside = inside && !bridged;
            }
        }
    }

    // A ramp or springboard on the line, at most LeapReach metres before the point where the truck meets the water.
    private static bool LeapsOver(PieceContext c, List<(Vector3 P, float Along, bool Raised)> samples, float meets) =>
        c.Launches.Any(launch =>
        {
            var (p, along, _) = samples.MinBy(s => Vector2.DistanceSquared(new Vector2(s.P.X, s.P.Z), launch));
            return Vector2.Distance(new Vector2(p.X, p.Z), launch) < 3f && along <= meets && meets - along <= LeapReach;
        });

    // Points every half metre along the line, with the distance driven to each and whether the line is off the
    // ground there (a segment with a waypoint given a height).
    private static List<(Vector3 P, float Along, bool Raised)> Samples(List<(Vector3 At, bool Raised)> line)
    {
        var list = new List<(Vector3, float, bool)>();
        var along = 0f;
        for (var i = 0; i + 1 < line.Count; i++)
        {
            var a = line[i].At;
            var b = line[i + 1].At;
            var raised = line[i].Raised || line[i + 1].Raised;
            var length = Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
            var n = Math.Max(1, (int)MathF.Ceiling(length / Step));
            for (var k = 0; k < n; k++)
            {
                list.Add((Vector3.Lerp(a, b, k / (float)n), along + (length * k / n), raised));
            }

            along += length;
        }

        list.Add((line[^1].At, along, line[^1].Raised));
        return list;
    }
}
