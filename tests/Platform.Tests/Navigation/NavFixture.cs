/*
 * Boots a game with an empty start scene, adds physics and navigation to it, and offers static
 * builders for floors, blocks, agents and links. The builders take no host, so tests create the
 * fixture first, then lay out the course, then step frames or query Nav directly. Flat and
 * PathLength measure the results.
 */
using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Navigation;
using TruckGame.Platform.Physics;

namespace TruckGame.Platform.Tests.Navigation;

/// <summary>A headless game with physics and navigation, one 0.02 s frame at a time, and small course builders.</summary>
public sealed class NavFixture : IDisposable
{
    /// <summary>
    /// Modules are added before Boot, so they are part of the engine when it starts. WatchErrors
    /// also has to run, or Host.Errors would be null when ExpectError uses it. The frame time
    /// equals the fixed step, which pairs each frame with one step of simulated time.
    /// </summary>
    public NavFixture()
    {
        Host = new GameHost(new CodeSceneSource().Scene("start", () => []), new HostOptions { FrameTime = GameClock.FixedStep });
        Physics = Host.Engine.AddModule(new PhysicsModule());
        Nav = Host.Engine.AddModule(new NavigationModule());
        Host.WatchErrors();
        Host.Engine.Boot();
    }

    public GameHost Host { get; }

    public PhysicsModule Physics { get; }

    public NavigationModule Nav { get; }

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>Declares that log lines containing <paramref name="substring"/> belong to the test.</summary>
    public void ExpectError(string substring) => Host.Errors!.Expect(substring);

    /// <summary>Runs frames until the condition holds, checking <paramref name="each"/> after every frame; fails after the time-out.</summary>
    public void RunUntil(Func<bool> done, float seconds, string what, Action? each = null)
    {
        // The time-out is in game time: 15 s at 0.02 s a frame is about 750 frames. The condition
        // is tested before a frame runs, so one that already holds returns without moving the
        // game.
        for (var i = 0; i < seconds / GameClock.FixedStep; i++)
        {
            if (done())
            {
                return;
            }

            Host.RunFrames(1);
            each?.Invoke();
        }

        Assert.Fail($"not within {seconds} s: {what}");
    }

    /// <summary>A flat static floor with its top at y = 0, <paramref name="half"/> metres each way from (x, z).</summary>
    public static BoxCollider Floor(float half = 30f, float x = 0f, float z = 0f, float top = 0f) =>
        Block("Floor", new Vector3(x, top - 0.5f, z), new Vector3(half * 2f, 1f, half * 2f));

    /// <summary>
    /// The yaw is in degrees about the vertical axis. The block has no rigid body, so it counts as
    /// fixed ground or wall until a test adds one.
    /// </summary>
    public static BoxCollider Block(string name, Vector3 centre, Vector3 size, float yaw = 0f)
    {
        var go = new GameObject(name);
        go.transform.position = centre;
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    public static NavMeshAgent Agent(string name, Vector3 at, float speed = 4f)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var a = go.AddComponent<NavMeshAgent>();
        // Brisk settings keep starts and turns short: 20 m/s² reaches the default 4 m/s in 0.2 s,
        // and a half turn takes 0.25 s.
        a.speed = speed;
        a.acceleration = 20f;
        a.angularSpeed = 720f;
        return a;
    }

    /// <summary>
    /// The two ends are child objects, so a test can move either one later through startTransform
    /// or endTransform.
    /// </summary>
    public static OffMeshLink Link(Vector3 from, Vector3 to, bool both)
    {
        var go = new GameObject("Jump");
        var a = go.CreateChild("Start");
        a.transform.position = from;
        var b = go.CreateChild("End");
        b.transform.position = to;
        var l = go.AddComponent<OffMeshLink>();
        l.startTransform = a.transform;
        l.endTransform = b.transform;
        l.biDirectional = both;
        return l;
    }

    /// <summary>
    /// Sum of the legs between neighbouring corners; a path with no corner or only one has length
    /// 0.
    /// </summary>
    public static float PathLength(NavMeshPath p)
    {
        var d = 0f;
        for (var i = 1; i < p.cornerCount; i++)
        {
            d += Vector3.Distance(p.GetCorner(i - 1), p.GetCorner(i));
        }

        return d;
    }

    /// <summary>
    /// Distance with height left out: (0, 5, 0) and (3, 0, 4) are 5 apart.
    /// </summary>
    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    public void Dispose() => Host.Dispose();
}
