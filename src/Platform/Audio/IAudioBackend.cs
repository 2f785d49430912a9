namespace TruckGame.Platform.Audio;

/// <summary>What plays sounds: the sound card, or nothing.</summary>
public interface IAudioBackend
{
    /// <summary>True when a sound device is open and sounds are heard.</summary>
    bool HasDevice { get; }

    /// <summary>Prepares a clip for playing; returns its handle. Called once per clip.</summary>
    int LoadClip(AudioClip clip);

    /// <summary>Starts a voice of a loaded clip; returns the voice's handle.</summary>
    int Play(int clip, float volume, float pitch, bool loop);

    /// <summary>Stops a voice; an unknown or finished voice is ignored.</summary>
    void Stop(int voice);

    /// <summary>Sets a voice's volume, 0 … 1.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Sets a voice's pitch (speed) multiplier.</summary>
    void SetPitch(int voice, float pitch);

    /// <summary>Sets whether a voice starts over when it ends.</summary>
    void SetLoop(int voice, bool loop);

    /// <summary>Holds a voice where it is, or lets a held voice go on; a backend without a device ignores it.</summary>
    void SetPaused(int voice, bool paused)
    {
    }

    /// <summary>True while a voice is heard.</summary>
    bool IsPlaying(int voice);

    /// <summary>Once per frame: restarts looping voices, frees finished ones.</summary>
    void Update();
}
