using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Storage;

namespace TruckGame.Levels.Tests.LevelDesign;

/// <summary>The battle at the end of level 4: whichever truck reaches the mud pit first decides the level.</summary>
public class BattleLevelTests
{
    [Theory]
    [InlineData("CpuTruck", true)]
    [InlineData("player", false)]
    public void The_first_truck_in_the_pit_decides_the_level(string first, bool won)
    {
        using var game = new RealGame();
        var truck = game.EnterWithFirstTruck("level4", settle: 0.5f);
        var pit = GameObject.Find("Battle Pit")!.transform.position;
        var mover = first == "player" ? truck.gameObject : GameObject.Find(first)!;
        Assert.NotSame(truck.gameObject, GameObject.Find("CpuTruck"));
        mover.transform.position = pit + new Vector3(0f, 0.6f, 0f);
        game.Host.RunSeconds(0.5f);

        Assert.Equal(won ? 1 : 0, PrefStore.getInt("level5"));
        if (won)
        {
            // The end panel comes up with its buttons held back, then offers the next level.
            game.Host.RunSeconds(1.5f);
            Assert.NotNull(GameObject.Find("EndPanel"));
            Assert.Null(GameObject.Find("EndPanel/Panel/ButtonNext"));
            game.Host.RunSeconds(3.2f);
            Assert.NotNull(GameObject.Find("EndPanel/Panel/ButtonNext"));
            Assert.NotNull(GameObject.Find("EndPanel/Panel/ButtonRestart"));
        }
        else
        {
            game.Host.RunUntil(() => truck.gameObject.IsDestroyed, 3f, "the level starting again");
            Assert.Equal(0, PrefStore.getInt("level5"));
        }
    }
}
