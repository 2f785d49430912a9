using TruckGame.Game.levels;
using TruckGame.Levels.Tests.Autopilot;
using TruckGame.Platform.Core;

namespace TruckGame.Levels.Tests.Finish;

/// <summary>The end panel of a checkpoint course, read after the finish has taken the truck away.</summary>
public class HiddenFinishNextTests
{
    [Theory]
    [InlineData("level16", "level17")]
    [InlineData("level28", "level29")]
    public void The_next_button_still_leads_on_once_the_checkpoint_has_hidden_the_finish_again(string level, string next)
    {
        using var run = new AutopilotRun(level, seed: 1);
        Assert.Equal(TruckGame.Game.auto.AutopilotResult.Finished, run.RunToEnd());
        run.RunUntil(() => GameObject.Find("EndPanel/Panel/ButtonNext") != null, 6f, "the next button");

        // The truck goes 2.5 s after the panel; the checkpoint that showed the finish then hides it.
        run.RunUntil(() => GameObject.FindObjectOfType<FinishEnter>() == null, 5f, "the finish hidden");
        GameObject.Find("EndPanel/Panel/ButtonNext")!.SendMessage("OnPress", true);
        run.Game.WaitForScene(next);
    }
}
