using TruckGame.Platform.Content;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Audio;

/// <summary>
/// Plays a clip from its object. Playing follows the game clock's real frame time (a paused game's
/// sounds play out), at the pitch's speed: a clip of length L at pitch p plays for L / p seconds.
/// The same timing holds with or without a sound device, so tests see what a player hears.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>Lowest pitch the source plays at; a zero or negative pitch would never end.</summary>
    public const float MinPitch = 0.01f;

    /// <summary>The clip played by <see cref="Play"/>.</summary>
    public AudioClip? clip;

    /// <summary>A named sound of the game's own (see <see cref="AudioClips"/>) used when no clip is set.</summary>
    [ContentName(NameTable.Sound)]
    public string sound = string.Empty;

    /// <summary>Loudness, 0 … 1.</summary>
    public float volume = 1f;

    /// <summary>Speed and pitch multiplier, 1 for normal.</summary>
    public float pitch = 1f;

    /// <summary>Start over at the end until stopped.</summary>
    public bool loop;

    /// <summary>Start playing when the source becomes enabled.</summary>
    public bool playOnAwake = true;

    /// <summary>Silences the source while keeping its timing.</summary>
    public bool mute;

    /// <summary>
    /// 0 for a flat sound heard the same everywhere, 1 for a sound at the source's position that gets quieter
    /// with its distance from the listener (the main camera) by <see cref="rolloffMode"/>; between, a mix.
    /// </summary>
    public float spatialBlend;

    /// <summary>How a positioned sound falls off with distance.</summary>
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;

    /// <summary>m, the distance up to which a positioned sound is at full loudness. Default 1.</summary>
    public float minDistance = 1f;

    /// <summary>m, the distance beyond which a positioned sound is silent. Default 500.</summary>
    public float maxDistance = 500f;

    internal double Playhead;
    internal int Voice;
    internal float SentVolume;
    internal float SentPitch;
    internal bool SentLoop;
    internal bool Held;

    /// <summary>True from <see cref="Play"/> until the clip ends (never, when looping) or <see cref="Stop"/>.</summary>
    public bool isPlaying { get; internal set; }

    /// <summary>Seconds into the clip at normal speed.</summary>
    public float time => (float)Playhead;

    internal float EffectivePitch => MathF.Max(MinPitch, pitch);

    /// <summary>Plays the clip from its start (restarting it when already playing); nothing without a clip.</summary>
    public void Play()
    {
        if (clip is null && sound.Length > 0)
        {
            clip = AudioClips.Get(sound);
        }

        if (clip is null)
        {
            return;
        }

        var module = AudioModule.Of(this);
        if (isPlaying)
        {
            module?.StopVoice(this);
        }

        Playhead = 0;
        isPlaying = true;
        module?.Start(this);
    }

    /// <summary>Stops playing.</summary>
    public void Stop()
    {
        if (!isPlaying)
        {
            return;
        }

        isPlaying = false;
        AudioModule.Of(this)?.StopVoice(this);
    }

    /// <summary>
    /// Plays another clip once over whatever this source plays, at the source's volume times
    /// <paramref name="volumeScale"/> and its distance from the listener when it starts.
    /// </summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (AudioModule.Of(this) is { } module)
        {
            module.PlayOneShot(oneShot, mute ? 0f : volume * volumeScale * module.DistanceFactor(this), EffectivePitch);
        }
    }

    /// <summary>
    /// Plays a clip once at a world point, from an object of its own ("One shot audio") that is removed when the
    /// clip has ended: a positioned sound with linear roll-off to <paramref name="maxDistance"/> metres.
    /// </summary>
    public static AudioSource? PlayClipAtPoint(AudioClip? clip, System.Numerics.Vector3 position, float volume = 1f, float maxDistance = 500f)
    {
        if (clip is null)
        {
            return null;
        }

        var go = new GameObject("One shot audio");
        go.transform.position = position;
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clip;
        source.volume = volume;
        source.spatialBlend = 1f;
        source.rolloffMode = AudioRolloffMode.Linear;
        source.maxDistance = maxDistance;
        source.Play();
        Destroy(go, clip.length);
        return source;
    }

    /// <summary>
    /// The share (0 … 1) of its volume a positioned sound keeps at <paramref name="distance"/> metres from the
    /// listener under a roll-off between a minimum and a maximum distance.
    /// </summary>
    public static float Rolloff(AudioRolloffMode mode, float distance, float minDistance, float maxDistance)
    {
        var min = MathF.Max(0f, minDistance);
        var max = MathF.Max(min, maxDistance);
        if (!(distance > min))
        {
            return 1f;
        }

        if (distance >= max)
        {
            return 0f;
        }

        return mode == AudioRolloffMode.Linear
            ? (max - distance) / MathF.Max(1e-6f, max - min)
            : MathF.Min(1f, MathF.Max(min, 1e-3f) / distance);
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        // A named sound is made while the scene loads, not in the frame that first plays it (a finish's sound
        // would otherwise be synthesised in the frame the truck drives in).
        if (clip is null && sound.Length > 0 && AudioClips.Has(sound))
        {
            _ = AudioClips.Get(sound);
        }

        if (playOnAwake)
        {
            Play();
        }
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => Stop();
}
