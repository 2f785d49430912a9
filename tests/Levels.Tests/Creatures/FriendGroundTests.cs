/*
 * Watches the friendly animals while an autopilot run plays the level. One class follows a dog
 * from its first attack to the death of a wolf, the other follows the on-screen key hint as the
 * truck passes. Both step through the events with RunUntil, each wait with its own time limit, so
 * the order of the waits is part of what is tested.
 */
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
        // Read only after the dog attacks, when it has an enemy; the same wolf is then watched to
        // the end.
        var wolf = dog.Enemy!.GetComponent<AdvancedAiEnemy>()!;
        // Stops at either death, so a lost fight fails at once with the wolf's remaining health
        // instead of running out the time.
        run.RunUntil(() => wolf.IsDead || dog.IsDead, 60f, "the wolf or the dog is down");
        Assert.True(wolf.IsDead, $"the dog fell with the wolf at {wolf.generalParameters.botHealth}");
        Assert.DoesNotContain(log.At(LogLevel.Warning), w => w.Contains("Defender", StringComparison.Ordinal) || w.Contains("target transform", StringComparison.Ordinal));
    }
}

/// <summary>
/// Follows the hint through three states in turn: hidden, shown, hidden again.
/// </summary>
public sealed class EscortLevelTests
{
    [Fact]
    public void In_level3_the_hud_names_the_dogs_keys_while_the_truck_passes_it_and_not_before_or_after()
    {
        using var run = new AutopilotRun("level3", 1);
        run.Game.WaitForScene("level3");
        // Single throws unless the level has exactly one hint.
        var hint = GameObject.FindObjectsOfType<FriendKeysHint>().Single();
        var label = hint.label!;
        run.RunUntil(() => GameObject.FindWithTag("Player") is not null, 20f, "the truck comes from the garage");
        // Two seconds with the truck already on the course show that its mere presence does not
        // bring up the hint.
        run.Game.Host.RunSeconds(2f);
        Assert.False(hint.Shown);
        Assert.False(label.gameObject.activeInHierarchy);

        run.RunUntil(() => hint.Shown, 60f, "the truck comes by the dog");
        Assert.Equal("F: FOLLOW   G: STAY", label.text);
        Assert.True(label.gameObject.activeInHierarchy);
        run.RunUntil(() => !hint.Shown, 30f, "the truck drives on");
    }
}
