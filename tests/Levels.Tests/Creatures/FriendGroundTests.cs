using TruckGame.Game.creatures;
using TruckGame.Levels.Tests.Autopilot;
using TruckGame.Platform.Core;

namespace TruckGame.Levels.Tests.Creatures;

/// <summary>The dog and the goat of the creature test ground.</summary>
public sealed class FriendGroundTests
{
    [Fact]
    public void On_the_test_ground_the_dog_fights_a_wolf_of_the_pack_to_the_death()
    {
        using var log = new LogCapture();
        using var run = new AutopilotRun("creatures", 1);
        run.Game.WaitForScene("creatures");
        var dog = GameObject.Find("Dog")!.GetComponent<AdvancedAiDefender>()!;
        Assert.NotNull(GameObject.Find("Goat")!.GetComponent<AdvancedAiCompanion>());
        run.RunUntil(() => dog.Attacking, 30f, $"the dog goes for a wolf (target {dog.Target?.name})");
        var wolf = dog.Enemy!.GetComponent<AdvancedAiEnemy>()!;
        run.RunUntil(() => wolf.IsDead || dog.IsDead, 60f, "the wolf or the dog is down");
        Assert.True(wolf.IsDead, $"the dog fell with the wolf at {wolf.generalParameters.botHealth}");
        Assert.DoesNotContain(log.At(LogLevel.Warning), w => w.Contains("Defender", StringComparison.Ordinal) || w.Contains("target transform", StringComparison.Ordinal));
    }
}
