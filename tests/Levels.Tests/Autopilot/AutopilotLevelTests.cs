using TruckGame.Game.auto;

namespace TruckGame.Levels.Tests.Autopilot;

/// <summary>
/// Every level of the build driven to its finish by the autopilot from the HUD's controls (each course's drive is made
/// once, <see cref="CourseDrives"/>, and read by every test of that course); the levels are split in groups, this
/// class and three more (<see cref="AutopilotLevelGroup{TGroup}"/>), which the test runner drives side by side.
/// </summary>
public class AutopilotLevelTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(AutopilotRun.LevelGroup), 0, MemberType = typeof(AutopilotRun))]
    public void The_autopilot_finishes_the_level_and_unlocks_the_next(string level) => FinishAndUnlock(level, output);

    internal static void FinishAndUnlock(string level, Xunit.Abstractions.ITestOutputHelper output)
    {
        var drive = CourseDrives.Of(level, DriveInput.Hud);
        output.WriteLine(drive.ToString());
        Assert.True(drive.Result == AutopilotResult.Finished, drive.ToString());

        // The water and mud on the way leave the truck its own engine and drag.
        Assert.NotNull(drive.Truck);
        Assert.Equal(drive.Torque.Own, drive.Torque.AtEnd);
        Assert.Equal(drive.Drag.Own, drive.Drag.AtEnd);

        foreach (var next in drive.Unlocks)
        {
            Assert.Equal(1, drive.SceneKeys[next]);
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
