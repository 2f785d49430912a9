namespace TruckGame.Platform.Animation;

/// <summary>The playing state of one clip on one animation: its time, speed, weight and whether it plays.</summary>
public sealed class ClipState
{
    internal ClipState(AnimClip clip)
    {
        Clip = clip;
        wrapMode = clip.wrap;
    }

    /// <summary>The clip.</summary>
    public AnimClip Clip { get; }

    /// <summary>The clip's name.</summary>
    public string name => Clip.name;

    /// <summary>Length in seconds.</summary>
    public float length => Clip.Length;

    /// <summary>Seconds since the clip started (it keeps counting through loops).</summary>
    public float time { get; set; }

    /// <summary><see cref="time"/> as a fraction of the length: 1 is one pass.</summary>
    public float normalizedTime
    {
        get => length > 0f ? time / length : 0f;
        set => time = value * length;
    }

    /// <summary>Playback rate: 1 is normal, 2 twice as fast. Events fire only while it is positive.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Blend weight 0 … 1 against the other playing clips.</summary>
    public float weight { get; set; }

    /// <summary>True while the clip plays.</summary>
    public bool enabled { get; internal set; }

    /// <summary>The wrap mode, starting as the clip's.</summary>
    public ClipWrap wrapMode { get; set; }

    /// <summary>The clip time shown now.</summary>
    public float LocalTime => AnimClip.WrapTime(time, length, wrapMode);

    internal float FadeTarget;
    internal float FadeRate;
    internal bool StopWhenFaded;
    internal bool Fresh;
    internal PropertyTarget?[]? Targets;

    internal void Start()
    {
        enabled = true;
        time = 0f;
        Fresh = true;
        FadeRate = 0f;
        StopWhenFaded = false;
    }

    internal void Halt()
    {
        enabled = false;
        time = 0f;
        weight = 0f;
        FadeRate = 0f;
        StopWhenFaded = false;
    }
}
