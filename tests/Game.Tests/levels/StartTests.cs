/*
 * Tests the start lights with their countdowns, the looping waiting counter and the steering of
 * the computer's truck. Start builds a level around one kind of start, fixes the random seed,
 * loads it and runs two frames. The tests then find objects by name and watch the light's fill,
 * the opponent's throttle button and the player's controls. The pauses before green are random, so
 * tests either wait for green with a 7 s limit or compute its moment from the pauses drawn.
 */
using System.Numerics;
using TruckGame.Game.levels;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Core;
using TruckGame.Platform.UI;

namespace TruckGame.Game.Tests.levels;

public class StartTests
{
    /// <summary>A scene with a throttle control (slider and images), an opponent, a light, a label and the start under test.</summary>
    private static GameFixture Start<T>(string scene, Action<T, GameObject>? setUp = null, int seed = 1)
        where T : StartLight, new()
    {
        var source = new CodeSceneSource().Scene("start", () => []).Scene(scene, () =>
        {
            var gas = GameObject.NewDetached("GasSlider");
            gas.AddComponent<UISlider>();
            gas.AddComponent<UprSliderGas>();
            var pedal = GameObject.NewDetached("GAS");
            var opponent = GameObject.NewDetached("Opponent").AddComponent<MobileCarController>();
            var light = GameObject.NewDetached("Light").AddComponent<UISprite>();
            var timer = GameObject.NewDetached("Timer").AddComponent<UILabel>();
            // The finish's name goes with the kind of start, and its log counts the EndTimer
            // messages it receives.
            var finish = GameObject.NewDetached(typeof(T) == typeof(lev34Gas) ? "FINISH34" : "FINISH19");
            finish.AddComponent<MessageLog>();
            var gate = GameObject.NewDetached("Gate");
            // The gate begins hidden, so a test that finds it before green knows the start has put
            // it up.
            gate.SetActive(false);

            // The start's fields are set before it wakes, as a scene file would set them.
            var start = GameObject.NewDetached("Start");
            start.SetActive(false);
            start.AddComponent<AudioSource>().playOnAwake = false;
            var s = start.AddComponent<T>();
            s.svetofor = light.gameObject;
            switch (s)
            {
                // The slider object serves as both the button and the second image; the pedal is
                // the first image.
                case DragStart d:
                    (d.gazButton, d.gazButtonImage, d.gazButtonImage2, d.sopernik) = (gas, pedal, gas, opponent);
                    break;
                case lev19svetofor l:
                    (l.gazButton, l.gazButtonImage, l.gazButtonImage2, l.timer) = (gas, pedal, null, timer);
                    break;
                case lev34Gas g:
                    (g.startVorota, g.timer) = (gate, timer);
                    break;
            }

            // Runs after the default wiring and before the start wakes, so a test can still set
            // values such as seconds.
            setUp?.Invoke(s, start);
            start.SetActive(true);
            return [gas, pedal, opponent.gameObject, light.gameObject, timer.gameObject, finish, gate, start];
        });
        var f = new GameFixture(source);
        // Seeded before the scene loads, so the pauses the start draws are the same on each run
        // with that seed.
        GameRandom.InitState(seed);
        f.Engine.LoadScene(scene);
        f.Host.RunFrames(2);
        return f;
    }

    /// <summary>
    /// The light's stage is read from its fill: 0 is dark, Red and Yellow are the steps between,
    /// and 1 is green.
    /// </summary>
    private static float Fill => GameObject.Find("Light")!.GetComponent<UISprite>()!.fillAmount;

    private static MobileCarController Opponent => GameObject.Find("Opponent")!.GetComponent<MobileCarController>()!;

    /// <summary>
    /// The pedal must be findable and both the slider and its script enabled; if one of the three
    /// is still held back, the player counts as blocked.
    /// </summary>
    private static bool PlayerCanAccelerate =>
        GameObject.Find("GAS") != null && GameObject.Find("GasSlider")!.GetComponent<UISlider>()!.enabled
        && GameObject.Find("GasSlider")!.GetComponent<UprSliderGas>()!.enabled;

    /// <summary>
    /// Both kinds of start give full throttle on level18 and a little less on their other level
    /// here.
    /// </summary>
    [Theory]
    [InlineData(typeof(Svazka), "level18", 1f)]
    [InlineData(typeof(Svazka), "level17", 0.95f)]
    [InlineData(typeof(SvazkaDrag20), "level18", 1f)]
    [InlineData(typeof(SvazkaDrag20), "level20", 0.9f)]
    public void The_opponents_throttle_depends_on_the_start_and_the_level(Type start, string scene, float gas)
    {
        // A type argument can't come from a Type value at run time, so the case is mapped to a
        // generic call by hand.
        using var f = start == typeof(Svazka) ? Start<Svazka>(scene) : Start<SvazkaDrag20>(scene);
        Assert.Equal(gas, Opponent.gas);
        // The throttle amount is set ahead of green, while the button that applies it is still up.
        Assert.False(Opponent.throttleButton);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Green_comes_after_the_two_random_pauses_and_frees_both_trucks_in_one_frame(int seed)
    {
        using var f = Start<Svazka>("level17", seed: seed);
        var start = GameObject.Find("Start")!.GetComponent<Svazka>()!;
        Assert.InRange(start.i, 1f, 2f);
        Assert.InRange(start.i2, 1f, 2f);
        Assert.False(PlayerCanAccelerate);
        var stages = new List<float>();
        // Taken after the two frames that Start ran, which is part of why the check on green's
        // moment allows 0.05 s either way.
        var t0 = Time.time;
        while (!Opponent.throttleButton)
        {
            Assert.False(PlayerCanAccelerate);
            // Records a stage only when the fill changes, so one lasting many frames is listed
            // once. The loop ends on the frame of green, before its fill could be added, which is
            // why the expected list stops at yellow and green is checked separately.
            if (stages.Count == 0 || stages[^1] != Fill)
            {
                stages.Add(Fill);
            }

            f.Host.RunFrames(1);
            // The longest possible wait is 5.5 s, so 7 s ends the loop only when green fails to
            // come.
            Assert.True(Time.time - t0 < 7f, "no green");
        }

        Assert.True(PlayerCanAccelerate);
        // Green comes 1.5 s + i + i2 after the first frame: 3.5 … 5.5 s.
        Assert.InRange(Time.time - t0, 1.5f + start.i + start.i2 - 0.05f, 1.5f + start.i + start.i2 + 0.05f);
        Assert.Equal([0f, StartLight.Red, StartLight.Yellow], stages);
        Assert.Equal(1f, Fill);

        // The blink, then the start removes itself and leaves its object.
        f.Host.RunSeconds(1.05f);
        // Samples at 1.05, 1.55 and 2.25 s after green find the light dark, lit again and finally
        // dark.
        Assert.Equal(0f, Fill);
        f.Host.RunSeconds(0.5f);
        Assert.Equal(1f, Fill);
        f.Host.RunSeconds(0.7f);
        Assert.Null(GameObject.Find("Start")!.GetComponent<Svazka>());
        Assert.Equal(0f, Fill);
    }

    [Fact]
    public void The_towed_start_goes_dark_two_seconds_after_green_without_blinking()
    {
        using var f = Start<SvazkaDrag20>("level20");
        f.Host.RunUntil(() => Opponent.throttleButton, 7f, "green");
        // Samples at 1.9 s and 2.05 s bracket the two seconds; by the second one the component has
        // removed itself as well.
        f.Host.RunSeconds(1.9f);
        Assert.Equal(1f, Fill);
        f.Host.RunSeconds(0.15f);
        Assert.Equal(0f, Fill);
        Assert.Null(GameObject.Find("Start")!.GetComponent<SvazkaDrag20>());
    }

    [Fact]
    public void The_countdown_turns_yellow_at_ten_red_at_four_and_stops_at_zero_telling_the_finish_once()
    {
        using var f = Start<lev19svetofor>("level19", (s, _) => s.seconds = 12);
        var timer = GameObject.Find("Timer")!.GetComponent<UILabel>()!;
        // The label's own colour is kept before the countdown changes it, so "white" means
        // unchanged.
        var white = timer.color;
        f.Host.RunUntil(PlayerCanAcceleratePublic, 7f, "green");
        var seen = new List<(string, string)>();
        // Fifteen seconds outlast the count of 12, so the spare ones show that it stays at 00:00
        // and doesn't tell the finish again.
        for (var k = 0; k < 15; k++)
        {
            f.Host.RunSeconds(1f);
            var colour = timer.color == LevelCountdown.Red4 ? "red" : timer.color == LevelCountdown.Yellow10 ? "yellow" : timer.color == white ? "white" : "?";
            if (seen.Count == 0 || seen[^1].Item1 != timer.text)
            {
                seen.Add((timer.text, colour));
            }
        }

        Assert.Equal(
            [("00:11", "white"), ("00:10", "yellow"), ("00:09", "yellow"), ("00:08", "yellow"), ("00:07", "yellow"), ("00:06", "yellow"),
             ("00:05", "yellow"), ("00:04", "red"), ("00:03", "red"), ("00:02", "red"), ("00:01", "red"), ("00:00", "red")],
            seen);
        Assert.Equal(1, GameObject.Find("FINISH19")!.GetComponent<MessageLog>()!.EndTimerCount);
    }

    [Fact]
    public void The_countdowns_ticks_after_green_allocate_nothing()
    {
        using var f = Start<lev19svetofor>("level19", (s, _) => s.seconds = 120);
        var timer = GameObject.Find("Timer")!.GetComponent<UILabel>()!;
        f.Host.RunUntil(PlayerCanAcceleratePublic, 7f, "green");
        // Lets the work that follows green settle before allocations are measured.
        f.Host.RunSeconds(2f);

        // Two windows of ticks: a steady leak shows in both, a one-off runtime allocation in at most one.
        var least = long.MaxValue;
        for (var window = 0; window < 2; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            f.Host.RunSeconds(5f);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
        // 2 s and two windows of 5 s leave 108 of the 120. The digits before the colon count
        // hundreds, so 108 reads 01:08.
        Assert.Equal("01:08", timer.text);
    }

    /// <summary>
    /// RunUntil takes a delegate, and a property can't be passed as one.
    /// </summary>
    private static bool PlayerCanAcceleratePublic() => PlayerCanAccelerate;

    [Fact]
    public void The_gate_opens_at_green_and_the_finish_goes_at_zero_and_a_long_time_reads_in_the_same_format()
    {
        using var f = Start<lev34Gas>("level34", (s, _) => s.seconds = 150);
        var timer = GameObject.Find("Timer")!.GetComponent<UILabel>()!;
        Assert.NotNull(GameObject.Find("Gate"));
        // Green is recognised here by the gate no longer being found.
        f.Host.RunUntil(() => GameObject.Find("Gate") == null, 7f, "green");
        f.Host.RunSeconds(1.01f);
        // 150 less one tick is 149, shown as 01:49; 39 s later 110 is shown as 01:10.
        Assert.Equal("01:49", timer.text);
        f.Host.RunSeconds(39f);
        Assert.Equal("01:10", timer.text);
        // Cuts the remaining count short while it runs, so zero is reached in 2 s instead of 110.
        GameObject.Find("Start")!.GetComponent<lev34Gas>()!.seconds = 2;
        f.Host.RunSeconds(2f);
        Assert.Equal("00:00", timer.text);
        Assert.Null(GameObject.Find("FINISH34"));
    }

    [Fact]
    public void A_stopped_clock_freezes_the_light_and_the_countdown()
    {
        using var f = Start<lev19svetofor>("level19", (s, _) => s.seconds = 30);
        f.Host.RunUntil(PlayerCanAcceleratePublic, 7f, "green");
        f.Host.RunSeconds(2.5f);
        var timer = GameObject.Find("Timer")!.GetComponent<UILabel>()!;
        var shown = (timer.text, Fill);
        Time.timeScale = 0f;
        // Frames go on while game time stands still, so a light or countdown that counted frames
        // would move here.
        f.Host.RunFrames(400);
        Assert.Equal(shown, (timer.text, Fill));
        Time.timeScale = 1f;
        f.Host.RunSeconds(1f);
        Assert.NotEqual(shown.text, timer.text);
    }

    [Fact]
    public void The_waiting_counter_runs_ten_to_zero_and_round_again()
    {
        var source = new CodeSceneSource().Scene("start", () => []).Scene("menu", () =>
        {
            var o = GameObject.NewDetached("Wait");
            o.AddComponent<UILabel>();
            o.AddComponent<watingTimerAnim>();
            return [o];
        });
        using var f = new GameFixture(source);
        f.Engine.LoadScene("menu");
        f.Host.RunFrames(2);
        var label = GameObject.Find("Wait")!.GetComponent<UILabel>()!;
        var seen = new List<string> { label.text };
        // Shifts the sampling so that each later 1 s step is expected to land on the next number.
        // Thirteen steps pass 00 and go on to 08, which covers the wrap back to 10.
        f.Host.RunSeconds(1.97f);
        for (var k = 0; k < 13; k++)
        {
            f.Host.RunSeconds(1f);
            seen.Add(label.text);
        }

        Assert.Equal(["10", "09", "08", "07", "06", "05", "04", "03", "02", "01", "00", "10", "09", "08"], seen);
    }

    [Fact]
    public void The_computers_heading_is_pulled_toward_its_finish_and_a_cleared_target_stops_it()
    {
        var source = new CodeSceneSource().Scene("start", () => []).Scene("level18", () =>
        {
            var cpu = GameObject.NewDetached("Cpu");
            cpu.AddComponent<ExternalCPU>();
            var goal = GameObject.NewDetached("FINISHCPU");
            goal.transform.position = new Vector3(100f, 0f, 0f);
            return [cpu, goal];
        });
        using var f = new GameFixture(source);
        f.Engine.LoadScene("level18");
        f.Host.RunSeconds(0.5f);
        var cpu = GameObject.Find("Cpu")!.transform;
        // The dot product is the cosine of the angle to the goal's direction, 1 when facing it.
        // The range after 0.5 s demands a turn that is under way but not finished, which rules out
        // a snap.
        var turned = Vector3.Dot(cpu.forward, Vector3.UnitX);
        Assert.InRange(turned, 0.3f, 0.999f);
        f.Host.RunSeconds(2f);
        Assert.True(Vector3.Dot(cpu.forward, Vector3.UnitX) > 0.999f);
        EngineObject.Destroy(GameObject.Find("FINISHCPU"));
        f.Host.RunFrames(2);
        // With the goal gone, the heading is set away from where it lay. Exact equality after 0.5
        // s shows that nothing turns the truck any more.
        cpu.rotation = Quaternion.Identity;
        f.Host.RunSeconds(0.5f);
        Assert.Equal(Quaternion.Identity, cpu.rotation);
    }
}
