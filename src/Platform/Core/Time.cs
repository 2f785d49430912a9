namespace TruckGame.Platform.Core;

/// <summary>The running game's clocks, for game code (see <see cref="GameClock"/>).</summary>
public static class Time
{
    private static GameClock Clock => Engine.Require().Clock;

    /// <summary>Seconds of scaled game time since start.</summary>
    public static float time => Clock.time;

    /// <summary>Scaled seconds of this frame (the physics step inside FixedUpdate).</summary>
    public static float deltaTime => Clock.deltaTime;

    /// <summary>The physics step, 0.02 s.</summary>
    public static float fixedDeltaTime => Clock.fixedDeltaTime;

    /// <summary>Game time of the current or last physics step.</summary>
    public static float fixedTime => Clock.fixedTime;

    /// <summary>Real seconds of this frame.</summary>
    public static float unscaledDeltaTime => Clock.unscaledDeltaTime;

    /// <summary>Real seconds since start.</summary>
    public static float unscaledTime => Clock.unscaledTime;

    /// <summary>Frames since start.</summary>
    public static int frameCount => Clock.frameCount;

    /// <summary>Game-time multiplier; 0 freezes waits and physics.</summary>
    public static float timeScale
    {
        get => Clock.timeScale;
        set => Clock.timeScale = value;
    }
}
