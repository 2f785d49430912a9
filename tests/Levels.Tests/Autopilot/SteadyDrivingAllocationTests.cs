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

    [Fact]
    public void Finishing_level1_makes_only_the_end_panels_time_line_until_the_panel_shows()
    {
        // Two runs: a one-off of the runtime (or a first use in the process) lands in at most one.
        var least = Math.Min(FinishToPanel(), FinishToPanel());

        // Only the panel's time line is a new string.
        Assert.True(least <= 128, $"{least} bytes made from the finish to the end panel");
    }

    // Bytes the game makes from the frame the finish fires in to just before the end panel shows.
    private static long FinishToPanel()
    {
        using var run = new AutopilotRun("level1");
        run.RunUntil(() => run.Pilot.truck != null, 10f, "the autopilot to pick a truck");
        run.Game.Host.RunSeconds(8f);
        var module = TruckGame.Game.replay.ReplayModule.Current!;

        // Frame by frame to the finish: the frame it fires in saves the time, medal and unlock, hashes the level and
        // starts the closing steps; the frame after hands the best run to the save off the frame.
        long made;
        do
        {
            var frame = GC.GetAllocatedBytesForCurrentThread();
            run.Game.Host.Frame();
            made = GC.GetAllocatedBytesForCurrentThread() - frame;
        }
        while (module.Recording is not { FinishFrame: >= 0 } && run.Pilot.result == AutopilotResult.Running);

        var before = GC.GetAllocatedBytesForCurrentThread();
        run.Game.Host.RunSeconds(1.4f);
        made += GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.NotNull(module.LastRun);
        Assert.Equal(1, TruckGame.Platform.Storage.PrefStore.getInt("level2"));
        return made;
    }
}
