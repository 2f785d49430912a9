using TruckGame.Game.auto;
using TruckGame.Game.levels;
using TruckGame.Game.vehicle;
using TruckGame.Levels.Tests.Autopilot;
using TruckGame.Platform.Core;

namespace TruckGame.Levels.Tests.Cameras;

/// <summary>
/// The levels that skip the garage, driven to their finish: the truck is there at once, the camera follows the
/// level's own target, the finish keeps the rope-joined pair where it has one, and the end panel's next button
/// reads the level's kind of finish.
/// </summary>
public class PresetLevelDriveTests
{
    [Theory]
    [InlineData("level17", "CubeCAM", "level18")]
    [InlineData("level19", "Hummer(Clone)", "level20")]
    [InlineData("level20", "Hummer", "level21")]
    [InlineData("level22", "Hummer(Clone)", "level23")]
    [InlineData("level24", "CubeCAM", "level25")]
    [InlineData("level30", "Hummer", "level31")]
    public void The_preset_truck_is_placed_at_once_the_camera_follows_the_levels_target_and_next_leads_on(string level, string followed, string next)
    {
        using var run = new AutopilotRun(level, seed: 1);
        run.Game.WaitForScene(level);
        run.Game.Host.RunFrames(5);
        var rig = GameObject.FindWithTag("MainCamera")!.GetComponent<CarCameras>()!;
        Assert.Null(GameObject.Find("UI RootGGStart(Clone)"));
        Assert.Equal(followed, rig.target?.name);
        Assert.NotNull(PlayerTruck.Find());

        Assert.Equal(AutopilotResult.Finished, run.RunToEnd());
        Assert.Equal(1, AutopilotRun.Key(next));
        // The rope-joined pair of a tug of war stays whole through the finish.
        if (GameObject.Find("SVAZKA(Clone)") is { } pair)
        {
            Assert.Same(pair, GameObject.FindObjectOfType<FinishEnter>()!.tempCar);
        }

        run.RunUntil(() => GameObject.Find("EndPanel/Panel/ButtonNext") != null, 6f, "the next button");
        GameObject.Find("EndPanel/Panel/ButtonNext")!.SendMessage("OnPress", true);
        run.Game.WaitForScene(next);
    }
}
