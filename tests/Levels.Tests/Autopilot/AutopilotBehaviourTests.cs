/*
 * Sets up trouble on level1 and checks how the autopilot and the game answer it. Each test opens
 * its own AutopilotRun, steps the game through TruckOf until the pilot has a truck, and only then
 * disturbs the scene, since the wall, the fall and the rival's finish are placed from the truck's
 * position. The game is then stepped on, and the verdict is read from the pilot's result and
 * counters, the active scene or the saved level2 key.
 */
using System.Numerics;
using TruckGame.Game.auto;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;
using TruckGame.Platform.Physics;

namespace TruckGame.Levels.Tests.Autopilot;

/// <summary>The autopilot's recoveries and waits, and the fall-off-the-world guard, on level1.</summary>
public class AutopilotBehaviourTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// The truck does not exist as soon as the run is built, so the game is stepped for up to 10 s
    /// of game time; RunUntil fails the test if none is picked, which is why the result can be
    /// returned as non-null.
    /// </summary>
    private static MobileCarController TruckOf(AutopilotRun run)
    {
        run.RunUntil(() => run.Pilot.truck != null, 10f, "the autopilot to pick a truck");
        return run.Pilot.truck!;
    }

    [Theory]
    [InlineData("wall")]
    [InlineData("turned round")]
    public void A_blocked_or_backwards_start_is_recovered_and_the_level_finished(string start)
    {
        using var run = new AutopilotRun("level1");
        var truck = TruckOf(run);
        var t = truck.transform;
        if (start == "wall")
        {
            // A wall across the track just ahead; it goes once the truck has backed off from it.
            var wall = new GameObject("Wall");
            // Height is dropped from the forward direction before normalizing, so the wall stands
            // 7 m away on the level even if the truck is pitched.
            wall.transform.position = t.position + (Vector3.Normalize(t.forward with { Y = 0f }) * 7f) + new Vector3(0f, 1f, 0f);
            wall.transform.rotation = t.rotation;
            wall.AddComponent<BoxCollider>().size = new Vector3(16f, 4f, 1f);
            run.RunUntil(() => run.Pilot.reversals > 0, 20f, "a back-off from the wall");
            // The wall began about 7.1 m away (7 along, 1 up), so a distance under 12 m shows that
            // the truck backed off near the wall and not somewhere else.
            Assert.True(Vector3.Distance(t.position, wall.transform.position) < 12f);
            GameObject.Destroy(wall);
        }
        else
        {
            // This sets the whole rotation, pitch and roll included, and does not add to the one
            // the truck had.
            t.rotation = MathUtil.Euler(new Vector3(0f, 190f, 0f));
        }

        Assert.Equal(AutopilotResult.Finished, run.RunToEnd());
        // No restarts means the pilot drove itself out of trouble; a reload of the level would
        // also have cleared it.
        Assert.Equal(0, run.Pilot.restarts);
        output.WriteLine($"{start}: finished at {run.Pilot.resultTime:F1} s after {run.Pilot.reversals} back-offs");
    }

    [Fact]
    public void The_truck_waits_while_the_throttle_control_is_switched_off_and_goes_once_it_is_back()
    {
        using var run = new AutopilotRun("level1");
        var truck = TruckOf(run);
        var slider = GameObject.Find("HUD/GasSlider")!;
        // Both components are switched off together, and both have to come back below before the
        // run can be taken to its end.
        slider.GetComponent<UprSliderGas>()!.enabled = false;
        slider.GetComponent<TruckGame.Platform.UI.UISlider>()!.enabled = false;
        var start = truck.transform.position;
        run.Game.Host.RunSeconds(6f);
        Assert.True(run.Pilot.waiting);
        Assert.False(truck.throttleButton);
        Assert.True(Vector3.Distance(start, truck.transform.position) < 1f, $"moved to {truck.transform.position} at a red light");

        slider.GetComponent<UprSliderGas>()!.enabled = true;
        slider.GetComponent<TruckGame.Platform.UI.UISlider>()!.enabled = true;
        Assert.Equal(AutopilotResult.Finished, run.RunToEnd());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_truck_that_falls_off_the_world_restarts_the_level(bool stopAtResult)
    {
        using var run = new AutopilotRun("level1");
        run.Pilot.stopAtResult = stopAtResult;
        var truck = TruckOf(run);
        var guard = GameObject.FindWithTag("VOKAI")!.GetComponent<WorldFloor>()!;
        run.Game.Host.RunSeconds(2f);
        // The restart loads the same level again, so a reload shows only as a different scene
        // object, not as a different name.
        var scene = run.Game.Host.Engine.ActiveScene;

        // Still above the guard's height after a second of falling from 10 m below the land: no restart yet.
        truck.transform.position = new Vector3(truck.transform.position.X, guard.fallHeight + guard.margin - 5f, truck.transform.position.Z);
        // Falling from rest at standard gravity covers only about 1.2 m in the half second that
        // follows; speed left from driving would blur that.
        truck.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
        run.Game.Host.RunSeconds(0.5f);
        Assert.Same(scene, run.Game.Host.Engine.ActiveScene);

        run.RunUntil(() => run.Game.Host.Engine.ActiveScene != scene, 10f, "the restart after the fall");
        run.Game.Host.Frame();
        if (stopAtResult)
        {
            // With stopAtResult set the loss is final and the pilot drives no further, so there is
            // no finish to wait for.
            Assert.Equal(AutopilotResult.Lost, run.Pilot.result);
            return;
        }

        // Playing on, the autopilot takes the new truck from the garage and finishes.
        Assert.Equal(AutopilotResult.Finished, run.RunToEnd());
        Assert.Equal(1, AutopilotRun.Key("level2"));
    }

    [Fact]
    public void A_rival_reaching_its_finish_first_is_a_loss_although_the_hud_goes_as_at_a_win()
    {
        using var run = new AutopilotRun("level1");
        var truck = TruckOf(run);

        // The computer's finish, put where the player's truck is: it takes the HUD and restarts the level.
        var rivalFinish = new GameObject("FinishCpu");
        rivalFinish.transform.position = truck.transform.position;
        var box = rivalFinish.AddComponent<BoxCollider>();
        // As a trigger the box can surround the truck without pushing it about, as a solid one
        // would.
        box.isTrigger = true;
        box.size = new Vector3(20f, 10f, 20f);
        rivalFinish.AddComponent<TruckGame.Game.levels.finishCPU>();

        Assert.Equal(AutopilotResult.Lost, run.RunToEnd());
        // The key of the next level is what tells a loss from a win here, since the HUD goes in
        // both cases.
        Assert.Equal(0, AutopilotRun.Key("level2"));
    }
}
