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

    /// <summary>The volume of the mix the source follows besides the master volume.</summary>
    public AudioGroup group;

    /// <summary>0 for a flat sound; positional sound is not done yet and the value is ignored.</summary>
    public float spatialBlend;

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

    /// <summary>Plays another clip once over whatever this source plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f) =>
        AudioModule.Of(this)?.PlayOneShot(oneShot, mute ? 0f : volume * volumeScale, EffectivePitch, group);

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
