/*
 * Exercises the finish triggers of the race, checkpoint, battle and computer-opponent levels, and
 * the panel whose buttons appear late. TriggerLevel loads a level with one trigger, a truck and a
 * camera rig, and DriveIn and DriveOut move a truck through that trigger. Tests read the outcome
 * from the next level's key in PrefStore, the tag VOKAI, the rig's target and the end panel. The
 * sequences run on game time, so most checks come in pairs, just before and just after a step is
 * due.
 */
using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;
using TruckGame.Game.levels;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Storage;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Game.Tests.levels;

public class FinishTests
{
    private static GameObject EndPanel() => GameObject.NewDetached("EndPanel");

    /// <summary>
    /// The trigger carries a single T, which setUp can adjust while the scene is being built; more
    /// adds further objects beside the end panel. The caller disposes the level.
    /// </summary>
    private static TriggerLevel Finish<T>(string scene = "level5", Action<T>? setUp = null, params Func<GameObject>[] more)
        where T : Behaviour, new()
    {
        return TriggerLevel.Load(scene, t =>
        {
            var c = t.AddComponent<T>();
            setUp?.Invoke(c);
        }, () => [EndPanel(), .. more.Select(m => m())]);
    }

    // The panel starts active so that it can be found, and is hidden once wired.
    private static void Wire(Behaviour finish)
    {
        var panel = GameObject.Find("EndPanel")!;
        panel.SetActive(false);
        // Only these two kinds receive the name "level9" and the panel. For any other component,
        // such as finishCPU, Wire just hides the panel.
        switch (finish)
        {
            case FinishEnterDragNetwork d:
                d.NextLevelName = "level9";
                d.EndRoot = panel;
                break;
            case CheckpointFinish c:
                c.NextLevelName = "level9";
                c.EndRoot = panel;
                break;
        }
    }

    /// <summary>
    /// Relies on Find passing over inactive objects, so a hidden panel counts as not shown.
    /// </summary>
    private static bool PanelShown => GameObject.Find("EndPanel") != null;

    [Theory]
    [InlineData(typeof(FinishEnterDragNetwork), "Car", true)]
    [InlineData(typeof(FinishEnterDragNetwork), "Untagged", false)]
    [InlineData(typeof(FinishEnterlev19), "Car", true)]
    [InlineData(typeof(FinishEnterlev32), "Car", true)]
    [InlineData(typeof(FinishEnterlev19), "Hummer30CPU", false)]
    public void A_finish_unlocks_at_once_shows_its_panel_after_a_second_and_a_half_and_removes_the_truck_a_moment_later(Type member, string tag, bool fires)
    {
        var level = TriggerLevel.Load("level5", t =>
        {
            var c = (Behaviour)t.AddComponent(member);
            if (c is FinishEnterlev19 f19)
            {
                // The checkpoints are met in advance, so the tag of the entering truck alone
                // decides whether the finish fires.
                f19.check1 = f19.check2 = f19.check3 = f19.check4 = f19.check5 = true;
            }
            else if (c is FinishEnterlev32 f32)
            {
                for (var k = 1; k <= 15; k++)
                {
                    f32.GetCheck(k);
                }
            }
        }, () => [EndPanel(), TriggerLevel.MakeTruck("Other", tag, new Vector3(40f, 0.5f, 0f))]);
        using var _ = level;
        Wire((Behaviour)TriggerLevel.Trigger.GetComponent(member)!);
        var truck = tag == "Car" ? TriggerLevel.TruckObject! : GameObject.Find("Other")!;
        // Any gear other than 1 would do: the check for neutral further down needs a value that
        // has to change.
        truck.GetComponent<Drivetrain>()!.gear = 3;
        level.DriveIn(truck);

        // Read straight after the entry, before any waiting, so the unlock cannot depend on the
        // panel being reached.
        Assert.Equal(fires ? 1 : 0, PrefStore.getInt("level9"));
        Assert.Equal(!fires, GameObject.FindWithTag("VOKAI") != null);
        Assert.Equal(!fires, TriggerLevel.Rig.target != null);
        if (!fires)
        {
            return;
        }

        // Neutral, no brake: the truck rolls on.
        Assert.Equal(1, truck.GetComponent<Drivetrain>()!.gear);
        Assert.False(truck.GetComponent<TruckGame.Game.vehicle.MobileCarController>()!.brakeButton);
        Assert.False(TriggerLevel.Trigger.GetComponent<Collider>()!.enabled);
        // Counted from the entry, the panel is still hidden at 1.4 s and shown at 1.6 s; the truck
        // is still there at 3.9 s and gone at 4.2 s.
        level.Host.RunSeconds(1.4f);
        Assert.False(PanelShown);
        level.Host.RunSeconds(0.2f);
        Assert.True(PanelShown);
        Assert.Equal(0, TriggerLevel.Messages.ShowPoPorCount);
        level.Host.RunSeconds(2.3f);
        Assert.NotNull(TriggerLevel.TruckObject);
        level.Host.RunSeconds(0.3f);
        Assert.Null(TriggerLevel.TruckObject);

        // A second entry does not start it again.
        PrefStore.setInt("level9", 0);
        level.DriveIn(GameObject.Find("Other") ?? TriggerLevel.MakeTruck("Another"));
        Assert.Equal(0, PrefStore.getInt("level9"));
    }

    [Theory]
    [InlineData("level17")]
    [InlineData("level18")]
    public void In_the_tug_of_war_levels_the_drag_finish_keeps_the_pair_and_leaves_the_truck_in_gear(string scene)
    {
        using var level = Finish<FinishEnterDragNetwork>(scene, null, () => GameObject.NewDetached("SVAZKA(Clone)"));

        // The rig places no pair here; it follows a stand-in, as it follows the placed pair in the game.
        TriggerLevel.Rig.target ??= GameObject.NewDetached("CubeCAM").transform;
        Wire(TriggerLevel.Trigger.GetComponent<FinishEnterDragNetwork>()!);
        var truck = TriggerLevel.TruckObject!;
        truck.GetComponent<Drivetrain>()!.gear = 3;
        level.DriveIn();
        Assert.Equal(3, truck.GetComponent<Drivetrain>()!.gear);
        // By 4.1 s the usual sequence would have removed the truck. Here the truck remains, and it
        // is the SVAZKA(Clone) object that can no longer be found.
        level.Host.RunSeconds(4.1f);
        Assert.Null(GameObject.Find("SVAZKA(Clone)"));
        Assert.NotNull(TriggerLevel.TruckObject);
    }

    [Fact]
    public void Leaving_during_the_wait_keeps_the_next_level_unlocked_and_a_stopped_clock_holds_the_sequence()
    {
        using var level = Finish<FinishEnterDragNetwork>();
        Wire(TriggerLevel.Trigger.GetComponent<FinishEnterDragNetwork>()!);
        level.DriveIn();
        Assert.Equal(1, PrefStore.getInt("level9"));
        Time.timeScale = 0f;
        // 300 frames are about 5 s of real time, far beyond the 1.5 s wait, yet no game time
        // passes. Once the clock runs again, the panel still needs its full wait.
        level.Host.RunFrames(300);
        Assert.False(PanelShown);
        Time.timeScale = 1f;
        level.Host.RunSeconds(1.6f);
        Assert.True(PanelShown);
    }

    [Fact]
    public void The_checkpoint_finish_needs_every_checkpoint_and_time_left()
    {
        using var level = Finish<FinishEnterlev19>();
        var finish = TriggerLevel.Trigger.GetComponent<FinishEnterlev19>()!;
        Wire(finish);
        var error = GameObject.NewDetached("ErrorPanel");
        error.SetActive(false);
        finish.ErrorPanel = error;

        // Out-of-range numbers are ignored; the first four do not arm the finish.
        foreach (var c in new[] { 0, 16, 6, -1, 1, 2, 3, 4 })
        {
            // Of these, 0, 16, 6 and -1 match no checkpoint of this finish; 1 to 4 set their flags
            // and leave check5 open.
            TriggerLevel.Trigger.SendMessage("GetCheck", c);
        }

        Assert.Equal((true, true, true, true, false), (finish.check1, finish.check2, finish.check3, finish.check4, finish.check5));
        level.DriveIn();
        Assert.Equal(0, PrefStore.getInt("level9"));
        Assert.False(error.activeSelf);
        // A refused entry must leave the collider on, or the player could not come back with the
        // missing checkpoint.
        Assert.True(TriggerLevel.Trigger.GetComponent<Collider>()!.enabled);

        // With every checkpoint but the time gone: the error panel for 3 s, and the finish stays armed.
        level.DriveOut();
        TriggerLevel.Trigger.SendMessage("GetCheck", 5);
        // All five checkpoints are now met, so the expired timer is the only reason left for a
        // refusal.
        TriggerLevel.Trigger.SendMessage("EndTimer");
        level.DriveIn();
        Assert.True(error.activeSelf);
        Assert.Equal(0, PrefStore.getInt("level9"));
        Assert.NotNull(GameObject.FindWithTag("VOKAI"));
        level.Host.RunSeconds(2.9f);
        Assert.True(error.activeSelf);
        level.Host.RunSeconds(0.2f);
        Assert.False(error.activeSelf);
        level.DriveOut();
        // The error panel has to appear for each refused entry, not just for the first.
        level.DriveIn();
        Assert.True(error.activeSelf);
    }

    [Fact]
    public void The_fifteen_checkpoint_finish_reads_numbers_up_to_fifteen()
    {
        using var level = Finish<FinishEnterlev32>();
        var finish = TriggerLevel.Trigger.GetComponent<FinishEnterlev32>()!;
        Wire(finish);
        // Sends 0 to 16 without 15: fourteen valid numbers and two out of range. The finish must
        // refuse until the last one arrives.
        for (var k = 0; k <= 16; k++)
        {
            if (k != 15)
            {
                finish.GetCheck(k);
            }
        }

        level.DriveIn();
        Assert.Equal(0, PrefStore.getInt("level9"));
        level.DriveOut();
        finish.GetCheck(15);
        level.DriveIn();
        Assert.Equal(1, PrefStore.getInt("level9"));
    }

    /// <summary>
    /// The computer's truck arriving first means a win, the tag Car a loss, and an untagged
    /// collider closes the finish with no result.
    /// </summary>
    [Theory]
    [InlineData("Hummer30CPU", "won")]
    [InlineData("Car", "lost")]
    [InlineData("Untagged", "none")]
    public void The_battle_finish_is_closed_by_the_first_collider_whatever_it_is(string tag, string outcome)
    {
        using var level = Finish<finishEnter30>("level28", f => f.NextLevelName = "level31", () => GameObject.NewDetached("SVAZKABattle30(Clone)"),
            () => TriggerLevel.MakeTruck("First", tag, new Vector3(40f, 0.5f, 0f)));
        var finish = TriggerLevel.Trigger.GetComponent<finishEnter30>()!;
        // Wire does not handle this kind of finish, so the panel is assigned and hidden here.
        finish.EndRoot = GameObject.Find("EndPanel");
        finish.EndRoot!.SetActive(false);
        // Kept because a loss reloads the level: this object is then destroyed, and the scene
        // holds a new trigger.
        var old = TriggerLevel.Trigger;
        level.DriveIn(GameObject.Find("First"));
        Assert.False(TriggerLevel.Trigger.GetComponent<Collider>()!.enabled);

        // Whatever comes next finds the finish closed.
        level.DriveIn(TriggerLevel.TruckObject);
        // The player's truck, tagged Car, has entered second. Had the finish still been open, the
        // won and none rows would have turned into a loss.
        Assert.Equal(outcome == "won" ? 1 : 0, PrefStore.getInt("level31"));
        Assert.Equal(outcome == "none", TriggerLevel.Rig.target != null);
        level.Host.RunSeconds(1.6f);
        Assert.Equal(outcome == "lost", old.IsDestroyed);
        Assert.Equal(outcome == "won", !old.IsDestroyed && PanelShown);
        level.Host.RunSeconds(1.6f);
        // After 3.2 s the pair is gone on a win only. On a loss the reloaded level has brought a
        // new one of the same name.
        Assert.Equal(outcome == "won", GameObject.Find("SVAZKABattle30(Clone)") == null);
    }

    [Fact]
    public void The_computers_finish_restarts_the_race_half_a_second_later_without_unlocking()
    {
        using var level = Finish<finishCPU>();
        var old = TriggerLevel.Trigger;
        level.DriveIn();
        Assert.Null(GameObject.FindWithTag("VOKAI"));
        Assert.Null(TriggerLevel.Rig.target);
        // The restart falls between 0.45 s and 0.65 s after the entry; the destroyed trigger shows
        // that the level was loaded anew.
        level.Host.RunSeconds(0.45f);
        Assert.False(old.IsDestroyed);
        level.Host.RunSeconds(0.2f);
        Assert.True(old.IsDestroyed);
        Assert.Equal(0, PrefStore.getInt("level9"));
    }

    [Theory]
    [InlineData(typeof(finishCPU))]
    [InlineData(typeof(FinishEnterDragNetwork))]
    public void A_race_finish_reached_after_the_other_side_ended_the_run_changes_nothing(Type member)
    {
        var level = TriggerLevel.Load("level5", t => t.AddComponent(member), () => [EndPanel()]);
        using var _ = level;
        Wire((Behaviour)TriggerLevel.Trigger.GetComponent(member)!);
        var old = TriggerLevel.Trigger;

        // The other finish has fired: the camera follows nothing any more.
        TriggerLevel.Rig.target = null;
        level.DriveIn();
        // Two seconds cover both the restart due at 0.5 s and the panel due at 1.5 s, so neither
        // can still be pending.
        level.Host.RunSeconds(2f);
        Assert.False(old.IsDestroyed, "the level was reloaded");
        Assert.NotNull(GameObject.FindWithTag("VOKAI"));
        Assert.Equal(0, PrefStore.getInt("level9"));
        Assert.False(PanelShown);
        // The computer's finish still records the late arrival and which truck it was, although it
        // starts nothing.
        if (old.GetComponent<finishCPU>() is { } cpu)
        {
            Assert.True(cpu.cameSecond);
            Assert.Same(TriggerLevel.TruckObject, cpu.arrived);
        }
    }

    [Fact]
    public void The_delayed_panel_buttons_come_back_three_seconds_after_each_showing()
    {
        GameObject? panel = null;
        using var level = TriggerLevel.Load("level5", _ => { }, () =>
        {
            panel = GameObject.NewDetached("Panel");
            // Hidden before the component is added, so that b1 and b2 are assigned by the time the
            // panel is first enabled.
            panel.SetActive(false);
            var b1 = panel.CreateChild("B1");
            var b2 = panel.CreateChild("B2");
            var delay = panel.AddComponent<Final30OnEnable>();
            delay.b1 = b1;
            delay.b2 = b2;
            return [panel];
        });
        var b = panel!.transform.Find("B1")!.gameObject;
        panel.SetActive(true);
        level.Host.RunSeconds(2f);
        Assert.False(b.activeSelf);
        panel.SetActive(false);
        // The second showing has to start the wait afresh. If the first wait ran on, it would
        // bring the buttons back 1 s from here, and the check after 2 s would fail.
        panel.SetActive(true);
        level.Host.RunSeconds(2f);
        Assert.False(b.activeSelf);
        level.Host.RunSeconds(1.1f);
        Assert.True(b.activeSelf && panel.transform.Find("B2")!.gameObject.activeSelf);
    }
}
