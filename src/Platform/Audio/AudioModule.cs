using TruckGame.Platform.Core;

namespace TruckGame.Platform.Audio;

/// <summary>
/// Keeps the playing sources, moves their clips on in time, and tells the backend what to play,
/// stop and change. Without a backend it uses the silent one; timing is the same either way.
/// </summary>
public sealed class AudioModule(IAudioBackend? backend = null) : EngineModule
{
    private readonly Dictionary<AudioClip, int> clipHandles = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> playing = [];
    private float masterVolume = 1f;
    private bool paused;

    /// <summary>The backend sounds go to.</summary>
    public IAudioBackend Backend { get; } = backend ?? new NullAudioBackend();

    /// <summary>Sources playing now.</summary>
    public int PlayingCount => playing.Count;

    /// <summary>Loudness of everything, 0 … 1 (0 mutes the game).</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// True holds every voice playing now where it is (a paused game); false lets them go on. Sounds started
    /// while paused (the pause menu's clicks) play as usual.
    /// </summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value)
            {
                return;
            }

            paused = value;
            foreach (var s in playing)
            {
                if (s.Held != value)
                {
                    s.Held = value;
                    Backend.SetPaused(s.Voice, value);
                }
            }
        }
    }

    internal static AudioModule? Of(Component c) => c.gameObject.Engine?.GetModule<AudioModule>();

    internal void Start(AudioSource s)
    {
        var clip = s.clip!;
        s.Held = false;
        s.SentVolume = LoudnessOf(s);
        s.SentPitch = s.EffectivePitch;
        s.SentLoop = s.loop;
        s.Voice = Backend.Play(HandleOf(clip), s.SentVolume, s.SentPitch, s.loop);
        if (!playing.Contains(s))
        {
            playing.Add(s);
        }
    }

    internal void StopVoice(AudioSource s)
    {
        Backend.Stop(s.Voice);
        s.Held = false;
        playing.Remove(s);
    }

    internal void PlayOneShot(AudioClip clip, float volume, float pitch) =>
        Backend.Play(HandleOf(clip), Math.Clamp(volume, 0f, 1f) * masterVolume, pitch, false);

    /// <inheritdoc />
    protected internal override void BeginFrame()
    {
        var dt = Engine.Clock.unscaledDeltaTime;
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            var s = playing[i];
            if (s.IsDestroyed || s.clip is null)
            {
                Finish(i, s);
                continue;
            }

            if (s.Held)
            {
                continue;
            }

            s.Playhead += dt * s.EffectivePitch;
            var length = s.clip.length;
            if (s.Playhead < length - 1e-6)
            {
                continue;
            }

            if (s.loop && length > 0f)
            {
                s.Playhead %= length;
            }
            else
            {
                Finish(i, s);
            }
        }
    }

    /// <inheritdoc />
    protected internal override void EndFrame()
    {
        foreach (var s in playing)
        {
            var loudness = LoudnessOf(s);
            if (loudness != s.SentVolume)
            {
                s.SentVolume = loudness;
                Backend.SetVolume(s.Voice, loudness);
            }

            if (s.EffectivePitch != s.SentPitch)
            {
                s.SentPitch = s.EffectivePitch;
                Backend.SetPitch(s.Voice, s.SentPitch);
            }

            if (s.loop != s.SentLoop)
            {
                s.SentLoop = s.loop;
                Backend.SetLoop(s.Voice, s.loop);
            }
        }

        Backend.Update();
    }

    private float LoudnessOf(AudioSource s) => s.mute ? 0f : Math.Clamp(s.volume, 0f, 1f) * DistanceFactor(s) * masterVolume;

    /// <summary>
    /// Where sounds are heard from: the main camera's position, or null when there is no camera (then
    /// positioned sounds are heard at full loudness).
    /// </summary>
    public System.Numerics.Vector3? Listener =>
        Engine.GetModule<TruckGame.Platform.Rendering.RenderModule>()?.MainCamera is { } cam && !cam.IsDestroyed ? cam.transform.position : null;

    /// <summary>The share (0 … 1) of a source's volume its distance from the listener leaves.</summary>
    internal float DistanceFactor(AudioSource s)
    {
        var blend = Math.Clamp(s.spatialBlend, 0f, 1f);
        if (blend <= 0f || s.IsDestroyed || Listener is not { } ear)
        {
            return 1f;
        }

        var d = System.Numerics.Vector3.Distance(ear, s.transform.position);
        var positioned = AudioSource.Rolloff(s.rolloffMode, d, s.minDistance, s.maxDistance);
        return 1f - blend + (blend * positioned);
    }

    private void Finish(int index, AudioSource s)
    {
        playing.RemoveAt(index);
        s.isPlaying = false;
        s.Held = false;
        Backend.Stop(s.Voice);
    }

    private int HandleOf(AudioClip clip)
    {
        if (!clipHandles.TryGetValue(clip, out var handle))
        {
            handle = Backend.LoadClip(clip);
            clipHandles[clip] = handle;
        }

        return handle;
    }
}
