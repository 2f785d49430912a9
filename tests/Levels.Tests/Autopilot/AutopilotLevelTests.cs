using System.Diagnostics;
using TruckGame.Game.auto;
using TruckGame.Platform.Core;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Levels.Tests.Autopilot;

/// <summary>
/// Every level of the build driven to its finish by the autopilot; the levels are split in groups, this class and
/// three more (<see cref="AutopilotLevelGroup{TGroup}"/>), which the test runner drives side by side.
/// </summary>
public class AutopilotLevelTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(AutopilotRun.LevelGroup), 0, MemberType = typeof(AutopilotRun))]
    public void The_autopilot_finishes_the_level_and_unlocks_the_next(string level) => FinishAndUnlock(level, output);

    internal static void FinishAndUnlock(string level, Xunit.Abstractions.ITestOutputHelper output)
    {
        var wall = Stopwatch.StartNew();
        using var run = new AutopilotRun(level, collectFrames: false);
        var result = run.RunToEnd();
        output.WriteLine($"{level}: {result} at {run.Pilot.resultTime:F1} s game time, {run.Pilot.reversals} back-offs, {run.Pilot.restarts} restarts, wall {wall.Elapsed.TotalSeconds:F1} s");
        var truck = run.Pilot.truck;
        Assert.True(result == AutopilotResult.Finished, $"{level}: {result} at {run.Pilot.resultTime:F1} s, truck at {truck?.transform.position}");

        // The water and mud on the way leave the truck its own engine and drag.
        var own = Resources.Load(truck!.name.Replace("(Clone)", "", StringComparison.Ordinal))!;
        Assert.Equal(own.GetComponent<Drivetrain>()!.maxTorque, truck.GetComponent<Drivetrain>()!.maxTorque);
        Assert.Equal(own.GetComponent<Rigidbody>()!.drag, truck.GetComponent<Rigidbody>()!.drag);

        foreach (var next in AutopilotRun.NextLevelNames())
        {
            Assert.Equal(1, AutopilotRun.Key(next));
        }
    }

    [Fact]
    public void The_same_seed_drives_the_same_run()
    {
        (float Time, int BackOffs, System.Numerics.Vector3 At) Drive()
        {
            using var run = new AutopilotRun("level2", seed: 3);
            run.RunToEnd();
            return (run.Pilot.resultTime, run.Pilot.reversals, run.Pilot.truck!.transform.position);
        }

        Assert.Equal(Drive(), Drive());
    }

    [Fact]
    public void With_tilt_steering_chosen_the_autopilot_tilts_instead_of_pressing_arrows()
    {
        using var run = new AutopilotRun("level1", tiltSteering: true);
        var tilted = false;
        run.RunUntil(
            () =>
            {
                tilted |= MathF.Abs(TruckGame.Platform.Input.DeviceInput.acceleration.X) > 0.05f;
                return run.Pilot.result != AutopilotResult.Running;
            },
            300f,
            "an autopilot result");
        Assert.Equal(AutopilotResult.Finished, run.Pilot.result);
        Assert.True(run.Pilot.truck!.ACC);
        Assert.True(tilted);
    }

    [Fact]
    public void A_level_not_ended_within_the_time_limit_is_a_timeout()
    {
        using var run = new AutopilotRun("level1");
        run.Pilot.timeLimit = 4f;
        Assert.Equal(AutopilotResult.Timeout, run.RunToEnd());
        Assert.InRange(run.Pilot.resultTime, 4f, 4.1f);
        Assert.False(run.Pilot.truck!.throttleButton);
    }
}
