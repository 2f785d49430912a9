namespace TruckGame.Platform.Audio;

/// <summary>A mono sound: samples in −1 … 1 at a fixed rate.</summary>
public sealed class AudioClip
{
    /// <summary>The sample rate every synthesised clip uses, per second.</summary>
    public const int DefaultRate = 22050;

    /// <summary>Makes a clip over samples (kept, not copied).</summary>
    public AudioClip(string name, float[] samples, int frequency = DefaultRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        this.name = name;
        Samples = samples;
        this.frequency = frequency;
    }

    /// <summary>What the clip is, for logs.</summary>
    public string name { get; }

    /// <summary>Samples per second.</summary>
    public int frequency { get; }

    /// <summary>The mono samples, −1 … 1.</summary>
    public float[] Samples { get; }

    /// <summary>Number of samples.</summary>
    public int samples => Samples.Length;

    /// <summary>Length at normal pitch, in seconds.</summary>
    public float length => (float)Samples.Length / frequency;
}
