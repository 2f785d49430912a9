/*
 * Checks how distance from the main camera changes the volume handed to the backend. The rolloff
 * formula is tested on its own first, then through a source that moves between frames, then
 * through a one-shot sound that owns its object. The camera stands at the origin, so an object's
 * distance is the length of its position.
 */
using System.Numerics;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Core;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Tests.Rendering;

namespace TruckGame.Platform.Tests.Audio;

/// <summary>Sounds placed in the world, heard from the main camera.</summary>
public class PositionedSoundTests
{
    private static readonly AudioClip OneSecond = ClipSynth.Beep(440f, 1f);

    /// <summary>
    /// The minimum is 1 and the maximum 10. Linear gives (10 − distance) / 9, so 5.5 gives 4.5 / 9
    /// = 0.5, and anything closer than 1 stays at full volume. Logarithmic gives minimum /
    /// distance, so 4 gives 0.25, but it too drops to 0 beyond the maximum.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Linear, 0f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 1f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 5.5f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 9.1f, 0.1f)]
    [InlineData(AudioRolloffMode.Linear, 10f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 40f, 0f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 11f, 0f)]
    public void Loudness_falls_with_distance_between_the_minimum_and_the_maximum(AudioRolloffMode mode, float distance, float expected) =>
        Assert.Equal(expected, AudioSource.Rolloff(mode, distance, 1f, 10f), 0.001f);

    [Fact]
    public void A_positioned_source_is_heard_from_the_camera_and_goes_silent_beyond_its_maximum_distance()
    {
        using var game = new TestGame();
        game.Engine.AddModule(new RenderModule());
        var backend = new VolumeBackend();
        game.Engine.AddModule(new AudioModule(backend));
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();

        var wolf = new GameObject("Wolf");
        wolf.transform.position = new Vector3(0f, 0f, 5.5f);
        var howl = wolf.AddComponent<AudioSource>();
        howl.playOnAwake = false;
        howl.clip = OneSecond;
        howl.loop = true;
        howl.volume = 0.8f;
        howl.spatialBlend = 1f;
        howl.rolloffMode = AudioRolloffMode.Linear;
        howl.maxDistance = 10f;
        howl.Play();
        game.Host.Frame();
        // The volume of 0.8 times the rolloff of 0.5 at 5.5 units; the minimum distance is left at
        // its default, which has to be 1 for this result.
        Assert.Equal(0.4f, backend.Volume, 0.01f);

        wolf.transform.position = new Vector3(0f, 0f, 12f);
        // The source is still playing, so a frame is needed to carry the new distance to the
        // backend.
        game.Host.Frame();
        Assert.Equal(0f, backend.Volume, 0.001f);

        // Flat sounds (the menus, the engine) keep their volume wherever they are.
        howl.spatialBlend = 0f;
        game.Host.Frame();
        Assert.Equal(0.8f, backend.Volume, 0.001f);
    }

    [Fact]
    public void A_clip_played_at_a_point_is_positioned_and_its_object_goes_when_it_ends()
    {
        using var game = new TestGame();
        game.Engine.AddModule(new RenderModule());
        var backend = new VolumeBackend();
        game.Engine.AddModule(new AudioModule(backend));
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();

        var cry = AudioSource.PlayClipAtPoint(OneSecond, new Vector3(3f, 0f, 4f), 0.5f, maxDistance: 10f)!;
        // The point (3, 0, 4) is 5 units away, so linear rolloff gives (10 − 5) / 9 of the 0.5
        // volume, about 0.28. No frame has run yet, so the sound must start at its positioned
        // volume and not at full loudness.
        Assert.Equal(0.5f * 5f / 9f, backend.Volume, 0.01f);
        Assert.True(cry.isPlaying);
        // The clip lasts 1 s; once it ends, its temporary object is destroyed with it.
        game.Host.RunSeconds(1.2f);
        Assert.True(cry.IsDestroyed);
        // Without a clip there is no source to return, and the caller gets null.
        Assert.Null(AudioSource.PlayClipAtPoint(null, Vector3.Zero));
    }

    private sealed class VolumeBackend : IAudioBackend
    {
        /// <summary>
        /// Holds only the latest volume, which is enough for one sound at a time. It starts at -1,
        /// a value no test expects, so a missing call shows up.
        /// </summary>
        public float Volume { get; private set; } = -1f;

        public bool HasDevice => true;

        public int LoadClip(AudioClip clip) => 1;

        public int Play(int clip, float volume, float pitch, bool loop)
        {
            Volume = volume;
            return 1;
        }

        public void Stop(int voice)
        {
        }

        public void SetVolume(int voice, float volume) => Volume = volume;

        public void SetPitch(int voice, float pitch)
        {
        }

        public void SetLoop(int voice, bool loop)
        {
        }

        public bool IsPlaying(int voice) => false;

        public void Update()
        {
        }
    }
}
