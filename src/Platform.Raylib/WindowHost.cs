using Raylib_cs;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Content;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;
using RL = Raylib_cs.Raylib;

namespace TruckGame.Platform.Raylib;

/// <summary>
/// The game's window: opens it, feeds frame times from raylib's clock, reads the keyboard and mouse,
/// paints each frame and plays sound. Make it first, hand <see cref="Input"/>, <see cref="Renderer"/>
/// and <see cref="Audio"/> to the game's modules, then call <see cref="Run"/>.
/// </summary>
public sealed class WindowHost : IDisposable, IDisplayBackend
{
    private (int Width, int Height) windowedSize;
    private readonly RaylibAudio? device;
    private bool disposed;

    /// <summary>
    /// Opens the window (and the sound device); throws <see cref="InvalidOperationException"/>, whose message says
    /// why in a few words, when there is no display to open it on.
    /// </summary>
    public WindowHost(WindowOptions options)
    {
        // Opening a window without a display kills the process inside raylib; say so instead.
        using var display = DisplayCheck.Run(Environment.GetEnvironmentVariable);
        if (display.Problem is { } problem)
        {
            throw new InvalidOperationException(problem);
        }

        Options = options;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Fullscreen)
        {
            flags |= ConfigFlags.FullscreenMode;
        }

        RL.SetConfigFlags(flags);
        RL.InitWindow(options.Width, options.Height, options.Title);
        display.Dispose();
        if (!RL.IsWindowReady())
        {
            throw new InvalidOperationException("the display gave no window");
        }

        RL.SetExitKey(KeyboardKey.Null);
        windowedSize = (options.Width, options.Height);
        if (options.TargetFps > 0)
        {
            RL.SetTargetFPS(options.TargetFps);
        }

        Input = new RaylibInput();
        Renderer = new RaylibRenderer(options.FontPath ?? FontIn(options.ContentFolder ?? ContentScenes.FindContentFolder()));
        Audio = OpenAudio(options.Audio, out device);
    }

    /// <summary>How the window was opened.</summary>
    public WindowOptions Options { get; }

    /// <summary>Keyboard and mouse; pass to the <see cref="GameHost"/> constructor.</summary>
    public RaylibInput Input { get; }

    /// <summary>The painter; pass to <c>new RenderModule(window.Renderer)</c>.</summary>
    public RaylibRenderer Renderer { get; }

    /// <summary>The sound card, or the silent backend when there is none; pass to <c>new AudioModule(window.Audio)</c>.</summary>
    public IAudioBackend Audio { get; }

    /// <summary>Real seconds the last frame took, as raylib's clock measured it.</summary>
    public float LastFrameSeconds { get; private set; }

    /// <summary>Runs frames until the window is closed, the game asks to quit, or <paramref name="maxFrames"/> have run.</summary>
    public void Run(GameHost host, int? maxFrames = null)
    {
        for (var i = 0; maxFrames is null || i < maxFrames; i++)
        {
            if (!Step(host))
            {
                return;
            }
        }
    }

    /// <summary>Runs one frame: the game, then its painting. False once the window is closing or the game quit.</summary>
    public bool Step(GameHost host)
    {
        if (Input.CloseRequested || RL.WindowShouldClose())
        {
            host.Engine.QuitRequested = true;
            return false;
        }

        LastFrameSeconds = RL.GetFrameTime();
        Renderer.BeginLoop();
        host.Frame(LastFrameSeconds);
        if (!Renderer.PaintedThisLoop)
        {
            Renderer.PaintEmpty();
        }

        if (Input.CloseRequested)
        {
            host.Engine.QuitRequested = true;
        }

        return !host.Engine.QuitRequested;
    }

    /// <inheritdoc />
    public bool Fullscreen => RL.IsWindowFullscreen();

    /// <inheritdoc />
    public (int Width, int Height) WindowSize
    {
        get
        {
            if (!RL.IsWindowFullscreen())
            {
                windowedSize = (RL.GetScreenWidth(), RL.GetScreenHeight());
            }

            return windowedSize;
        }
    }

    /// <inheritdoc />
    public void SetFullscreen(bool on)
    {
        if (on == RL.IsWindowFullscreen())
        {
            return;
        }

        if (on)
        {
            windowedSize = (RL.GetScreenWidth(), RL.GetScreenHeight());
            var monitor = RL.GetCurrentMonitor();
            var (w, h) = (RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
            if (w > 0 && h > 0)
            {
                RL.SetWindowSize(w, h);
            }

            RL.ToggleFullscreen();
        }
        else
        {
            RL.ToggleFullscreen();
            RL.SetWindowSize(windowedSize.Width, windowedSize.Height);
        }
    }

    /// <inheritdoc />
    public void SetWindowSize(int width, int height)
    {
        windowedSize = (width, height);
        if (!RL.IsWindowFullscreen())
        {
            RL.SetWindowSize(width, height);
        }
    }

    /// <summary>Writes the last frame as a PNG at <paramref name="path"/> (folders are made); false when it could not be written.</summary>
    public bool SaveScreenshot(string path) => Renderer.SaveScreenshot(path);

    /// <inheritdoc />
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Renderer.Dispose();
        if (device is not null)
        {
            device.Dispose();
            RL.CloseAudioDevice();
        }

        RL.CloseWindow();
    }

    private static IAudioBackend OpenAudio(bool wanted, out RaylibAudio? device)
    {
        device = null;
        if (!wanted)
        {
            return new NullAudioBackend();
        }

        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
        {
            Log.Warning("no audio device; the game runs silently");
            return new NullAudioBackend();
        }

        device = new RaylibAudio();
        return device;
    }

    private static string? FontIn(string? contentFolder) =>
        contentFolder is null ? null : Path.Combine(contentFolder, "fonts", "DejaVuSans.ttf");
}
