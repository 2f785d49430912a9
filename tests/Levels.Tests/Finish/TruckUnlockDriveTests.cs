using TruckGame.Game.auto;
using TruckGame.Levels.Tests.Autopilot;
using TruckGame.Platform.Core;

namespace TruckGame.Levels.Tests.Finish;

/// <summary>A level whose finish frees a garage truck: driven to its end, the next course's garage lets that truck go.</summary>
public class TruckUnlockDriveTests
{
    [Theory]
    [InlineData("level35", "level36", "6", "Truck6(Clone)")]
    public void Finishing_the_level_frees_the_truck_in_the_next_garage(string level, string next, string slot, string truck)
    {
        using var run = new AutopilotRun(level, seed: 3);
        Assert.Equal(0, AutopilotRun.Key(next));
        Assert.Equal(AutopilotResult.Finished, run.RunToEnd());
        Assert.Equal(1, AutopilotRun.Key(next));

        run.Game.Host.Engine.LoadScene(next);
        run.Game.WaitForScene(next, 15f);
        run.Game.Host.RunUntil(() => GameObject.Find("UI RootGGStart(Clone)") is not null, 5f, "the garage");
        // The slot may sit off screen in the garage's row; its button is pressed as the row would press it.
        var button = GameObject.Find("UI RootGGStart(Clone)/Slots/Row/" + slot)!;
        Assert.True(button.GetComponent<TruckGame.Game.flow.startGaragePress>()!.canPress);
        button.SendMessage("OnPress", true);
        run.Game.Host.RunFrames(2);
        Assert.NotNull(GameObject.Find(truck));
    }
}
