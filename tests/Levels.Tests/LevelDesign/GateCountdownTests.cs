using TruckGame.Platform.Core;

namespace TruckGame.Levels.Tests.LevelDesign;

/// <summary>The gate starts (levels 10 and 34): the barrier holds the truck until green, and the clock then takes the finish away.</summary>
public class GateCountdownTests
{
    [Theory]
    [InlineData("level10")]
    [InlineData("level34")]
    public void The_barrier_lifts_at_green_and_the_finish_goes_when_the_time_is_up(string level)
    {
        using var game = new RealGame();
        game.EnterWithFirstTruck(level, settle: 0.5f);
        Assert.NotNull(GameObject.Find("Start Gate/Bar"));
        Assert.NotNull(GameObject.Find("FINISH34"));
        var allowed = GameObject.Find("RaceStart")!.GetComponent<TruckGame.Game.levels.lev34Gas>()!.seconds;

        // The light starts with the truck: 1.5 s, then two pauses of 1 … 2 s, then green.
        var picked = game.Host.Engine.Clock.time - 0.5f;
        game.Host.RunUntil(() => GameObject.Find("Start Gate/Bar") == null, 7f, "the barrier lifting at green");
        Assert.InRange(game.Host.Engine.Clock.time - picked, 3.5f, 5.6f);

        game.Host.RunSeconds(allowed - 1f);
        Assert.NotNull(GameObject.Find("FINISH34"));
        game.Host.RunSeconds(2f);
        Assert.Null(GameObject.Find("FINISH34"));
    }
}
