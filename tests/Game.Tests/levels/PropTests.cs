/*
 * Exercises the level props: the rope line, the fence panel, the beam's knock, the objects that
 * hide or destroy themselves on a timer, and the slowed animation. Each test opens its own
 * LevelLab first, then creates its objects and lets the lab's frames drive them. Collisions are
 * mostly built by hand and delivered with SendMessage, which fixes the speed and mass exactly; one
 * test drives a real body into the fence instead. Timed props are read just before and just after
 * the moment they are due.
 */
using System.Numerics;
using TruckGame.Game.levels;
using TruckGame.Platform.Animation;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Core;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Rendering;
using static TruckGame.Game.Tests.levels.LevelLab;

namespace TruckGame.Game.Tests.levels;

public sealed class PropTests
{
    /// <summary>
    /// The panel starts without a Rigidbody, so one found on it later was added by the break.
    /// </summary>
    private static Fence Panel(Vector3 at)
    {
        var go = new GameObject("FencePanel");
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(3f, 2f, 0.2f);
        return go.AddComponent<Fence>();
    }

    /// <summary>
    /// A null mass gives a collider with no body behind it. The object sits 50 m to the side and
    /// its body is kinematic, so physics brings it into no contact and only the hand-made Collision
    /// counts.
    /// </summary>
    private static Collider Hitter(float? mass)
    {
        var go = new GameObject("Hitter");
        go.transform.position = new Vector3(50f, 0f, 0f);
        if (mass is { } m)
        {
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = m;
            rb.isKinematic = true;
        }

        return go.AddComponent<BoxCollider>();
    }

    [Fact]
    public void The_rope_runs_between_its_two_ends_as_they_move()
    {
        using var lab = new LevelLab();
        var a = new GameObject("A");
        var b = new GameObject("B");
        var rope = new GameObject("Rope");
        var line = rope.AddComponent<LineRenderer>();
        var v = rope.AddComponent<verevka>();
        (v.cube1, v.cube2) = (a.transform, b.transform);
        a.transform.position = new Vector3(1f, 2f, 3f);
        b.transform.position = new Vector3(-4f, 5f, 6f);
        lab.Frames(2);
        // The test leaves lineRenderer unset, so this shows that the component found the one on
        // its own object.
        Assert.Same(line, v.lineRenderer);
        Assert.Equal(new Vector3(1f, 2f, 3f), line.GetPosition(0));
        Assert.Equal(new Vector3(-4f, 5f, 6f), line.GetPosition(1));
        b.transform.position = new Vector3(0f, 0f, 9f);
        lab.Frames(1);
        Assert.Equal(new Vector3(0f, 0f, 9f), line.GetPosition(1));
    }

    /// <summary>
    /// With 500 kg, 2 m/s gives 1000 as speed times mass, exactly MinImpactForce, and the panel
    /// holds; 2.001 m/s gives 1000.5 and breaks it. The hitter without a body leaves it standing
    /// even at 40 m/s.
    /// </summary>
    [Theory]
    [InlineData(2f, 500f, false)]
    [InlineData(2.001f, 500f, true)]
    [InlineData(40f, null, false)]
    public void A_fence_panel_breaks_loose_only_above_its_impact_measure_and_only_for_a_body(float speed, float? mass, bool loose)
    {
        using var lab = new LevelLab();
        var fence = Panel(Vector3.Zero);
        fence.MinImpactForce = 1000f;
        fence.MassOfFinalObject = 150f;
        // Keep the object itself, because the Fence component is expected to be gone after a
        // break.
        var panel = fence.gameObject;
        fence.SendMessage("OnCollisionEnter", new Collision(Hitter(mass), Vector3.Zero, Vector3.UnitZ, new Vector3(0f, 0f, speed)));
        lab.Frames(1);
        var body = panel.GetComponent<Rigidbody>();
        Assert.Equal(loose, body != null);
        Assert.Equal(!loose, panel.GetComponent<Fence>() != null);
        if (loose)
        {
            Assert.Equal(150f, body!.mass);
        }
    }

    [Fact]
    public void Two_hard_hits_in_one_step_break_the_panel_loose_once()
    {
        using var lab = new LevelLab();
        var fence = Panel(Vector3.Zero);
        var hit = new Collision(Hitter(1900f), Vector3.Zero, Vector3.UnitZ, new Vector3(0f, 0f, 5f));
        // No frame runs between the two messages, so the second hit meets the fence as the first
        // one left it. If each hit added a body, Assert.Single would fail.
        fence.SendMessage("OnCollisionEnter", hit);
        fence.SendMessage("OnCollisionEnter", hit);
        lab.Frames(1);
        Assert.Single(fence.gameObject.GetComponents<Rigidbody>());
    }

    [Fact]
    public void A_truck_driving_into_a_fence_knocks_the_panel_loose_and_it_falls()
    {
        using var lab = new LevelLab();
        var fence = Panel(new Vector3(0f, 1f, 10f));
        var panel = fence.gameObject;
        var truck = Truck(Vector3.Zero);
        // Truck builds a kinematic body without gravity. It has to become dynamic for the velocity
        // to carry it: its nose starts at z = 2 and the panel's face is at 9.9, so at 8 m/s it
        // arrives after about 1 s of the 2 s run.
        truck.GetComponent<Rigidbody>()!.isKinematic = false;
        truck.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 0f, 8f);
        lab.Run(2f);
        Assert.Null(panel.GetComponent<Fence>());
        var body = panel.GetComponent<Rigidbody>();
        Assert.NotNull(body);
        Assert.Single(panel.GetComponents<Rigidbody>());
        // Either sign of movement is enough, since the panel may already have come to rest when
        // the run ends.
        Assert.True(body!.velocity.Length() > 0.1f || panel.transform.position != new Vector3(0f, 1f, 10f), "the panel stayed put");
    }

    [Theory]
    [InlineData(1.9f, 1)]
    [InlineData(2.1f, 2)]
    public void The_beam_knocks_at_most_once_every_2_s(float gap, int knocks)
    {
        using var lab = new LevelLab();
        var beam = new GameObject("Balka");
        var sound = Sound(beam);
        var knocker = beam.AddComponent<BalkaSound>();
        var heard = 0;
        // Counts a knock if the sound plays right after the message, then stops it, so that the
        // next hit can't be credited with the earlier playback.
        void Hit()
        {
            knocker.SendMessage("OnCollisionEnter", new Collision(Hitter(1f), Vector3.Zero, Vector3.UnitY, Vector3.UnitY));
            heard += sound.isPlaying ? 1 : 0;
            sound.Stop();
        }

        // Gets past the first 2 s of game time, in which the beam stays silent whatever hits it.
        lab.Run(3f);
        Hit();
        lab.Run(gap);
        Hit();
        Assert.Equal(knocks, heard);
    }

    [Fact]
    public void The_beam_is_silent_in_the_games_first_2_s()
    {
        using var lab = new LevelLab();
        var beam = new GameObject("Balka");
        var sound = Sound(beam);
        beam.AddComponent<BalkaSound>().SendMessage("OnCollisionEnter", new Collision(Hitter(1f), Vector3.Zero, Vector3.UnitY, Vector3.UnitY));
        // Guards the premise: if starting the lab ever took 2 s of game time, the silence below
        // would prove nothing.
        Assert.True(Time.time < 2f);
        Assert.False(sound.isPlaying);
    }

    [Fact]
    public void A_rock_blocks_the_way_for_7_s_from_the_start()
    {
        using var lab = new LevelLab();
        var rock = new GameObject("Rock");
        rock.AddComponent<rock15t>();
        lab.Run(6.9f);
        Assert.False(rock.IsDestroyed);
        lab.Run(0.15f);
        Assert.True(rock.IsDestroyed);
    }

    [Fact]
    public void A_3_s_hide_is_cancelled_by_hiding_sooner_and_waits_a_full_3_s_after_showing_again()
    {
        using var lab = new LevelLab();
        var sign = new GameObject("Sign");
        sign.AddComponent<Destroy3>();
        // The sign is shown for 2 s, hidden for 0.5 s, then shown for 2.9 s. A timer that survived
        // the hiding would fire within that last stretch and fail the first check.
        lab.Run(2f);
        sign.SetActive(false);
        lab.Run(0.5f);
        sign.SetActive(true);
        lab.Run(2.9f);
        Assert.True(sign.activeSelf);
        lab.Run(0.15f);
        Assert.False(sign.activeSelf);
        Assert.False(sign.IsDestroyed);
    }

    [Fact]
    public void A_timed_hide_waits_its_seconds_each_time_it_is_shown()
    {
        using var lab = new LevelLab();
        var note = new GameObject("Note");
        // Hidden before the component is added, so sec is already 1.5 when the object is first
        // shown.
        note.SetActive(false);
        note.AddComponent<DisableSec>().sec = 1.5f;
        foreach (var _ in new[] { 1, 2 })
        {
            note.SetActive(true);
            lab.Run(1.4f);
            Assert.True(note.activeSelf);
            lab.Run(0.15f);
            Assert.False(note.activeSelf);
        }

        // A copy (a splash made from a template) hides itself, not the object it was copied from.
        var copy = EngineObject.Instantiate(note);
        // The note is shown at 0 s and the copy at 0.5 s. At 1.6 s the note's 1.5 s are over while
        // the copy has had only 1.1 s; at 2.1 s the copy has had 1.6 s and is gone too.
        note.SetActive(true);
        lab.Run(0.5f);
        copy.SetActive(true);
        lab.Run(1.1f);
        Assert.False(note.activeSelf);
        Assert.True(copy.activeSelf);
        lab.Run(0.5f);
        Assert.False(copy.activeSelf);
    }

    /// <summary>
    /// The null case leaves destructionTime untouched and so pins the component's default of 10 s.
    /// </summary>
    [Theory]
    [InlineData(null, 10f)]
    [InlineData(2.5f, 2.5f)]
    public void A_decal_destroys_itself_after_its_time(float? set, float expected)
    {
        using var lab = new LevelLab();
        var decal = new GameObject("Decal");
        var d = decal.AddComponent<DecalsAutoDestruct>();
        if (set is { } s)
        {
            d.destructionTime = s;
        }

        lab.Run(expected - 0.1f);
        Assert.False(decal.IsDestroyed);
        lab.Run(0.15f);
        Assert.True(decal.IsDestroyed);
    }

    [Fact]
    public void The_slow_animation_plays_Take_001_at_a_tenth_of_normal_speed()
    {
        using var lab = new LevelLab();
        var wheel = new GameObject("Koleso");
        var anim = wheel.AddComponent<ClipAnimation>();
        // With automatic play off, a playing clip must have been started by bolanimspeed.
        anim.playAutomatically = false;
        anim.clip = "Take 001";
        anim.AddClip(new AnimClip { name = "Take 001", length = 5f, wrap = ClipWrap.Loop });
        wheel.AddComponent<bolanimspeed>();
        lab.Run(2f);
        Assert.True(anim.IsPlaying("Take 001"));
        Assert.Equal(0.1f, anim["Take 001"]!.speed);
        // 2 s at a tenth of the speed is about 0.2 s of clip time; the range leaves room for the
        // frames around the start.
        Assert.InRange(anim["Take 001"]!.time, 0.18f, 0.21f);
    }
}
