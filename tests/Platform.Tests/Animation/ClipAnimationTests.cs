/*
 * Drives ClipAnimation through whole scenarios and checks the values it writes, the events it
 * sends and which clips count as playing. Clip and Animated build a small clip and an object that
 * carries both the player and a Listener, whose Heard list records event messages in order. Some
 * tests let the engine host run frames. Others disable the component and call Step, so time moves
 * by exact amounts. Curve evaluation and time wrapping are checked directly, without an engine
 * fixture.
 */
using System.Numerics;
using TruckGame.Platform.Animation;
using TruckGame.Platform.Core;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Tests.Content;
using TruckGame.Platform.Tests.Core;
using TruckGame.Platform.Tests.Rendering;
using TruckGame.Platform.UI;

namespace TruckGame.Platform.Tests.Animation;

public class ClipAnimationTests
{
    /// <summary>
    /// Sits on the same object as the player, because clip events are delivered there by method
    /// name: an event's message must match one of these methods.
    /// </summary>
    private sealed class Listener : Behaviour
    {
        /// <summary>
        /// Keeps messages in arrival order with repeats, so a test can check both order and count.
        /// </summary>
        public List<string> Heard = [];

        public void SendCan() => Heard.Add("SendCan");

        /// <summary>
        /// Receives the event's argument, which lets one method tell several events apart.
        /// </summary>
        public void Mark(string what) => Heard.Add(what);
    }

    /// <summary>
    /// Each key is (time, value). The curve's path stays unset, so it drives the animated object
    /// itself unless a test sets one.
    /// </summary>
    private static AnimClip Clip(string name, float length, ClipWrap wrap, string property, params Vector2[] keys) => new()
    {
        name = name,
        length = length,
        wrap = wrap,
        curves = [new ClipCurve { property = property, keys = keys }],
    };

    /// <summary>
    /// The object's name, Menu, also appears in the warning texts checked below, so renaming it
    /// breaks that test.
    /// </summary>
    private static (ClipAnimation Anim, Listener Ears) Animated(params AnimClip[] clips)
    {
        var go = new GameObject("Menu");
        var anim = go.AddComponent<ClipAnimation>();
        anim.clips = clips;
        return (anim, go.AddComponent<Listener>());
    }

    /// <summary>
    /// Linear at 0.25 between 0 and 10 gives 2.5. Smooth is a cubic Hermite curve: at 0.5 the value
    /// part gives 5 and the slope of 5 at the second key takes off 0.625, leaving 4.375. Constant
    /// keeps the earlier key's value right up to the next key. Times before 0 or from 3 onwards
    /// hold the first or last value.
    /// </summary>
    [Theory]
    [InlineData(CurveInterpolation.Linear, 0.25f, 2.5f)]
    // Smooth: flat at the first key, then the slope of the neighbours (10 per 2 s) at the second.
    [InlineData(CurveInterpolation.Smooth, 0.25f, 1.328125f)]
    [InlineData(CurveInterpolation.Smooth, 0.5f, 4.375f)]
    [InlineData(CurveInterpolation.Constant, 0.99f, 0f)]
    [InlineData(CurveInterpolation.Linear, -1f, 0f)]
    [InlineData(CurveInterpolation.Linear, 1.5f, 10f)]
    [InlineData(CurveInterpolation.Smooth, 3f, 4f)]
    public void Curves_interpolate_between_keys_and_hold_the_end_values(CurveInterpolation how, float t, float expected)
    {
        // The keys are deliberately out of time order, so the expected values only come out if the
        // curve orders them by time itself.
        var curve = new ClipCurve { interpolation = how, keys = [new(1, 10), new(0, 0), new(2, 10), new(3, 4)] };
        Assert.Equal(expected, curve.Evaluate(t), 0.001f);
    }

    /// <summary>
    /// The clip lasts 2 s. Once and ClampForever stop at 2, while Loop takes the remainder, so
    /// exactly 4 s is 0 again and not 2. PingPong has a period of 4 s: 2.5 s is half a second into
    /// the way back, at 1.5, and 4.5 s is 0.5 on the way out again.
    /// </summary>
    [Theory]
    [InlineData(ClipWrap.Once, 2.5f, 2f)]
    [InlineData(ClipWrap.ClampForever, 7f, 2f)]
    [InlineData(ClipWrap.Loop, 2.5f, 0.5f)]
    [InlineData(ClipWrap.Loop, 4f, 0f)]
    [InlineData(ClipWrap.PingPong, 2.5f, 1.5f)]
    [InlineData(ClipWrap.PingPong, 4.5f, 0.5f)]
    public void Wrap_modes_map_time_since_the_start_to_clip_time(ClipWrap wrap, float time, float expected) =>
        Assert.Equal(expected, AnimClip.WrapTime(time, 2f, wrap), 0.0001f);

    [Fact]
    public void A_clip_fades_a_child_panel_in_and_its_end_event_reaches_the_animated_object_once()
    {
        using var f = new EngineFixture(frame: 0.1f);
        var menu = Clip("menu", 1f, ClipWrap.Once, "alpha", new(0, 0), new(1, 1));
        // The path names a child of the animated object, so alpha is looked up on Panel's
        // components while events still go to the parent.
        menu.curves[0].path = "Panel";
        // The end event is listed before the start event, which shows that firing follows time and
        // not list order.
        menu.events = [new ClipEvent { time = 1f, message = "SendCan" }, new ClipEvent { time = 0f, message = "Mark", argument = "start" }];
        var (anim, ears) = Animated(menu);
        var panel = anim.gameObject.CreateChild("Panel").AddComponent<UIPanel>();

        Assert.True(anim.Play("menu"));
        // Five frames of 0.1 s bring the clip to half its length, so alpha is 0.5 and only the
        // event at time 0 has gone out.
        f.Host.RunFrames(5);
        Assert.Equal(0.5f, panel.alpha, 0.001f);
        Assert.Equal(0.5f, anim["menu"]!.normalizedTime, 0.001f);
        Assert.Equal(["start"], ears.Heard);

        // Ten more frames overrun the 1 s clip by half a second. The event placed exactly at the
        // end must still fire, once, and the panel must keep its last alpha after the clip stops.
        f.Host.RunFrames(10);
        Assert.Equal(1f, panel.alpha);
        Assert.False(anim.IsPlaying("menu"));
        Assert.Equal(["start", "SendCan"], ears.Heard);
    }

    [Fact]
    public void Looping_and_ping_pong_clips_fire_each_event_once_per_pass_even_when_a_frame_spans_several_passes()
    {
        using var f = new EngineFixture();
        var loop = Clip("loop", 0.5f, ClipWrap.Loop, "localPosition.x", new(0, 0), new(0.5f, 1));
        loop.events = [new ClipEvent { time = 0.25f, message = "Mark", argument = "mid" }, new ClipEvent { time = 0f, message = "Mark", argument = "top" }];
        var (anim, ears) = Animated(loop);
        // Step still advances a disabled component, so the test alone decides how far time moves.
        anim.enabled = false;
        anim.Play("loop");
        anim.Step(0.5f);
        anim.Step(0.5f);
        // The steps add up to 1.75 s, or three and a half passes of 0.5 s. "mid" falls at 0.25,
        // 0.75, 1.25 and 1.75, and "top" at 0, 0.5, 1 and 1.5. This last step covers one and a
        // half passes, and its end lands exactly on an event, which counts.
        anim.Step(0.75f);
        Assert.Equal(4, ears.Heard.Count(h => h == "mid"));
        Assert.Equal(4, ears.Heard.Count(h => h == "top"));

        var bounce = Clip("bounce", 1f, ClipWrap.PingPong, "localPosition.x", new(0, 0), new(1, 10));
        bounce.events = [new ClipEvent { time = 0.75f, message = "Mark", argument = "near end" }];
        anim.AddClip(bounce);
        ears.Heard.Clear();
        anim.Play("bounce");
        // One step goes out to 1 s and back to 0.5 s, where x is 5. The event at 0.75 is passed on
        // the way out and again at 1.25 s on the way back.
        anim.Step(1.5f);
        Assert.Equal(5f, anim.transform.localPosition.X, 0.001f);
        Assert.Equal(["near end", "near end"], ears.Heard);
    }

    [Fact]
    public void A_prepared_clip_plays_for_the_first_time_and_fires_its_events_without_allocating()
    {
        using var f = new EngineFixture();
        var walk = Clip("walk", 0.5f, ClipWrap.Loop, "localEulerAngles.y", new(0, 0), new(0.5f, 90));
        walk.events = [new ClipEvent { time = 0.25f, message = "SendCan" }];
        var bite = Clip("bite", 0.5f, ClipWrap.Once, "localPosition.z", new(0, 0), new(0.5f, 1));
        bite.events = [new ClipEvent { time = 0.25f, message = "SendCan" }];
        var (anim, ears) = Animated(walk, bite);
        anim.enabled = false;
        // Room for the messages is reserved up front, since a growing list would allocate inside
        // the measured stretch.
        ears.Heard.Capacity = 64;

        // Two passes of the walk: its events have gone out twice before anything is counted.
        anim.Play("walk");
        anim.Step(0.3f);
        anim.Step(0.5f);
        // Prepare does the clip's first-use work before counting starts, so it has to stay above
        // the first reading.
        anim.Prepare("bite");
        // This counter covers the current thread only, so work on other threads does not disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        anim.CrossFade("bite", 0.1f);
        for (var i = 0; i < 6; i++)
        {
            anim.Step(0.1f);
        }

        // The second reading comes before the other asserts, so whatever they allocate is not
        // counted.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The walk fired at 0.25 and 0.75 s before the count and has faded out before its next
        // event at 1.25 s. The bite adds the third message at its own 0.25 s.
        Assert.Equal(3, ears.Heard.Count);
        Assert.Equal(1f, anim.transform.localPosition.Z, 0.001f);
    }

    [Fact]
    public void Beyond_its_pose_distance_from_the_camera_a_clip_keeps_time_and_events_but_moves_nothing_until_near_or_caught_up()
    {
        using var game = new TestGame();
        game.Engine.AddModule(new RenderModule());
        var walk = Clip("walk", 1f, ClipWrap.Loop, "localPosition.x", new(0, 0), new(1, 10));
        walk.events = [new ClipEvent { time = 0.5f, message = "SendCan" }];
        var (anim, ears) = Animated(walk);
        anim.enabled = false;
        anim.poseDistance = 50f;
        // The camera added later stands at the origin, so 80 units is beyond the pose distance of
        // 50.
        anim.transform.position = new Vector3(0f, 0f, 80f);
        anim.Play("walk");

        // No camera: every value is written, however far.
        anim.Step(0.2f);
        Assert.Equal(2f, anim.transform.localPosition.X, 0.001f);

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        // Time goes from 0.2 to 0.6 and passes the event at 0.5, yet x stays at 2, the value
        // written before there was a camera.
        anim.Step(0.4f);
        Assert.Equal(2f, anim.transform.localPosition.X, 0.001f);
        Assert.Equal(["SendCan"], ears.Heard);
        Assert.Equal(0.6f, anim["walk"]!.time, 0.001f);

        // Writes the pose for the current time, 0.6, although the object is still far away.
        anim.CatchUpPose();
        Assert.Equal(6f, anim.transform.localPosition.X, 0.001f);

        anim.Step(0.1f);
        // The distance is now about 31, within 50, so the next step writes the pose again: time
        // 0.8 gives x = 8 in place of the 6.7 set here.
        anim.transform.position = new Vector3(6.7f, 0f, 30f);
        anim.Step(0.1f);
        Assert.Equal(8f, anim.transform.localPosition.X, 0.001f);
    }

    [Fact]
    public void A_cross_fade_blends_by_weight_and_stops_the_old_clip_once_faded_out()
    {
        using var f = new EngineFixture();
        var (anim, _) = Animated(
            Clip("left", 1f, ClipWrap.Loop, "localPosition.x", new(0, 0), new(1, 0)),
            Clip("right", 1f, ClipWrap.Loop, "localPosition.x", new(0, 10), new(1, 10)));
        anim.enabled = false;
        anim.Play("left");
        anim.Step(0.1f);
        anim.CrossFade("right", 1f);
        // Halfway through the 1 s fade both weights are 0.5, and x is 0.5 × 0 + 0.5 × 10 = 5. Both
        // curves are flat, so the result depends on the weights alone.
        anim.Step(0.5f);
        Assert.Equal(0.5f, anim["left"]!.weight, 0.001f);
        Assert.Equal(0.5f, anim["right"]!.weight, 0.001f);
        Assert.Equal(5f, anim.transform.localPosition.X, 0.001f);

        // The fade has now had 1.1 s, so the new clip's weight must stop at 1 and the old clip
        // must end although it loops.
        anim.Step(0.6f);
        Assert.False(anim.IsPlaying("left"));
        Assert.Equal(1f, anim["right"]!.weight);
        Assert.Equal(10f, anim.transform.localPosition.X, 0.001f);
    }

    [Fact]
    public void A_queued_clip_starts_when_the_playing_one_ends_and_stop_clears_the_queue()
    {
        using var f = new EngineFixture();
        var (anim, _) = Animated(
            Clip("intro", 0.5f, ClipWrap.Once, "localScale.x", new(0, 0), new(0.5f, 1)),
            Clip("idle", 1f, ClipWrap.Loop, "localScale.y", new(0, 2), new(1, 2)));
        anim.enabled = false;
        anim.Play("intro");
        anim.PlayQueued("idle");
        anim.Step(0.3f);
        Assert.True(anim.IsPlaying("intro"));
        Assert.False(anim.IsPlaying("idle"));
        // At 0.6 s the 0.5 s intro is over, and the queued clip starts within the same step.
        anim.Step(0.3f);
        Assert.True(anim.IsPlaying("idle"));
        Assert.False(anim.isPlaying && anim.IsPlaying("intro"));
        anim.Step(0.1f);
        // x keeps the intro's last value after that clip has stopped, y comes from idle, and z was
        // never animated.
        Assert.Equal(new Vector3(1, 2, 1), anim.transform.localScale);

        anim.Stop();
        // With nothing playing there is nothing to wait for, so a queued clip starts at once.
        anim.PlayQueued("intro");
        Assert.True(anim.IsPlaying("intro"));
    }

    [Fact]
    public void Clips_queued_again_and_again_under_a_looping_clip_wait_there_once_each_and_play_in_order_when_it_stops()
    {
        using var f = new EngineFixture();
        var (anim, _) = Animated(
            Clip("intro", 0.5f, ClipWrap.Once, "localScale.x", new(0, 0), new(0.5f, 1)),
            Clip("hit", 0.5f, ClipWrap.Once, "localScale.z", new(0, 0), new(0.5f, 1)),
            Clip("idle", 1f, ClipWrap.Loop, "localScale.y", new(0, 2), new(1, 2)));
        anim.enabled = false;
        anim.Play("idle");

        // A creature queueing its idle after every attack, for as long as it runs.
        for (var i = 0; i < 200; i++)
        {
            anim.PlayQueued("intro");
            anim.CrossFadeQueued("hit", 0.1f);
            anim.Step(0.1f);
        }

        // 400 requests leave two entries, because a clip already waiting is not added again.
        // Without that, the queue would grow for as long as the looping clip runs.
        Assert.Equal(2, anim.QueuedCount);
        Assert.True(anim.IsPlaying("idle"));
        // Stopping one clip by name leaves the queue alone, unlike Stop without a name, so the
        // next step can start the first waiting clip.
        anim.Stop("idle");
        anim.Step(0.01f);
        Assert.True(anim.IsPlaying("intro"));
        // The 0.5 s intro ends within this step, and the last queue entry moves from waiting to
        // playing.
        anim.Step(0.6f);
        Assert.True(anim.IsPlaying("hit"));
        Assert.Equal(0, anim.QueuedCount);
    }

    [Fact]
    public void Euler_curves_turn_past_ninety_degrees_without_flipping_the_other_angles()
    {
        using var f = new EngineFixture();
        // Neither length nor wrap is set, so the clip runs on the defaults of AnimClip.
        var turn = new AnimClip
        {
            name = "turn",
            curves =
            [
                new ClipCurve { property = "localEulerAngles.y", keys = [new(0, 0), new(1, 180)] },
                new ClipCurve { property = "localEulerAngles.x", keys = [new(0, 20), new(1, 20)] },
            ],
        };
        var (anim, _) = Animated(turn);
        anim.enabled = false;
        anim.Play("turn");
        for (var i = 0; i < 10; i++)
        {
            anim.Step(0.1f);
        }

        var expected = MathUtil.Euler(20, 180, 0);
        // Rotations are compared because different Euler triples can describe the same one, and a
        // quaternion and its negative are equal turns, hence the absolute value. The limit of
        // 0.9999 allows about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, anim.transform.localRotation)) > 0.9999f);
    }

    [Fact]
    public void A_missing_clip_or_property_is_a_warning_not_a_crash()
    {
        using var f = new EngineFixture();
        using var log = new LogCapture();
        var (anim, _) = Animated(Clip("bad", 1f, ClipWrap.Once, "colour.r", new(0, 0), new(1, 1)));
        Assert.False(anim.Play("nothing"));
        anim.Play("bad");
        f.Host.RunFrames(3);
        // The unknown property is reported once although three frames ran, and both messages name
        // the object so the faulty content can be found.
        Assert.Equal(["'Menu' has no animation clip 'nothing'", "clip 'bad' on 'Menu': no property 'colour.r' can be animated"], log.At(LogLevel.Warning));
    }

    [Fact]
    public void Clips_come_from_scene_files()
    {
        // Keys are written as [time, value] pairs, and wrap and interpolation by their enum names.
        using var content = new TempContent("start").Scene("start", """
            {"objects": [{"name": "Menu", "components": {"ClipAnimation": {"clip": "menu", "clips": [
              {"name": "menu", "length": 2, "wrap": "PingPong",
               "curves": [{"path": "Arrow", "property": "width", "interpolation": "Smooth", "keys": [[0, 11], [2, 300]]}],
               "events": [{"time": 2, "message": "SendCan"}]}
            ]}}, "children": [{"name": "Arrow", "components": {"UISprite": {}}}]}]}
            """);
        var anim = content.Build("start")[0].GetComponent<ClipAnimation>()!;
        var clip = Assert.Single(anim.clips);
        Assert.Equal(ClipWrap.PingPong, clip.wrap);
        Assert.Equal(CurveInterpolation.Smooth, clip.curves[0].interpolation);
        Assert.Equal([new Vector2(0, 11), new Vector2(2, 300)], clip.curves[0].keys);
        Assert.Equal("SendCan", clip.events[0].message);
    }
}
