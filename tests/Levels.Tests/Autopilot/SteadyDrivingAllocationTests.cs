using TruckGame.Game.auto;
using TruckGame.Platform.Core;

namespace TruckGame.Levels.Tests.Autopilot;

/// <summary>The first course driven by the autopilot allocates nothing per frame once the drive is under way: physics, game code, HUD and the render collection.</summary>
public class SteadyDrivingAllocationTests
{
    [Fact]
    public void Driving_level1_allocates_nothing_per_frame_between_the_start_and_the_finish()
    {
        using var run = new AutopilotRun("level1");
        run.RunUntil(() => run.Pilot.truck != null, 10f, "the autopilot to pick a truck");
        var scene = SceneManager.GetActiveScene();

        // The start settles, the props fall asleep and the truck's first contacts are made in the first seconds.
        run.Game.Host.RunSeconds(8f);

        // Two windows: a steady leak shows in both, while a one-off runtime allocation under a loaded
        // machine (tiering up a method mid-window) shows in at most one.
        var least = long.MaxValue;
        for (var window = 0; window < 2; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            run.Game.Host.RunSeconds(4f);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(AutopilotResult.Running, run.Pilot.result);
        Assert.Same(scene, SceneManager.GetActiveScene());
        Assert.True(run.Pilot.truck!.GetComponent<TruckGame.Platform.Physics.Rigidbody>()!.velocity.Length() > 3f, "the truck should be driving during the windows");
        Assert.Equal(0, least);
    }
}
