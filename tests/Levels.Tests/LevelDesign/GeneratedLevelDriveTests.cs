using TruckGame.Game.levels;
using TruckGame.Platform.Core;
using TruckGame.Platform.Storage;

namespace TruckGame.Levels.Tests.LevelDesign;

/// <summary>Each generated level, driven start to finish with the first truck by a driver that follows its route.</summary>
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
        using var game = new RealGame();
        var truck = game.EnterWithFirstTruck(level, settle: 0.5f);
        var route = GameObject.Find("Route")!.GetComponent<LevelRoute>()!;
        var driver = new RouteDriver(truck, route);
        var start = game.Host.Engine.Clock.time;

        // A slow-motion zone reacts to anything inside it, so one that touches the land would slow the whole level.
        Assert.Equal(1f, Time.timeScale);
        var slowMotion = GameObject.FindObjectOfType<UpEnter47>() is not null;
        var slowed = false;
        while (PrefStore.getInt(unlocks) != 1)
        {
            slowed |= Time.timeScale < 1f;
            Assert.False(truck.gameObject.IsDestroyed, $"{level}: the truck was lost (sank or fell) near waypoint {driver.Next}");
            Assert.True(game.Host.Engine.Clock.time - start < 240f, $"{level}: not finished after 240 s, at {truck.transform.position}, heading for waypoint {driver.Next}");
            driver.Steer(0.1f);
            game.Host.RunSeconds(0.1f);
        }

        Assert.True(slowed == slowMotion, $"{level}: slow motion {(slowMotion ? "never came" : "came without a zone")}");
        output.WriteLine($"{level}: finished in {game.Host.Engine.Clock.time - start:F1} s of game time");
    }
}
