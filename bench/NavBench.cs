/*
 * Measures building the walkable ground, finding paths over it and moving agents on it, first on a
 * generated course and then on two shipped levels. Course builds the land and obstacles in code,
 * times builds and path queries, then runs the same host with 50 walkers and again with them
 * switched off. The difference between those two medians is the agents' cost. Fixed random seeds
 * make every run use the same obstacles, queries and walks, so figures from different runs can be
 * compared.
 */
using System.Diagnostics;
using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Navigation;
using TruckGame.Platform.Physics;

namespace TruckGame.Bench;

/// <summary>
/// The walkable ground and its agents on a 300 m course of hills, trees, rocks and walls: how long the ground
/// takes to build, how long a path across the whole course takes to find, and what 50 agents walking about and
/// finding new paths every second cost a frame in time and bytes; then the ground of some shipped levels.
/// </summary>
public static class NavBench
{
    /// <summary>
    /// Path ends and walkers' goals use a written-out limit of 140, which is 10 m inside this
    /// course's edge at 150. A new size needs new limits there.
    /// </summary>
    private const float Size = 300f;
    /// <summary>
    /// The start grid and the walkers' staggered timers are both laid out for 50.
    /// </summary>
    private const int Agents = 50;

    public static void Run()
    {
        // A first round warms the compiler up; the second one is reported.
        Course(report: false);
        Course(report: true);
        Levels();
    }

    /// <summary>
    /// Does the full work whether or not it reports; only the printing at the end depends on the
    /// flag.
    /// </summary>
    private static void Course(bool report)
    {
        using var host = new GameHost(new CodeSceneSource().Scene("bench", () => []), new HostOptions { FrameTime = GameClock.FixedStep });
        host.Engine.AddModule(new PhysicsModule());
        var nav = host.Engine.AddModule(new NavigationModule());
        host.Engine.Boot();
        // The obstacles have to exist before the first nav.Build below.
        BuildCourse();

        var builds = new List<double>();
        for (var i = 0; i < 5; i++)
        {
            var began = Stopwatch.GetTimestamp();
            nav.Build();
            builds.Add(Stopwatch.GetElapsedTime(began).TotalMilliseconds);
        }

        var rng = new System.Random(7);
        var path = new NavMeshPath();
        var queries = new List<double>();
        var searched = new List<double>();
        for (var i = 0; i < 400; i++)
        {
            // Corner to far corner, 300 m or so apart, across the walls.
            var a = new Vector3(-140f + (rng.NextSingle() * 20f), 0f, -140f + (rng.NextSingle() * 280f));
            // This end has X from 120 to 140 and the other from -140 to -120, so they lie 240 to
            // 280 m apart along X, plus whatever Z adds.
            var b = new Vector3(140f - (rng.NextSingle() * 20f), 0f, 140f - (rng.NextSingle() * 280f));
            // Odd queries swap X and Z, so half the paths cross the course along the other axis.
            if (i % 2 == 1)
            {
                (a, b) = (new Vector3(a.Z, 0f, a.X), new Vector3(b.Z, 0f, b.X));
            }

            // Sampled before the clock starts, so the query time covers CalculatePath alone.
            a.Y = nav.SamplePosition(a, out var ha, 50f, NavMesh.AllAreas) ? ha.position.Y : 0f;
            var began = Stopwatch.GetTimestamp();
            nav.CalculatePath(a, b, NavMesh.AllAreas, path);
            var ms = Stopwatch.GetElapsedTime(began).TotalMilliseconds;
            queries.Add(ms);
            // A query that needed no search stays in the overall figures but is left out of this
            // list, which would otherwise look too fast.
            if (nav.LastSearchSize > 0)
            {
                searched.Add(ms);
            }
        }

        var walkers = new List<NavMeshAgent>();
        for (var i = 0; i < Agents; i++)
        {
            var go = new GameObject("Walker" + i);
            // Ten walkers to a row, 20 m apart, in five rows 40 m apart. Walker 37 stands at X 40,
            // Z 40; the row relies on i / 10 being an integer division.
            var at = new Vector3(-100f + (i % 10 * 20f), 0f, -80f + (i / 10 * 40f));
            go.transform.position = nav.SamplePosition(at, out var hit, 20f, NavMesh.AllAreas) ? hit.position : at;
            var a = go.AddComponent<NavMeshAgent>();
            a.speed = 3f + (i % 3);
            go.AddComponent<Wanderer>().Seed = i;
            walkers.Add(a);
        }

        // Measured with the walkers first, then on the same host and ground without them, so the
        // agents are what differs.
        var withAgents = Frames(host, 600, out var allocs);
        foreach (var w in walkers)
        {
            w.gameObject.SetActive(false);
        }

        var without = Frames(host, 600, out _);
        if (!report)
        {
            return;
        }

        var (w0, d0, cell) = nav.GridSize;
        Console.WriteLine($"nav: {Size:0} m course ({w0} x {d0} cells of {cell:0.00} m), build median {Median(builds):F1} ms, best {builds.Min():F1} ms");
        Console.WriteLine($"nav: 300 m path query median {Median(queries):F3} ms, p90 {Percentile(queries, 0.9):F3} ms, max {queries.Max():F3} ms; {searched.Count} of {queries.Count} needed a search, their median {Median(searched):F3} ms");
        Console.WriteLine($"nav: {Agents} agents re-pathing every second, frame median {Median(withAgents):F3} ms against {Median(without):F3} ms without them: {Median(withAgents) - Median(without):F3} ms for the agents");
        Console.WriteLine($"nav: {Agents} agents steady state, {allocs}");
    }

    private static List<double> Frames(GameHost host, int count, out AllocationWindow allocs)
    {
        // The first 120 frames settle (first paths, arrays growing to size); the rest are measured.
        allocs = new AllocationWindow();
        var times = new List<double>(count);
        for (var i = 0; i < 120; i++)
        {
            host.Frame();
        }

        for (var i = 0; i < count; i++)
        {
            // The allocation bookkeeping falls inside the timed span in both runs, so it largely
            // cancels out of their difference.
            var began = Stopwatch.GetTimestamp();
            allocs.BeginFrame();
            host.Frame();
            allocs.EndFrame();
            times.Add(Stopwatch.GetElapsedTime(began).TotalMilliseconds);
        }

        return times;
    }

    private static void BuildCourse()
    {
        // 151 samples make 150 gaps, so one height stands every 2 m.
        const int Res = 151;
        var land = new GameObject("Land");
        // Moves the land back by half its size, so the course is centred on the origin as the
        // obstacle positions expect.
        land.transform.position = new Vector3(-Size / 2f, 0f, -Size / 2f);
        var t = land.AddComponent<TerrainCollider>();
        var h = new float[Res * Res];
        for (var z = 0; z < Res; z++)
        {
            for (var x = 0; x < Res; x++)
            {
                // Stored row by row along Z. The two waves add at most 0.25 each to 0.5, so values
                // stay within 0 to 1; the first sample is 0.75.
                h[(z * Res) + x] = 0.5f + (0.25f * MathF.Sin(x * 0.11f)) + (0.25f * MathF.Cos(z * 0.09f));
            }
        }

        t.SetHeights(Res, h);
        t.size = new Vector3(Size, 12f, Size);
        // Trees, rocks and walls draw from this one sequence, so an extra draw anywhere shifts all
        // that follow.
        var rng = new System.Random(3);
        for (var i = 0; i < 300; i++)
        {
            // Keeps obstacles within 142.5 m of the centre, just inside the edge.
            var x = (rng.NextSingle() - 0.5f) * Size * 0.95f;
            var z = (rng.NextSingle() - 0.5f) * Size * 0.95f;
            var go = new GameObject(i % 3 == 0 ? "Rock" : "Tree");
            go.transform.position = new Vector3(x, t.SampleHeight(x, z), z);
            if (i % 3 == 0)
            {
                go.AddComponent<SphereCollider>().radius = 1.2f;
            }
            else
            {
                var c = go.AddComponent<CapsuleCollider>();
                c.radius = 0.35f;
                c.height = 5f;
                // Raises the 5 m capsule by half its height, so its foot rests at the object's
                // position on the ground.
                c.center = new Vector3(0f, 2.5f, 0f);
            }
        }

        // Walls and fences, 10 to 40 m long, standing every way.
        for (var i = 0; i < 30; i++)
        {
            var x = (rng.NextSingle() - 0.5f) * Size * 0.8f;
            var z = (rng.NextSingle() - 0.5f) * Size * 0.8f;
            var wall = new GameObject("Wall" + i);
            // The 6 m box is centred 1 m above the ground, so it reaches from 2 m below to 4 m
            // above it and sloping land opens less of a gap underneath.
            wall.transform.position = new Vector3(x, t.SampleHeight(x, z) + 1f, z);
            // Half a turn covers every direction, since a wall looks the same from both ends.
            wall.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rng.NextSingle() * MathF.PI);
            wall.AddComponent<BoxCollider>().size = new Vector3(1f, 6f, 10f + (rng.NextSingle() * 30f));
        }
    }

    private static void Levels()
    {
        var content = GameSetup.FindContent();
        foreach (var level in new[] { "level1", "level10" })
        {
            var data = Directory.CreateTempSubdirectory("truckgame-bench-").FullName;
            try
            {
                using var host = GameSetup.CreateHost(content, new HostOptions { DataDir = data });
                host.Engine.Boot(level);
                var nav = host.Engine.GetModule<NavigationModule>()!;
                var times = new List<double>();
                for (var i = 0; i < 3; i++)
                {
                    var began = Stopwatch.GetTimestamp();
                    nav.Build();
                    times.Add(Stopwatch.GetElapsedTime(began).TotalMilliseconds);
                }

                var (w, d, cell) = nav.GridSize;
                // Cells times cell size gives the ground's extent in metres, the area from which
                // path ends are drawn.
                var queries = LevelQueries(nav, w * cell, d * cell);
                Console.WriteLine($"nav: {level} ground ({w} x {d} cells of {cell:0.00} m, {w * cell:0} x {d * cell:0} m) build median {Median(times):F1} ms; " +
                    $"paths of 100 to 300 m median {Median(queries):F3} ms, p90 {Percentile(queries, 0.9):F3} ms");
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    // Paths between random walkable points of a level, 100 to 300 m apart.
    private static List<double> LevelQueries(NavigationModule nav, float width, float depth)
    {
        var rng = new System.Random(11);
        var path = new NavMeshPath();
        var times = new List<double>();
        // Stops at 200 timed paths, or after 5,000 tries on a level where few pairs qualify, so
        // the list may be short or empty.
        for (var tries = 0; tries < 5000 && times.Count < 200; tries++)
        {
            var a = new Vector3((rng.NextSingle() - 0.5f) * width, 200f, (rng.NextSingle() - 0.5f) * depth);
            var b = new Vector3((rng.NextSingle() - 0.5f) * width, 200f, (rng.NextSingle() - 0.5f) * depth);
            var far = Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
            // The cheap distance test comes first and spares the two ground searches. It uses the
            // drawn points, so the sampled ends may lie slightly nearer or farther apart.
            if (far is < 100f or > 300f || !nav.SamplePosition(a with { Y = 0f }, out var ha, 150f, NavMesh.AllAreas) || !nav.SamplePosition(b with { Y = 0f }, out var hb, 150f, NavMesh.AllAreas))
            {
                continue;
            }

            var began = Stopwatch.GetTimestamp();
            nav.CalculatePath(ha.position, hb.position, NavMesh.AllAreas, path);
            times.Add(Stopwatch.GetElapsedTime(began).TotalMilliseconds);
        }

        return times;
    }

    private static double Median(List<double> v) => Percentile(v, 0.5);

    private static double Percentile(List<double> v, double q)
    {
        // An empty list, such as when no query needed a search, prints as NaN rather than
        // throwing.
        if (v.Count == 0)
        {
            return double.NaN;
        }

        var s = v.OrderBy(x => x).ToList();
        // Takes an existing value without interpolating: of 400 values the median is index 200 and
        // the p90 index 360.
        return s[Math.Min(s.Count - 1, (int)(q * s.Count))];
    }

    /// <summary>Sends its agent somewhere new, 20 to 60 m away, once a second (the agents take turns over the second).</summary>
    private sealed class Wanderer : Behaviour
    {
        private NavMeshAgent? agent;
        private System.Random rng = new(0);
        private float next;

        public int Seed { get; set; }

        protected override void Start()
        {
            agent = GetComponent<NavMeshAgent>();
            rng = new System.Random(Seed);
            // Seeds 0 to 49 give first waits of 0 to 0.98 s, so the path requests are spread over
            // the second. Seed must be set before Start runs.
            next = Seed % 50 * 0.02f;
        }

        protected override void Update()
        {
            next -= Time.deltaTime;
            if (next > 0f || agent is null)
            {
                return;
            }

            // Adding a second, rather than setting the timer to one, keeps the overshoot: -0.01
            // becomes 0.99, so turns do not drift.
            next += 1f;
            var angle = rng.NextSingle() * MathF.PI * 2f;
            var far = 20f + (rng.NextSingle() * 40f);
            var p = transform.position + new Vector3(MathF.Cos(angle) * far, 0f, MathF.Sin(angle) * far);
            // Keeps the goal on the course; near the edge it can therefore end up closer than 20
            // m.
            p.X = Math.Clamp(p.X, -140f, 140f);
            p.Z = Math.Clamp(p.Z, -140f, 140f);
            agent.SetDestination(p);
        }
    }
}
