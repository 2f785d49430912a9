/*
 * Drives a level from start to finish on the autopilot and checks how the animals react to the
 * passing truck. The deer and boars are collected once the scene is up, the run is then polled
 * until the autopilot reports a result, and the boars' state and the captured log are judged only
 * after that.
 */
using TruckGame.Game.creatures;
using TruckGame.Levels.Tests.Autopilot;
using TruckGame.Platform.Core;

namespace TruckGame.Levels.Tests.Creatures;

/// <summary>The deer and wild boars of the woods, met on a drive.</summary>
public sealed class WildGroundTests
{
    [Theory]
    [InlineData("level9")]
    [InlineData("creatures")]
    public void The_deer_bound_off_as_the_truck_comes_by_and_the_boars_it_leaves_alone_leave_it_alone(string level)
    {
        // The capture starts before the run is created, so warnings logged while the level loads
        // count in the last assertion too.
        using var log = new LogCapture();
        using var run = new AutopilotRun(level);
        run.Game.WaitForScene(level);
        var deer = GameObject.FindObjectsOfType<AdvancedAiNpcPassive>();
        var boars = GameObject.FindObjectsOfType<AdvancedAiNpcAggressive>();
        Assert.True(deer.Length >= 2 && boars.Length >= 2, $"{deer.Length} deer and {boars.Length} boars");
        var fled = new HashSet<AdvancedAiNpcPassive>();
        run.RunUntil(
            () =>
            {
                // Flight is sampled at every poll and gathered in a set, because a deer seen
                // fleeing early on need not still be fleeing when the run ends.
                fled.UnionWith(deer.Where(d => d.Fleeing));
                return run.Pilot.result != TruckGame.Game.auto.AutopilotResult.Running;
            },
            240f,
            "the run ends");
        Assert.Equal(TruckGame.Game.auto.AutopilotResult.Finished, run.Pilot.result);
        Assert.True(fled.Count > 0, "a deer took flight from the passing truck");
        Assert.All(boars, b => Assert.True(b.IsNeutral || b.IsDead, $"{b.name} was provoked"));
        Assert.DoesNotContain(log.At(LogLevel.Warning), w => w.Contains("target transform", StringComparison.Ordinal) || w.Contains("layer", StringComparison.Ordinal));
    }
}
