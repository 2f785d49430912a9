/*
 * Checks when an AudioSource counts as playing and what the AudioModule tells its backend.
 * MakeSource builds a source on an object that is activated last, and the host then runs game time
 * forward. RecordingBackend writes each call down as text, so a test can compare the whole
 * conversation in order.
 */
using TruckGame.Platform.Audio;
using TruckGame.Platform.Core;
using TruckGame.Platform.Tests.Rendering;

namespace TruckGame.Platform.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Shared by the tests and sources, which lets the backend test check that two sources with one
    /// clip cause a single load.
    /// </summary>
    private static readonly AudioClip OneSecond = ClipSynth.Beep(440f, 1f);

    /// <summary>
    /// The playing time is 1 s divided by the pitch: 0.5 s at pitch 2 and 2 s at pitch 0.5. Each
    /// row looks 0.05 s before and after that moment, which leaves room for whole frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.95f, 1.05f)]
    [InlineData(2f, 0.45f, 0.55f)]
    [InlineData(0.5f, 1.95f, 2.05f)]
    public void A_clip_plays_for_its_length_over_its_pitch(float pitch, float stillPlaying, float over)
    {
        using var game = new TestGame();
        game.Engine.AddModule(new AudioModule());
        var source = MakeSource(OneSecond, playOnAwake: false);
        source.pitch = pitch;

        source.Play();
        Assert.True(source.isPlaying);
        game.Host.RunSeconds(stillPlaying);
        Assert.True(source.isPlaying);
        game.Host.RunSeconds(over - stillPlaying);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_pitch_change_mid_play_shortens_what_is_left()
    {
        using var game = new TestGame();
        game.Engine.AddModule(new AudioModule());
        var source = MakeSource(OneSecond, playOnAwake: false);
        source.Play();
        game.Host.RunSeconds(0.5f);

        source.pitch = 2f;
        // Half the clip is left, and at double pitch it takes 0.25 s, so the sound is still on
        // after 0.2 s and over after 0.3 s.
        game.Host.RunSeconds(0.2f);
        Assert.True(source.isPlaying);
        game.Host.RunSeconds(0.1f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Looping_plays_until_stopped_and_stop_or_deactivation_ends_it()
    {
        using var game = new TestGame();
        var audio = game.Engine.AddModule(new AudioModule());
        var source = MakeSource(OneSecond, playOnAwake: false);
        source.loop = true;
        source.Play();
        game.Host.RunSeconds(3.5f);
        Assert.True(source.isPlaying);
        // After three full passes the position is back near 0.5 s; time stays within the clip and
        // does not add up over loops.
        Assert.InRange(source.time, 0.45f, 0.55f);

        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0, audio.PlayingCount);

        source.Play();
        // Deactivating the object ends even a looping sound, without a Stop call.
        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_when_enabled_and_a_source_without_a_clip_stays_quiet()
    {
        using var game = new TestGame();
        game.Engine.AddModule(new AudioModule());
        var source = MakeSource(OneSecond, playOnAwake: true);
        var empty = MakeSource(null, playOnAwake: true);

        game.Host.Frame();

        Assert.True(source.isPlaying);
        Assert.False(empty.isPlaying);
        // An explicit Play with no clip must be harmless too, not only the automatic start.
        empty.Play();
        Assert.False(empty.isPlaying);
    }

    [Fact]
    public void The_backend_hears_starts_changes_and_ends_once_each()
    {
        using var game = new TestGame();
        var backend = new RecordingBackend();
        var audio = game.Engine.AddModule(new AudioModule(backend));
        var a = MakeSource(OneSecond, playOnAwake: false);
        var b = MakeSource(OneSecond, playOnAwake: false);
        a.Play();
        b.Play();
        game.Host.Frame();
        a.pitch = 1.5f;
        audio.MasterVolume = 0.5f;
        // Long enough for both to end: a after roughly 0.67 s at pitch 1.5, b after 1 s.
        game.Host.RunSeconds(1.2f);

        Assert.Equal(1, backend.Loads);
        // Many frames pass, but a value is sent only when it differs from the last one sent. Both
        // plays carry clip number 1 from the single load, and within a source the volume goes
        // before the pitch.
        Assert.Equal(["play 1", "play 1", "volume 0.5", "pitch 1.5", "volume 0.5", "stop", "stop"], backend.Calls);
    }

    [Fact]
    public void Synthesised_clips_have_their_length_and_stay_in_range()
    {
        var beep = ClipSynth.Beep(880f, 0.25f);
        Assert.Equal(0.25f, beep.length, 3);
        Assert.Equal(AudioClip.DefaultRate, beep.frequency);

        var hum = ClipSynth.EngineHum(55f, 1f);
        // Whole cycles, so the loop has no seam: the sample after the last is the first again.
        Assert.InRange(MathF.Abs(hum.Samples[0] - hum.Samples[^1]), 0f, 0.05f);

        var crash = ClipSynth.Noise(0.6f, seed: 3);
        // The same seed must give the same samples, so the noise is repeatable.
        Assert.Equal(crash.Samples, ClipSynth.Noise(0.6f, seed: 3).Samples);
        Assert.True(MathF.Abs(crash.Samples[^1]) < 0.01f, "a burst dies away");

        foreach (var clip in new[] { beep, hum, crash, ClipSynth.Click() })
        {
            Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
            // A silent clip would pass the range check, so at least one sample must also be
            // clearly audible.
            Assert.Contains(clip.Samples, s => MathF.Abs(s) > 0.05f);
        }
    }

    [Fact]
    public void Pausing_holds_the_sounds_playing_then_while_new_ones_play_and_resuming_lets_the_held_go_on()
    {
        using var game = new TestGame();
        var backend = new RecordingBackend();
        var audio = game.Engine.AddModule(new AudioModule(backend));
        var engine = MakeSource(OneSecond, playOnAwake: false);
        engine.loop = true;
        engine.Play();
        game.Host.RunSeconds(0.3f);

        audio.Paused = true;
        var click = MakeSource(OneSecond, playOnAwake: false);
        click.Play();
        // Read after pausing, then compared exactly: the held sound may not advance by even one
        // frame.
        var held = engine.time;
        game.Host.RunFrames(120);
        Assert.Equal(held, engine.time);
        // The click began after the pause, so it ran its full second and ended while the engine
        // was held.
        Assert.False(click.isPlaying);
        // One call means that only the sound already playing was held; the click was never paused.
        Assert.Equal(1, backend.Calls.Count(c => c == "paused True"));

        audio.Paused = false;
        // Checked before any frame runs, so resuming has to reach the backend at once.
        Assert.Equal(1, backend.Calls.Count(c => c == "paused False"));
        game.Host.RunSeconds(0.2f);
        Assert.InRange(engine.time, held + 0.15f, held + 0.25f);
    }

    private static AudioSource MakeSource(AudioClip? clip, bool playOnAwake)
    {
        var go = new GameObject("speaker");
        // Inactive until clip and playOnAwake are set, otherwise the automatic start would act on
        // the defaults.
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.clip = clip;
        s.playOnAwake = playOnAwake;
        go.SetActive(true);
        return s;
    }

    private sealed class RecordingBackend : IAudioBackend
    {
        public List<string> Calls { get; } = [];

        public int Loads { get; private set; }

        public bool HasDevice => true;

        public int LoadClip(AudioClip clip) => ++Loads;

        public int Play(int clip, float volume, float pitch, bool loop)
        {
            Calls.Add($"play {clip}");
            // The call list only grows, so its length gives each started voice a new number above
            // zero.
            return Calls.Count;
        }

        public void Stop(int voice) => Calls.Add("stop");

        public void SetVolume(int voice, float volume) => Calls.Add($"volume {volume}");

        public void SetPitch(int voice, float pitch) => Calls.Add($"pitch {pitch}");

        public void SetLoop(int voice, bool loop) => Calls.Add($"loop {loop}");

        /// <summary>
        /// IAudioBackend has a default body for this member, so a backend may leave it out. This
        /// one implements it to record the pauses.
        /// </summary>
        public void SetPaused(int voice, bool paused) => Calls.Add($"paused {paused}");

        /// <summary>
        /// Always false, so the sounds' timing in these tests comes from the module's own clock and
        /// not from the backend.
        /// </summary>
        public bool IsPlaying(int voice) => false;

        public void Update()
        {
        }
    }
}
