namespace TruckGame.Platform.Core;

/// <summary>One game's clocks: scaled game time, unscaled time, the physics step and the frame count.</summary>
public sealed class GameClock
{
    /// <summary>The physics step in seconds of game time.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Longest game-time frame; a longer hitch is cut so physics does not spiral.</summary>
    public const float MaxFrame = 1f / 3f;

    private double now;
    private double realNow;
    private double fixedNow;
    private float scale = 1f;

    /// <summary>Seconds of scaled game time since start.</summary>
    public double TimeAsDouble => now;

    /// <summary>Seconds of scaled game time since start (inside a physics step: the step's time).</summary>
    public float time => InFixedStep ? (float)fixedNow : (float)now;

    /// <summary>Scaled seconds this frame (the physics step inside a physics step).</summary>
    public float deltaTime => InFixedStep ? FixedStep : FrameDelta;

    /// <summary>Scaled seconds of this frame.</summary>
    public float FrameDelta { get; private set; }

    /// <summary>Real seconds of this frame, unaffected by the time scale.</summary>
    public float unscaledDeltaTime { get; private set; }

    /// <summary>Real seconds since start.</summary>
    public float unscaledTime => (float)realNow;

    /// <summary>Game time of the last physics step.</summary>
    public float fixedTime => (float)fixedNow;

    /// <summary>Seconds of game time of the last physics step, as the clock keeps them.</summary>
    public double FixedTimeAsDouble => fixedNow;

    /// <summary>The physics step (0.02 s).</summary>
    public float fixedDeltaTime => FixedStep;

    /// <summary>Frames begun since start.</summary>
    public int frameCount { get; private set; }

    /// <summary>Physics steps run since start.</summary>
    public long FixedStepCount { get; private set; }

    /// <summary>Multiplier of game time: 1 normal, 0.3 slow motion, 0 frozen (no physics, no waits).</summary>
    public float timeScale
    {
        get => scale;
        set => scale = float.IsFinite(value) && value >= 0f ? MathF.Min(value, 100f) : scale;
    }

    /// <summary>True while physics steps and FixedUpdate run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>
    /// Puts game time and the physics clock back to a recorded moment, between two frames: a recorded run played
    /// back starts from the same clock, so its frames take the same physics steps at the same times.
    /// </summary>
    public void Restore(double time, double fixedTime)
    {
        if (!double.IsFinite(time) || !double.IsFinite(fixedTime) || fixedTime > time + FixedStep)
        {
            return;
        }

        now = time;
        fixedNow = fixedTime;
    }

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f)
        {
            realDelta = 0f;
        }

        frameCount++;
        unscaledDeltaTime = realDelta;
        realNow += realDelta;
        FrameDelta = MathF.Min(realDelta, MaxFrame) * scale;
        now += FrameDelta;
    }

    /// <summary>True when another physics step is owed; advances the physics clock by one step.</summary>
    internal bool TakeFixedStep()
    {
        if (fixedNow + FixedStep > now + 1e-7)
        {
            return false;
        }

        fixedNow += FixedStep;
        FixedStepCount++;
        return true;
    }
}
