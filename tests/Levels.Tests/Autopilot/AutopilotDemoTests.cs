/*
 * Follows the autopilot across scene changes, where its work is to close, wait or press on and not
 * to steer. With stopAtResult off, the pilot carries on after a result: past the advert into
 * level2, or from the race to battle and back to drag. The last test starts in battle and ends by
 * the time limit instead.
 */
using TruckGame.Game.levels;
using TruckGame.Platform.Core;
using TruckGame.Platform.Sdk.Ads;

namespace TruckGame.Levels.Tests.Autopilot;

/// <summary>The autopilot at the screens that are no course: the advert after a finish and the drag race's results, in the demo and in a single run.</summary>
public class AutopilotDemoTests
{
    [Fact]
    public void After_a_finish_the_advert_is_closed_before_next_is_pressed()
    {
        using var run = new AutopilotRun("level1");
        run.Pilot.stopAtResult = false;
        run.RunUntil(() => run.Pilot.truck != null, 10f, "the autopilot to pick a truck");
        var screen = run.Game.Host.Engine.GetModule<AdNetworks>()!.Screen;
        GameObject.FindObjectOfType<FinishEnter>()!.hack();

        // The advert opens and closes while the game is being stepped, so it is noted inside the
        // condition; a look afterwards would miss it.
        var advertSeen = false;
        run.RunUntil(() =>
        {
            advertSeen |= screen.IsShowing;
            return GameObject.Find("EndPanel/LoadPanel") != null;
        }, 20f, "NEXT pressed");
        Assert.True(advertSeen, "no advert came after the finish");
        Assert.False(screen.IsShowing, "NEXT was pressed under the advert");
        run.Game.WaitForScene("level2");
    }

    [Fact]
    public void After_a_drag_race_the_results_are_read_and_the_demo_races_again()
    {
        using var run = new AutopilotRun("drag");
        run.Pilot.stopAtResult = false;
        run.Game.WaitForScene("battle", 120f);
        // The pilot still holds the race's result and level name although the active scene is
        // already battle.
        Assert.Equal(TruckGame.Game.auto.AutopilotResult.Finished, run.Pilot.result);
        Assert.Equal("drag", run.Pilot.level);
        // The results must stay up for at least 2.5 s, and the next race must load within the 10 s
        // after that.
        run.Game.Host.RunSeconds(2.5f);
        Assert.Equal("battle", run.Game.Scene);
        run.Game.WaitForScene("drag", 10f);
        run.RunUntil(() => run.Pilot.truck != null, 10f, "a truck for the next race");
        Assert.Equal("drag", run.Pilot.level);
    }

    [Fact]
    public void Asked_to_drive_the_results_screen_alone_it_drives_nothing_and_times_out()
    {
        using var run = new AutopilotRun("battle");
        // Set before RunToEnd, which waits for this limit plus 30 s, here 34 s, before it gives
        // up.
        run.Pilot.timeLimit = 4f;
        Assert.Equal(TruckGame.Game.auto.AutopilotResult.Timeout, run.RunToEnd());
        Assert.Equal("battle", run.Pilot.level);
        Assert.Equal(0, run.Pilot.restarts);
        Assert.Null(run.Pilot.truck);
    }
}
