namespace TruckGame.Platform.Audio;

/// <summary>The silent backend: no device, every operation does nothing.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private int next;

    /// <inheritdoc />
    public bool HasDevice => false;

    /// <inheritdoc />
    public int LoadClip(AudioClip clip) => ++next;

    /// <inheritdoc />
    public int Play(int clip, float volume, float pitch, bool loop) => ++next;

    /// <inheritdoc />
    public void Stop(int voice)
    {
    }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
    }

    /// <inheritdoc />
    public void SetPitch(int voice, float pitch)
    {
    }

    /// <inheritdoc />
    public void SetLoop(int voice, bool loop)
    {
    }

    /// <inheritdoc />
    public bool IsPlaying(int voice) => false;

    /// <inheritdoc />
    public void Update()
    {
    }
}
