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
    /// <summary>The prop courses that open on the garage, each with the scene its finish unlocks.</summary>
    public static TheoryData<string, string> GarageCourses => new()
    {
        { "level11", "level12" }, { "level12", "level13" }, { "level13", "level14" }, { "level14", "level15" },
        { "level15", "level16" }, { "level16", "level17" }, { "level51", "level52" }, { "level53", "level54" }, { "level54", "level55" }, { "level56", "level57" }, { "level57", "level58" }, { "level60", "menu" }, { "night", "menu" },
    };

    /// <summary>Every prop course: those with the garage and the savanna with its own truck.</summary>
    public static TheoryData<string, string> AllCourses
    {
        get
        {
            var all = GarageCourses;
            all.Add("sava", "night");
            return all;
        }
    }

    [Theory]
    [MemberData(nameof(AllCourses))]
    public void The_course_is_driven_to_its_finish_and_its_props_show_at_work(string level, string unlocks)
    {
        var drive = CourseDrives.Of(level);
        output.WriteLine(drive.ToString());
        Assert.Equal(AutopilotResult.Finished, drive.Result);
        Assert.Equal(1, drive.SceneKeys[unlocks]);
        Assert.True(drive.PropsSeen ?? true, $"{level}: the course's props never showed at work");
        if (level == "sava")
        {
            Assert.Equal("HummerSafari(Clone)", drive.Truck);
        }
    }

    [Theory]
    [MemberData(nameof(GarageCourses))]
    public void The_route_driver_takes_the_first_truck_from_the_garage_to_the_finish(string level, string unlocks)
    {
        var drive = CourseDrives.Of(level);
        output.WriteLine(drive.ToString());
        Assert.True(drive.Result == AutopilotResult.Finished, drive.ToString());
        Assert.Equal(1, drive.SceneKeys[unlocks]);
    }

    /// <summary>What shows that the course's props did their part on the way, checked as the truck drives.</summary>
    internal static Func<MobileCarController, bool>? PropsAtWork(string level) => level switch
    {
        "level11" => _ => GameObject.Find("Ice 1 Floe 1/Body/Slab")!.transform.localPosition.Y < -0.25f,
        "level12" => t => t.transform.parent?.name == "Beam",
        "level13" => _ => GameObject.Find("Stone 1/Slab")!.transform.localPosition.Y < -3f,
        "level14" => t => t.GetComponent<CarDynamics>()!.centerOfMass!.localPosition.Z == -0.9f,
        "level15" => _ => GameObject.FindObjectsOfType<rock15t>().Length == 0
            && GameObject.FindObjectsOfType<TruckGame.Platform.Physics.BoxCollider>().Any(b => b.name.Contains(" Panel ", StringComparison.Ordinal) && b.GetComponent<TruckGame.Platform.Physics.Rigidbody>() != null),
        "level16" => _ => GameObject.Find("Finish Gate") is not null && GameObject.FindWithTag("MainCamera")!.GetComponent<CarCameras>()!.driverView,
        "level51" => _ => GameObject.Find("RoadLog(Clone)") is not null,
        "level53" => t => t.GetComponentInChildren<fari>() is not null && GameObject.Find("Finish Gate") is not null,
        "level54" => _ => GameObject.Find("Stone 1/Slab")!.transform.localPosition.Y < -3f && GameObject.Find("Stone 20/Slab")!.transform.localPosition.Y < -3f,
        "level56" => _ => GameObject.Find("Ice 9 Floe 1/Body/Slab")!.transform.localPosition.Y < -0.25f,
        "level57" => t => Time.timeScale < 1f && t.transform.position.Z > 80f,
        "level60" => t => Time.timeScale < 1f && GameObject.Find("RoadLog(Clone)") is not null && GameObject.Find("Finish Gate") is not null,
        _ => null,
    };
}
