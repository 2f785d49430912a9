using TruckGame.Game.auto;
using TruckGame.Levels.Tests.Autopilot;

namespace TruckGame.Levels.Tests.LevelDesign;

/// <summary>Each generated level, driven start to finish with the first truck of the garage along its route.</summary>
public class GeneratedLevelDriveTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Theory]
    [InlineData("level3", "level4")]
    [InlineData("level4", "level5")]
    [InlineData("level5", "level6")]
    [InlineData("level6", "level7")]
    [InlineData("level7", "level8")]
    [InlineData("level8", "level9")]
    [InlineData("level9", "level10")]
    [InlineData("level10", "level11")]
    public void The_first_truck_follows_the_route_to_the_finish(string level, string unlocks)
    {
        var drive = CourseDrives.Of(level);
        output.WriteLine(drive.ToString());

        // A slow-motion zone reacts to anything inside it, so one that touches the land would slow the whole level.
        Assert.Equal(1f, drive.TimeScaleAtStart);
        Assert.True(drive.Result == AutopilotResult.Finished, $"{drive} (a truck that sank or fell never finishes)");
        Assert.Equal(1, drive.SceneKeys[unlocks]);
        Assert.True(drive.Slowed == drive.SlowMotionZone, $"{level}: slow motion {(drive.SlowMotionZone ? "never came" : "came without a zone")}");
    }
}
