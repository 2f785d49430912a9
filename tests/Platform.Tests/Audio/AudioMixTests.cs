/*
 * Follows the volume that reaches the audio backend when master, group and source volumes combine.
 * Loop starts a looping source and returns its voice number, and VolumeBackend keeps the latest
 * volume under that number. Changes to the mix are read only after a host frame has passed them
 * on.
 */
using TruckGame.Platform.Audio;
using TruckGame.Platform.Core;
using TruckGame.Platform.Tests.Rendering;

namespace TruckGame.Platform.Tests.Audio;

public class AudioMixTests
{
    [Fact]
    public void Each_voice_sounds_at_its_volume_times_the_master_and_its_group_and_follows_a_change_while_playing()
    {
        using var game = new TestGame();
        var backend = new VolumeBackend();
        var audio = game.Engine.AddModule(new AudioModule(backend));
        audio.MasterVolume = 0.5f;
        audio.SetGroupVolume(AudioGroup.Engine, 0.4f);
        var engine = Loop(backend, "engine", AudioGroup.Engine, 1f);
        var splash = Loop(backend, "splash", AudioGroup.Effects, 0.8f);
        // The engine gets 1 × 0.5 × 0.4 = 0.2. The splash gets 0.8 × 0.5 = 0.4, as its group is
        // still at full volume.
        game.Host.Frame();
        Assert.Equal(0.2f, backend.Volume[engine], 4);
        Assert.Equal(0.4f, backend.Volume[splash], 4);

        audio.SetGroupVolume(AudioGroup.Effects, 0f);
        // A group volume above 1 counts as 1, so the engine ends at the master's 0.5.
        audio.SetGroupVolume(AudioGroup.Engine, 2f);
        game.Host.Frame();
        // A muted voice has to keep running: Stop would remove its entry and this lookup would
        // throw.
        Assert.Equal(0f, backend.Volume[splash], 4);
        Assert.Equal(0.5f, backend.Volume[engine], 4);
    }

    private static int Loop(VolumeBackend backend, string name, AudioGroup group, float volume)
    {
        var go = new GameObject(name);
        // The object is inactive while the source is set up, so the sound starts on activation
        // with its clip and group in place.
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        (s.clip, s.loop, s.group, s.volume) = (ClipSynth.Beep(220f, 1f), true, group, volume);
        go.SetActive(true);
        // Last belongs to this source only because nothing else starts in between. The -1 makes a
        // later lookup fail if the sound did not start.
        return s.isPlaying ? backend.Last : -1;
    }

    private sealed class VolumeBackend : IAudioBackend
    {
        public int Last { get; private set; }

        public Dictionary<int, float> Volume { get; } = [];

        public bool HasDevice => true;

        public int LoadClip(AudioClip clip) => 1;

        public int Play(int clip, float volume, float pitch, bool loop)
        {
            Last = Volume.Count + 1;
            Volume[Last] = volume;
            return Last;
        }

        public void Stop(int voice) => Volume.Remove(voice);

        public void SetVolume(int voice, float volume) => Volume[voice] = volume;

        public void SetPitch(int voice, float pitch)
        {
        }

        public void SetLoop(int voice, bool loop)
        {
        }

        public bool IsPlaying(int voice) => Volume.ContainsKey(voice);

        public void Update()
        {
        }
    }
}
