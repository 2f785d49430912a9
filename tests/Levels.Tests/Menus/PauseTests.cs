/*
 * Pauses a running level in several ways and checks that physics, timers and sound stand still,
 * and that resuming or leaving puts the clock and audio right again. Trigger starts a pause by
 * key, button or lost focus, and the tests then read the engine clock, the audio module and the
 * overlay object. The clock's time scale is the shared state to watch: 0 means paused, and tests
 * set it to 0.3 beforehand where the value left afterwards matters.
 */
using TruckGame.Game.flow;
using TruckGame.Game.levels;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Core;
using TruckGame.Platform.Input;

namespace TruckGame.Levels.Tests.Menus;

/// <summary>The pause: what stops a run, what stands still under the overlay, and what its buttons leave behind.</summary>
public class PauseTests
{
    /// <summary>
    /// The object is found only while the overlay is up, so a null lookup serves as the sign that
    /// it is closed.
    /// </summary>
    private const string Overlay = "HUD/Pause/Overlay";

    public static TheoryData<string> Triggers => ["P", "button", "focus"];

    [Theory]
    [MemberData(nameof(Triggers))]
    public void A_pause_freezes_physics_the_countdown_and_sounds_until_resumed_at_the_old_time_scale(string trigger)
    {
        using var game = new RealGame();
        game.EnterWithFirstTruck("level10", settle: 0.5f);
        // The gate bar has to be gone and the truck under way, so that the countdown and a sound
        // are running before the pause; otherwise their standing still would prove nothing.
        game.Host.RunUntil(() => GameObject.Find("Start Gate/Bar") == null, 8f, "green at the start of level10");
        game.Host.RunSeconds(2.5f);
        var clock = game.Host.Engine.Clock;
        var countdown = GameObject.FindObjectOfType<lev34Gas>()!;
        var audio = game.Host.Engine.GetModule<AudioModule>()!;
        // A looping sound does not run out by itself, so a halted position can only come from the
        // pause.
        var sound = GameObject.FindObjectsOfType<AudioSource>().FirstOrDefault(s => s.isPlaying && s.loop)
            ?? throw new InvalidOperationException("no looping sound plays on level10");
        // An unusual scale shows that resuming restores the old value; with 1 a plain reset to
        // normal speed would pass as well.
        clock.timeScale = 0.3f;

        Trigger(game, trigger);
        Assert.Equal(0f, clock.timeScale);
        Assert.NotNull(GameObject.Find(Overlay));
        Assert.True(audio.Paused);

        // The frames after the one that paused run no physics step, and nothing timed moves.
        var steps = clock.FixedStepCount;
        var seconds = countdown.seconds;
        var heard = sound.time;
        game.Host.RunFrames(150);
        Assert.Equal(steps, clock.FixedStepCount);
        Assert.Equal(seconds, countdown.seconds);
        Assert.Equal(heard, sound.time);

        game.Host.Input.State.Next.Taps.Add(Key.P);
        game.Host.Frame();
        Assert.Equal(0.3f, clock.timeScale);
        Assert.Null(GameObject.Find(Overlay));
        Assert.False(audio.Paused);
        game.Host.RunFrames(10);
        Assert.True(clock.FixedStepCount > steps);
        // A source that has stopped since the resume may report an unchanged time, so either sign
        // counts as no longer frozen.
        Assert.True(sound.time != heard || !sound.isPlaying);
    }

    [Fact]
    public void No_pause_in_the_garage_and_Escape_resumes_without_opening_the_settings_panel()
    {
        using var game = new RealGame();
        game.WaitForScene("menu");
        game.Host.Engine.LoadScene("level1");
        game.Host.RunFrames(3);
        // No truck is chosen yet, so the key must leave the clock alone. The tap on the first slot
        // below starts the run, and the same key then pauses.
        Trigger(game, "P");
        Assert.Equal(1f, game.Host.Engine.Clock.timeScale);
        Assert.Null(GameObject.Find(Overlay));

        game.Tap("UI RootGGStart(Clone)/Slots/Row/1");
        game.Host.RunSeconds(1f);
        Trigger(game, "P");
        Assert.NotNull(GameObject.Find(Overlay));
        game.Host.Input.State.Next.Taps.Add(Key.Escape);
        game.Host.Frame();
        game.Host.Frame();
        Assert.Equal(1f, game.Host.Engine.Clock.timeScale);
        Assert.Null(GameObject.Find(Overlay));
        Assert.Null(GameObject.Find("PitStop/SettingsC"));
        Assert.Equal("level1", game.Scene);
    }

    [Fact]
    public void Settings_keeps_the_game_paused_and_its_continue_brings_the_overlay_back()
    {
        using var game = new RealGame();
        game.EnterWithFirstTruck("level1");
        Trigger(game, "P");
        game.Tap(Overlay + "/PauseSettings");
        Assert.NotNull(GameObject.Find("PitStop/SettingsC"));
        Assert.Null(GameObject.Find(Overlay));
        // The settings panel takes the overlay's place, but the clock must stay at 0 throughout,
        // both here and after Continue.
        Assert.Equal(0f, game.Host.Engine.Clock.timeScale);

        game.Tap("PitStop/SettingsC/ButtonContinue");
        game.Host.Frame();
        Assert.Null(GameObject.Find("PitStop/SettingsC"));
        Assert.NotNull(GameObject.Find(Overlay));
        Assert.Equal(0f, game.Host.Engine.Clock.timeScale);

        // Down twice and Enter is the third button, the settings panel again.
        foreach (var k in new[] { Key.Down, Key.Down, Key.Enter })
        {
            game.Host.Input.State.Next.Taps.Add(k);
            game.Host.Frame();
            game.Host.Frame();
        }

        Assert.NotNull(GameObject.Find("PitStop/SettingsC"));
    }

    [Theory]
    [InlineData("PauseRestart", "level1")]
    [InlineData("PauseMenu", "menu")]
    public void Leaving_from_the_overlay_starts_the_next_scene_at_normal_speed_with_sound(string button, string scene)
    {
        using var game = new RealGame();
        game.EnterWithFirstTruck("level1");
        // The next scene must start at 1, so neither the pause's 0 nor this slowed scale may carry
        // over.
        game.Host.Engine.Clock.timeScale = 0.3f;
        Trigger(game, "P");
        // A restart loads a scene of the same name, so the name alone cannot show that it
        // happened. The old HUD comparing equal to null, once destroyed, does.
        var hud = GameObject.Find("HUD");
        game.Tap(Overlay + "/" + button);
        game.Host.RunUntil(() => hud == null && game.Scene == scene, 10f, $"{scene} after {button}");
        Assert.Equal(1f, game.Host.Engine.Clock.timeScale);
        Assert.False(game.Host.Engine.GetModule<AudioModule>()!.Paused);
        Assert.Null(game.Host.Input.State.KeyboardOwner);
    }

    /// <summary>
    /// An unknown name matches no case and does nothing, so a mistyped trigger shows up only in the
    /// caller's next check.
    /// </summary>
    private static void Trigger(RealGame game, string how)
    {
        var next = game.Host.Input.State.Next;
        switch (how)
        {
            case "P":
                next.Taps.Add(Key.P);
                game.Host.Frame();
                break;
            case "button":
                game.Tap("HUD/Pause/PauseButton");
                break;
            case "focus":
                next.Focused = false;
                game.Host.Frame();
                // Focus is a lasting state and not a single tap, so it is given back for the
                // following frames. The game must stay paused all the same until the player
                // resumes.
                next.Focused = true;
                break;
        }
    }
}
