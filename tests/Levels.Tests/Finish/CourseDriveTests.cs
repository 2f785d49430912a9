using TruckGame.Game.auto;
using TruckGame.Levels.Tests.Autopilot;

namespace TruckGame.Levels.Tests.Finish;

/// <summary>
/// Each course driven to its finish with only what a player has: the arrows, the pedals and the reverse gear,
/// along the course's own route.
/// </summary>
public class CourseDriveTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Theory]
    [InlineData("level1", "level2")]
    [InlineData("level2", "level3")]
    public void The_first_truck_can_drive_the_course_to_its_finish(string level, string unlocks)
    {
        var drive = CourseDrives.Of(level);
        output.WriteLine(drive.ToString());
        Assert.True(drive.Result == AutopilotResult.Finished, drive.ToString());
        Assert.Equal(1, drive.Keys[unlocks]);
    }
}
