/*
 * Drives chosen levels with a fixed seed and checks what surrounds the drive: the starting truck,
 * the cameras, slow motion and the end panel. Tests that go on to another level first reach the
 * finish and then call TakeTheNextLevel, which waits for the end panel, clears any advert and taps
 * the button. The truck is looked up through PlayerTruck.Find, so it can be checked apart from the
 * pilot's own choice.
 */
using TruckGame.Game.auto;
using TruckGame.Game.levels;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Sdk.Ads;
using TruckGame.Platform.UI;

namespace TruckGame.Levels.Tests.Autopilot;

/// <summary>
/// Levels whose rules depend on their scene name, driven to the finish by the autopilot: the truck they
/// start with, what the camera follows, and where the end panel's next button leads.
/// </summary>
public class LevelRulesDriveTests
{
    /// <summary>
    /// A name ending in (Clone) belongs to a truck instantiated from a template, so the expected
    /// name also tells which levels create their truck at the start.
    /// </summary>
    [Theory]
    [InlineData("level42", "Hummer(Clone)", "level43")]
    [InlineData("level43", "Hummer", "level44")]
    [InlineData("level46", "Hummer", "level47")]
    [InlineData("level47", "Hummer(Clone)", "level48")]
    public void A_preset_level_starts_without_the_garage_follows_its_target_and_leads_on(string level, string followed, string next)
    {
        using var run = new AutopilotRun(level, seed: 1);
        run.Game.WaitForScene(level);
        // The garage panel gets a few frames in which it could appear; checked at once, its
        // absence would prove little.
        run.Game.Host.RunFrames(3);
        Assert.Null(GameObject.Find("UI RootGGStart(Clone)"));
        var truck = PlayerTruck.Find();
        Assert.NotNull(truck);
        var rig = GameObject.FindWithTag("MainCamera")!.GetComponent<CarCameras>()!;
        Assert.Equal(followed, truck!.name);
        // Compares the object itself, as a matching name alone could belong to another truck.
        Assert.Same(truck.transform, rig.target);

        Assert.Equal(AutopilotResult.Finished, run.RunToEnd());
        TakeTheNextLevel(run);
        run.Game.WaitForScene(next, 5f);
    }

    // As a player would: the advert shown over the end panel is closed once it may be, then NEXT is pressed.
    private static void TakeTheNextLevel(AutopilotRun run)
    {
        run.Game.Host.RunUntil(() => GameObject.Find("EndPanel/Panel/ButtonNext") is not null, 5f, "the end panel");
        // The pattern keeps the wait going only while an advert is open and not yet closable. No
        // advert, a closed one or a closable one all end it, so the next line has to ask again
        // whether there is one to close.
        run.Game.Host.RunUntil(() => GameObject.FindObjectOfType<AdCard>() is not { IsClosed: false, CanClose: false }, 30f, "a closable advert");
        if (GameObject.FindObjectOfType<AdCard>() is { IsClosed: false } card)
        {
            var close = card.transform.Find("Close")!.gameObject;
            // Press, release and click are sent in the order a real tap gives them, and the two
            // frames after let the closing take effect before NEXT is tapped.
            close.SendMessage("OnPress", true);
            close.SendMessage("OnPress", false);
            close.SendMessage("OnClick");
            run.Game.Host.RunFrames(2);
        }

        run.Game.Tap("EndPanel/Panel/ButtonNext");
    }

    [Fact]
    public void The_ridge_finish_frees_the_seventh_truck_for_the_next_level()
    {
        using var run = new AutopilotRun("level43", seed: 1);
        Assert.Equal(AutopilotResult.Finished, run.RunToEnd());
        run.Game.Host.RunUntil(() => GameObject.Find("EndPanel/Panel/ButtonNext") is not null, 5f, "the end panel");
        Assert.Equal("TRUCK 7 IS NOW IN THE GARAGE", GameObject.Find("EndPanel/Panel/Freed")?.GetComponent<UILabel>()?.text);
        TakeTheNextLevel(run);
        run.Game.WaitForScene("level44", 5f);
        run.Game.Host.RunFrames(3);
        // Picking slot 7 and getting Truck7 shows that the truck named on the panel can really be
        // used.
        run.Game.Tap("UI RootGGStart(Clone)/Slots/Row/7");
        run.Game.Host.RunFrames(3);
        Assert.Equal("Truck7(Clone)", PlayerTruck.Find()?.name);

        // Finished again, the ridge frees nothing new and the panel says nothing of trucks.
        run.Game.Host.Engine.LoadScene("level43");
        run.Game.WaitForScene("level43");
        run.Game.Host.RunSeconds(1f);
        // Ends the level by a direct call, so the second finish needs no second drive.
        GameObject.FindObjectOfType<FinishEnter>()!.hack();
        run.Game.Host.RunUntil(() => GameObject.Find("EndPanel/Panel/ButtonNext") is not null, 5f, "the end panel");
        // Read only once the end panel is up, so a missing label is not just one that has yet to
        // appear.
        Assert.Null(GameObject.Find("EndPanel/Panel/Freed"));
    }

    [Fact]
    public void The_water_course_leap_slows_time_and_its_bank_camera_turns_with_the_truck()
    {
        using var run = new AutopilotRun("level47", seed: 1);
        run.Game.WaitForScene("level47");
        var zone = GameObject.FindObjectOfType<UpEnter47>()!;
        var bank = zone.cam2!;
        var watcher = bank.GetComponent<CarCamerasController47>()!;
        // Kept from before the drive, to show later that the bank camera has turned.
        var first = bank.transform.rotation;
        run.RunUntil(() => Time.timeScale < 1f, 200f, "the slow-motion zone");
        Assert.True(bank.enabled);
        var truck = PlayerTruck.Find()!.transform;
        Assert.Same(truck, watcher.target);
        Assert.NotEqual(first, bank.transform.rotation);

        // Through the zone the view closes on the truck; after it, time runs at its own pace again.
        run.Game.Host.RunSeconds(0.5f);
        // Rotating the unit Z axis gives the direction the camera faces.
        var view = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, bank.transform.rotation);
        var toTruck = System.Numerics.Vector3.Normalize(truck.position - bank.transform.position);
        // Both vectors have length one, so a dot product above 0.9 means the truck is within about
        // 26 degrees of the centre of the view.
        Assert.True(System.Numerics.Vector3.Dot(view, toTruck) > 0.9f, $"the bank camera looks {view}, the truck is toward {toTruck}");
        Assert.Equal(AutopilotResult.Finished, run.RunToEnd());
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData("level48", true)]
    [InlineData("level44", false)]
    public void The_garage_truck_keeps_its_headlights_only_at_night(string level, bool lit)
    {
        using var run = new AutopilotRun(level, seed: 1);
        // The truck exists only after the garage pick, so the lights are counted once it is found
        // and has run three frames.
        run.RunUntil(() => PlayerTruck.Find() is not null, 10f, "the garage pick");
        run.Game.Host.RunFrames(3);
        Assert.Equal(lit, PlayerTruck.Find()!.GetComponentsInChildren<fari>().Length > 0);
    }
}
