/*
 * Checks the flag-run levels along two paths: an autopilot run that passes the flags and finishes
 * in time, and a run whose countdown expires first. The first expects a closed finish at the
 * start, then the next level's key and a next button that loads that level. The second passes
 * every flag by direct calls and still expects neither key nor end panel, only the time-up panel
 * for a while.
 */
using TruckGame.Game.auto;
using TruckGame.Game.levels;
using TruckGame.Levels.Tests.Autopilot;
using TruckGame.Platform.Core;

namespace TruckGame.Levels.Tests.Finish;

/// <summary>
/// The flag-run levels: the truck stands ready without the garage, every flag must be passed in order
/// before the finish takes the truck, and the end panel's next button follows that finish.
/// </summary>
public class CheckpointLevelTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Theory]
    [InlineData("level19", typeof(FinishEnterlev19), 5, "level20")]
    [InlineData("level31", typeof(FinishEnterlev19), 5, "level32")]
    [InlineData("level32", typeof(FinishEnterlev32), 15, "level33")]
    public void The_preset_truck_passes_every_flag_and_the_next_button_leads_on(string level, Type finishKind, int flags, string next)
    {
        using var run = new AutopilotRun(level, seed: 2);
        run.Game.WaitForScene(level);
        run.Game.Host.RunFrames(3);
        Assert.Null(GameObject.Find("UI RootGGStart(Clone)"));
        Assert.NotNull(GameObject.Find("Hummer(Clone)"));

        var finish = GameObject.FindObjectOfType<CheckpointFinish>()!;
        Assert.IsType(finishKind, finish);
        Assert.Equal("FINISH19", finish.name);
        Assert.Equal("TimeUp", finish.ErrorPanel?.name);
        Assert.Equal(flags, GameObject.FindObjectsOfType<ckeck19>().Length);
        // At least one flag must still be unset, or the finish would take the truck without a run.
        Assert.False(Flags(finish).All(f => f), $"{level}: the finish starts open");

        Assert.Equal(AutopilotResult.Finished, run.RunToEnd());
        output.WriteLine($"{level}: finished at {run.Pilot.resultTime:F1} s");
        Assert.True(Flags(finish).All(f => f));
        // The second test uses this field as the sign that the countdown has run out, so here it
        // shows the run ended in time.
        Assert.False(finish.endtimer);
        Assert.Equal(1, AutopilotRun.Key(next));

        run.Game.Host.RunUntil(() => GameObject.Find("EndPanel/Panel/ButtonNext") is not null, 5f, "the end panel");
        run.Game.Tap("EndPanel/Panel/ButtonNext");
        run.Game.WaitForScene(next, 15f);
    }

    [Theory]
    [InlineData("level31", 5, "level32")]
    [InlineData("level32", 15, "level33")]
    public void Once_the_clock_has_run_out_the_finish_only_shows_the_time_up_panel(string level, int flags, string next)
    {
        using var game = new RealGame();
        game.WaitForScene("menu");
        game.Host.Engine.LoadScene(level);
        game.WaitForScene(level);
        game.Host.RunFrames(3);
        // Cuts the countdown to 3 s so that it expires well inside the 15 s wait.
        GameObject.Find("RaceStart")!.GetComponent<lev19svetofor>()!.seconds = 3;
        var finish = GameObject.FindObjectOfType<CheckpointFinish>()!;
        game.Host.RunUntil(() => finish.endtimer, 15f, "the countdown to run out");

        // Every flag passed, and the truck arrives all the same.
        for (var c = 1; c <= flags; c++)
        {
            // Flags are numbered from 1 and reported in ascending order, so the expired clock is
            // the only thing left to hold the finish back.
            finish.GetCheck(c);
        }

        var truck = GameObject.Find("Hummer(Clone)")!;
        truck.transform.position = finish.transform.position + new System.Numerics.Vector3(0f, 1f, 0f);
        game.Host.RunUntil(() => finish.ErrorPanel!.activeSelf, 2f, "the time-up panel");
        Assert.Equal(0, AutopilotRun.Key(next));
        // The panel has to close by itself in this time, and an end panel or an unlock that came
        // late would show up in the checks below.
        game.Host.RunSeconds(3.5f);
        Assert.False(finish.ErrorPanel!.activeSelf);
        Assert.Null(GameObject.Find("EndPanel"));
        Assert.Equal(0, AutopilotRun.Key(next));
    }

    /// <summary>
    /// Reads the flags by reflection because the finish types hold different numbers of them. They
    /// must stay public bool fields whose names begin with "check": a field of another type breaks
    /// the cast, and with no match All returns true, so the first test would report the finish as
    /// open.
    /// </summary>
    private static IEnumerable<bool> Flags(CheckpointFinish finish) =>
        finish.GetType().GetFields().Where(f => f.Name.StartsWith("check", StringComparison.Ordinal)).Select(f => (bool)f.GetValue(finish)!);
}
