using TruckGame.Game.auto;
using TruckGame.Game.levels;
using TruckGame.Game.vehicle;
using TruckGame.Levels.Tests.Autopilot;
using TruckGame.Platform.Core;
using TruckGame.Platform.Vehicle;
using Xunit.Abstractions;

namespace TruckGame.Levels.Tests.PropCourses;

/// <summary>
/// The prop courses driven start to finish by the autopilot with the first truck (the safari's own truck on
/// "sava"), checking on the way that the course's props did their part.
/// </summary>
public class PropCourseDriveTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("level11", "level12")]
    [InlineData("level12", "level13")]
    [InlineData("level13", "level14")]
    [InlineData("level14", "level15")]
    [InlineData("level15", "level16")]
    [InlineData("level16", "level17")]
    [InlineData("sava", "sava")]
    [InlineData("night", "night")]
    public void The_course_is_driven_to_its_finish_and_its_props_show_at_work(string level, string unlocks)
    {
        using var run = new AutopilotRun(level);
        var sign = PropsAtWork(level);
        var seen = sign is null;
        run.RunUntil(
            () =>
            {
                if (!seen && run.Pilot.truck is { } t)
                {
                    seen = sign!(t);
                }

                return run.Pilot.result != AutopilotResult.Running;
            },
            run.Pilot.timeLimit + 30f,
            "an autopilot result");
        output.WriteLine($"{level}: {run.Pilot.result} at {run.Pilot.resultTime:F1} s, {run.Pilot.reversals} back-offs, {run.Pilot.restarts} restarts");
        Assert.Equal(AutopilotResult.Finished, run.Pilot.result);
        Assert.Equal(1, AutopilotRun.Key(unlocks));
        Assert.True(seen, $"{level}: the course's props never showed at work");
        if (level == "sava")
        {
            Assert.Equal("HummerSafari(Clone)", run.Pilot.truck!.name);
        }
    }

    /// <summary>What shows that the course's props did their part on the way, checked as the truck drives.</summary>
    private static Func<MobileCarController, bool>? PropsAtWork(string level) => level switch
    {
        "level11" => _ => GameObject.Find("Floe 1/Sink/Slab")!.transform.localPosition.Y < -1f,
        "level12" => t => t.transform.parent?.name == "Beam",
        "level13" => _ => GameObject.Find("Stone Bridge/Slab 1")!.transform.localPosition.Y < -3f,
        "level14" => t => t.GetComponent<CarDynamics>()!.centerOfMass!.localPosition.Z == -0.9f,
        "level15" => _ => GameObject.FindObjectsOfType<rock15t>().Length == 0 && GameObject.FindObjectsOfType<Fence>().Length < 7,
        "level16" => _ => GameObject.Find("Finish Gate") is not null && GameObject.FindWithTag("MainCamera")!.GetComponent<CarCameras>()!.driverView,
        _ => null,
    };
}
