using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using TruckGame.Game.auto;
using TruckGame.Game.levels;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Storage;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Levels.Tests.Autopilot;

/// <summary>Which of a player's controls the autopilot works on a course's drive.</summary>
public enum DriveInput
{
    /// <summary>The HUD's pedals and arrows (what they set on the truck's controller) and its gear selector.</summary>
    Hud,

    /// <summary>The desktop keyboard alone (W, S, Space, A, D), through the engine's input as the window feeds it.</summary>
    Keys,
}

/// <summary>
/// What one drive of a course showed: the autopilot took it from the menu to its result with the seed the
/// every-course tests use, with nothing collected for drawing, as the headless program runs. Everything the
/// tests read is gathered on the way, so the game itself is gone by the time they read it.
/// </summary>
public sealed record CourseDrive(
    string Level,
    DriveInput Input,
    AutopilotResult Result,
    float ResultTime,
    int BackOffs,
    int Restarts,
    Vector3? TruckAt,
    string? Truck,
    double WallSeconds)
{
    /// <summary>The truck's engine torque and drag at the result against its template's (water and mud must leave both alone).</summary>
    public (float Own, float AtEnd) Torque { get; init; }

    public (float Own, float AtEnd) Drag { get; init; }

    /// <summary>The scenes the course's finishes unlock (bonus finishes off the way aside), read after the result.</summary>
    public IReadOnlyList<string> Unlocks { get; init; } = [];

    /// <summary>The saved key of every scene of the build (and of every scene the finishes name) at the result: 1 where that scene is unlocked.</summary>
    public IReadOnlyDictionary<string, int> SceneKeys { get; init; } = new Dictionary<string, int>();

    /// <summary>The time scale once the truck was under way (a slow-motion zone that touches the land would slow the whole course).</summary>
    public float TimeScaleAtStart { get; init; } = 1f;

    /// <summary>Whether time ran slow at some frame of the drive.</summary>
    public bool Slowed { get; init; }

    /// <summary>Whether the course has a slow-motion zone.</summary>
    public bool SlowMotionZone { get; init; }

    /// <summary>The course's own props-at-work sign (<see cref="PropCourses.PropCourseDriveTests"/>): null when it has none, else whether it showed.</summary>
    public bool? PropsSeen { get; init; }

    /// <summary>From the keyboard: the first frame whose controls had no key behind them, or null.</summary>
    public string? ControlFault { get; init; }

    /// <summary>From the keyboard: frames at which the autopilot held a key.</summary>
    public int KeyFrames { get; init; }

    public override string ToString() =>
        $"{Level} ({Input}): {Result} at {ResultTime:F1} s game time, {BackOffs} back-offs, {Restarts} restarts, truck at {TruckAt}, wall {WallSeconds:F1} s";
}

/// <summary>
/// The drives of the courses, each course driven once per input path and kept for every test that reads it. A drive
/// is made by the first test that asks for it, on that test's thread (the game lives on one thread); a test asking
/// for a drive under way waits for it. A drive that failed (an error logged in a frame, say) fails every test that reads it.
/// </summary>
public static class CourseDrives
{
    /// <summary>The seed of the every-course drives.</summary>
    public const int Seed = 7;

    private static readonly ConcurrentDictionary<(string Level, DriveInput Input), Lazy<CourseDrive>> Drives = new();

    public static CourseDrive Of(string level, DriveInput input = DriveInput.Hud) =>
        Drives.GetOrAdd((level, input), k => new Lazy<CourseDrive>(() => Drive(k.Level, k.Input), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    private static CourseDrive Drive(string level, DriveInput input)
    {
        var wall = Stopwatch.StartNew();
        using var run = new AutopilotRun(level, seed: Seed, keyboardOnly: input == DriveInput.Keys, collectFrames: false);
        var pilot = run.Pilot;
        var props = PropCourses.PropCourseDriveTests.PropsAtWork(level);
        var propsSeen = false;
        var keys = input == DriveInput.Keys ? new KeyboardAutopilotTests.ControlWatch() : null;
        var slowed = false;
        float? startScale = null;
        var zone = false;
        run.RunUntil(
            () =>
            {
                if (pilot.result != AutopilotResult.Running)
                {
                    return true;
                }

                if (pilot.truck is { } t)
                {
                    if (startScale is null)
                    {
                        startScale = Time.timeScale;
                        zone = GameObject.FindObjectOfType<UpEnter47>() is not null;
                    }

                    propsSeen = propsSeen || (props?.Invoke(t) ?? false);

                    // Time slowed on the way counts, not what the finish does once the HUD has gone.
                    slowed |= Time.timeScale < 1f && GameObject.FindWithTag("VOKAI") is not null;
                }

                return keys?.Check(pilot) ?? false;
            },
            pilot.timeLimit + 30f,
            "an autopilot result");

        var truck = pilot.truck;
        var own = truck != null ? Resources.Load(truck.name.Replace("(Clone)", "", StringComparison.Ordinal)) : null;
        return new CourseDrive(level, input, pilot.result, pilot.resultTime, pilot.reversals, pilot.restarts, truck?.transform.position, truck?.name, wall.Elapsed.TotalSeconds)
        {
            Torque = (own?.GetComponent<Drivetrain>()?.maxTorque ?? float.NaN, truck?.GetComponent<Drivetrain>()?.maxTorque ?? float.NaN),
            Drag = (own?.GetComponent<Rigidbody>()?.drag ?? float.NaN, truck?.GetComponent<Rigidbody>()?.drag ?? float.NaN),
            Unlocks = [.. AutopilotRun.NextLevelNames()],
            SceneKeys = AutopilotRun.SceneNames().Union(AutopilotRun.NextLevelNames()).ToDictionary(n => n, PrefStore.getInt),
            TimeScaleAtStart = startScale ?? Time.timeScale,
            Slowed = slowed,
            SlowMotionZone = zone,
            PropsSeen = props is null ? null : propsSeen,
            ControlFault = keys?.Fault,
            KeyFrames = keys?.KeyFrames ?? 0,
        };
    }
}
