using TruckGame.Game.auto;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;
using TruckGame.Platform.Input;
using TruckGame.Platform.UI;

namespace TruckGame.Levels.Tests.Autopilot;

/// <summary>
/// Every level of the build finished from the keyboard alone, the way a desktop player drives; the levels are
/// split in groups, this class and three more (<see cref="KeyboardLevelGroup{TGroup}"/>), driven side by side.
/// </summary>
public class KeyboardAutopilotTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(AutopilotRun.LevelGroup), 0, MemberType = typeof(AutopilotRun))]
    public void The_keyboard_autopilot_finishes_the_level_touching_only_keys(string level) => FinishFromKeys(level, output);

    internal static void FinishFromKeys(string level, Xunit.Abstractions.ITestOutputHelper output)
    {
        var drive = CourseDrives.Of(level, DriveInput.Keys);
        output.WriteLine(drive.ToString());
        Assert.True(drive.ControlFault is null, $"{level}: {drive.ControlFault}");
        Assert.True(drive.Result == AutopilotResult.Finished, drive.ToString());
        Assert.True(drive.KeyFrames > 0);
    }

    [Fact]
    public void With_the_hud_deaf_to_the_keyboard_the_keyboard_autopilot_cannot_move_the_truck()
    {
        using var run = new AutopilotRun("level1", keyboardOnly: true);
        run.RunUntil(() => run.Pilot.truck != null, 10f, "the autopilot to pick a truck");
        GameObject.FindWithTag("VOKAI")!.GetComponent<KeyboardDriver>()!.enabled = false;
        var truck = run.Pilot.truck!;
        var start = truck.transform.position;
        var pressed = new HashSet<Key>();
        var until = run.Game.Host.Engine.Clock.time + 8f;
        run.RunUntil(() => { pressed.UnionWith(run.Pilot.keysHeld); return run.Game.Host.Engine.Clock.time >= until; }, 9f, "eight seconds");

        // It tried to drive off and then to back off: W, then S.
        Assert.Superset(new HashSet<Key> { Key.W, Key.S }, pressed);
        Assert.True(System.Numerics.Vector3.Distance(start, truck.transform.position) < 1f, $"moved to {truck.transform.position}");
        Assert.False(truck.throttleButton);
    }

    /// <summary>
    /// Frame by frame, whatever the controller shows pressed has a key held behind it, a steering key
    /// held turns the wheel that way, the throttle amount
    /// stays the truck's own and the gear selector stays where the level put it.
    /// </summary>
    internal sealed class ControlWatch
    {
        private MobileCarController? car;
        private float gas;
        private UISlider? selector;
        private float selected;

        public string? Fault { get; private set; }

        public int KeyFrames { get; private set; }

        public bool Check(TruckGame.Game.auto.Autopilot pilot)
        {
            // At the finish the HUD goes with its keyboard reader, and whatever it held stays held.
            var c = pilot.truck;
            if (c == null || pilot.result != AutopilotResult.Running || GameObject.FindWithTag("VOKAI") == null)
            {
                return false;
            }

            if (c != car)
            {
                car = c;
                gas = c.gas;
                selector = GameObject.FindWithTag("VOKAI")?.GetComponentInChildren<akpp>(includeInactive: true)?.slider;
                selected = selector?.value ?? 0f;
                return false;
            }

            KeyFrames += pilot.keysHeld.Count > 0 ? 1 : 0;
            Fault = c.throttleButton && !DeviceInput.GetKey(Key.W) ? "throttle held without W"
                : c.rulez < 0 && !DeviceInput.GetKey(Key.A) ? "left arrow held without A"
                : c.rulez > 0 && !DeviceInput.GetKey(Key.D) ? "right arrow held without D"
                : !c.ACC && DeviceInput.GetKey(Key.A) != DeviceInput.GetKey(Key.D) && c.rulez != (DeviceInput.GetKey(Key.A) ? -1 : 1) ? $"steering key held but the arrows give {c.rulez}"
                : c.gas != gas ? $"throttle amount moved from {gas} to {c.gas}"
                : selector != null && selector.value != selected ? $"gear selector moved from {selected} to {selector.value}"
                : null;
            return Fault is not null;
        }
    }
}
