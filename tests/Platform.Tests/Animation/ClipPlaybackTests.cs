/*
 * Checks named clips, their per-clip state and the hand-over between clips by looking at x, which
 * each test clip moves from 0 to 10. Ramp builds such a clip and Animated a disabled player, so
 * Step alone moves time. The last test instead leaves its player enabled and lets the host's
 * physics steps advance it.
 */
using System.Numerics;
using TruckGame.Platform.Animation;
using TruckGame.Platform.Core;
using TruckGame.Platform.Tests.Core;

namespace TruckGame.Platform.Tests.Animation;

/// <summary>Clip playback as a creature's brain drives it: named clips with their own wrap and speed, cross-fades and queues.</summary>
public class ClipPlaybackTests
{
    /// <summary>
    /// x is 10 × time / length, so a position reveals the clip time: x = 7.5 in a 2 s clip means
    /// 1.5 s.
    /// </summary>
    private static AnimClip Ramp(string name, float length, ClipWrap wrap) => new()
    {
        name = name,
        length = length,
        wrap = wrap,
        curves = [new ClipCurve { property = "localPosition.x", keys = [new(0, 0), new(length, 10)] }],
    };

    private static ClipAnimation Animated(params AnimClip[] clips)
    {
        var anim = new GameObject("Model").AddComponent<ClipAnimation>();
        anim.enabled = false;
        anim.clips = clips;
        return anim;
    }

    [Fact]
    public void Each_clip_keeps_its_own_wrap_and_a_speed_changed_mid_play_changes_what_is_left()
    {
        using var f = new EngineFixture();
        var anim = Animated(Ramp("walk", 1f, ClipWrap.Loop), Ramp("bite", 2f, ClipWrap.Once));
        Assert.Equal(2f, anim["bite"]!.length);

        anim.Play("bite");
        anim.Step(0.5f);
        anim["bite"]!.speed = 2f;
        // Half a second at speed 1 and another at speed 2 make 1.5 s of clip time; the new speed
        // does not rescale what has already played. The 0.3 s that follow count as 0.6 and pass
        // the end at 2 s.
        anim.Step(0.5f);
        Assert.Equal(1.5f, anim["bite"]!.time, 0.001f);
        Assert.Equal(7.5f, anim.transform.localPosition.X, 0.001f);
        anim.Step(0.3f);
        Assert.False(anim.IsPlaying("bite"));

        anim.Play("walk");
        anim["walk"]!.speed = 0.5f;
        // At half speed 2.5 s count as 1.25, so the loop is at 0.25 of its second pass and x is
        // 2.5.
        anim.Step(2.5f);
        Assert.True(anim.IsPlaying("walk"));
        Assert.Equal(2.5f, anim.transform.localPosition.X, 0.001f);

        // A wrap set on the state (as a brain's setup does) wins over the clip's.
        anim["bite"]!.wrapMode = ClipWrap.Loop;
        anim.Play("bite");
        anim.Step(5f);
        Assert.True(anim.IsPlaying("bite"));
    }

    [Fact]
    public void A_cross_fade_stops_every_other_clip_and_a_queued_cross_fade_waits_for_them_to_end()
    {
        using var f = new EngineFixture();
        var anim = Animated(Ramp("idle", 1f, ClipWrap.Loop), Ramp("walk", 1f, ClipWrap.Loop), Ramp("run", 1f, ClipWrap.Loop), Ramp("hit", 0.5f, ClipWrap.Once));
        anim.Play("idle");
        anim.CrossFade("walk", 0.2f);
        anim.Step(0.1f);
        // The second fade begins while the first is half done, so two clips are still sounding out
        // and both must end with it.
        anim.CrossFade("run", 0.2f);
        anim.Step(0.25f);
        Assert.Equal(["run"], new[] { "idle", "walk", "run" }.Where(anim.IsPlaying));

        anim.CrossFade("hit", 0.1f);
        anim.CrossFadeQueued("idle", 0.2f);
        // The hit has played 0.3 of its 0.5 s, so idle still waits although the earlier fade is
        // over. The next step passes the end and starts idle with a 0.2 s fade.
        anim.Step(0.3f);
        Assert.False(anim.IsPlaying("idle"));
        anim.Step(0.25f);
        Assert.True(anim.IsPlaying("idle"));
        Assert.False(anim.IsPlaying("hit"));
        Assert.True(anim["idle"]!.weight < 1f, "the queued clip fades in");
    }

    [Fact]
    public void A_clip_added_under_another_name_plays_the_same_curves_and_physics_step_clips_follow_the_fixed_step()
    {
        using var f = new EngineFixture(frame: 0.05f);
        var go = new GameObject("Ragdoll");
        var anim = go.AddComponent<ClipAnimation>();
        anim.animatePhysics = true;
        // The clip is registered under the second name only; its own name no longer finds it.
        anim.AddClip(Ramp("death", 1f, ClipWrap.Once), "DeathAnimation");
        Assert.NotNull(anim.GetClip("DeathAnimation"));
        Assert.Null(anim.GetClip("death"));

        anim.CrossFade("DeathAnimation", 0f);
        f.Host.RunSeconds(0.5f);
        // Advanced by whole physics steps of 0.02 s, not by the 0.05 s frames.
        var steps = anim["DeathAnimation"]!.time / GameClock.FixedStep;
        // Advancing by frames could leave a time such as 0.45 s, which is 22.5 physics steps and
        // fails here.
        Assert.Equal(MathF.Round(steps), steps, 0.01f);
        Assert.InRange(anim["DeathAnimation"]!.time, 0.44f, 0.52f);
        Assert.InRange(go.transform.localPosition.X, 4.4f, 5.2f);
    }
}
