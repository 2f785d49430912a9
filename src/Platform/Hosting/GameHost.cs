using TruckGame.Platform.Core;
using TruckGame.Platform.Input;

namespace TruckGame.Platform.Hosting;

/// <summary>
/// Owns one game and its loop. The headless host steps a fixed frame time as fast as the machine allows,
/// so a test can say "run 3.2 s of game time" and see what a player would; a windowed host feeds real
/// frame times and draws after each frame.
/// </summary>
public class GameHost : IDisposable
{
    /// <summary>Makes a game over a scene source with the standard modules (input; the caller adds the rest).</summary>
    public GameHost(ISceneSource scenes, HostOptions options, IInputBackend? input = null)
    {
        Options = options;
        Engine = new Engine(scenes, options.Seed);
        Input = Engine.AddModule(new InputModule(input));
    }

    /// <summary>The options the game was started with.</summary>
    public HostOptions Options { get; }

    /// <summary>The game.</summary>
    public Engine Engine { get; }

    /// <summary>The input module; headless tests write to <c>DeviceInput.State.Next</c>.</summary>
    public InputModule Input { get; }

    /// <summary>The watch that fails a test on an unexpected logged error, when <see cref="WatchErrors"/> made one.</summary>
    public ErrorWatch? Errors { get; private set; }

    /// <summary>
    /// Watches the calling thread's log from now on: after every frame and when the host is disposed, an error
    /// logged that no <see cref="ErrorWatch.Expect"/> covers throws <see cref="UnexpectedErrorException"/>.
    /// </summary>
    public ErrorWatch WatchErrors() => Errors ??= new ErrorWatch();

    /// <summary>Runs one frame of the given real length (the fixed frame time when null).</summary>
    public void Frame(float? realDelta = null)
    {
        Engine.Frame(realDelta ?? Options.FrameTime);
        Errors?.Check();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed (at least one frame).</summary>
    public void RunSeconds(float seconds)
    {
        var end = Engine.Clock.TimeAsDouble + seconds - 1e-6;
        var guard = 0;
        do
        {
            Frame();
            if (++guard > 10_000_000)
            {
                throw new TimeoutException("game time does not advance (time scale 0?)");
            }
        }
        while (Engine.Clock.TimeAsDouble < end && !Engine.QuitRequested);
    }

    /// <summary>Runs a number of frames.</summary>
    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames && !Engine.QuitRequested; i++)
        {
            Frame();
        }
    }

    /// <summary>Runs frames until the condition holds; fails with <paramref name="what"/> after <paramref name="timeoutSeconds"/> of unscaled time.</summary>
    public void RunUntil(Func<bool> condition, float timeoutSeconds, string what)
    {
        var end = Engine.Clock.unscaledTime + timeoutSeconds;
        while (!condition())
        {
            if (Engine.Clock.unscaledTime > end)
            {
                throw new TimeoutException($"waited {timeoutSeconds} s for {what}; scene is '{Engine.ActiveScene.name}'");
            }

            Frame();
        }
    }

    /// <summary>Releases what the game holds (saved-state files, audio, windows in subclasses).</summary>
    public virtual void Dispose()
    {
        try
        {
            Engine.ReleaseCurrent();
        }
        finally
        {
            GC.SuppressFinalize(this);
            Errors?.Dispose();
        }
    }
}
