using System.Globalization;
using TruckGame.Game;
using TruckGame.Game.auto;
using TruckGame.Game.controls;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Raylib;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Storage;

namespace TruckGame.App;

/// <summary>One run of the game from the command line: headless or in a window.</summary>
internal static class GameRun
{
    /// <summary>How long the start scene may take to hand over before a --scene load goes ahead anyway, in game seconds.</summary>
    private const float StartHandOverLimit = 10f;

    public static int Run(CommandLine cl)
    {
        // Every line reaches standard error as before and the run's warnings and errors also go to the log
        // file in the data folder; errors are counted for a headless run's exit code.
        var errors = new LoggedErrors();
        using var file = LogFile.Open(DataFolder.Resolve(cl.DataDir));
        using var toConsole = Log.AttachGlobal(errors);
        using var toFile = Log.AttachGlobal(file);
        return Run(cl, errors);
    }

    private static int Run(CommandLine cl, LoggedErrors errors)
    {
        var content = FindContent();
        CheckQuality(content, cl.Quality);
        using var scratch = ReplayRun.ScratchFolder(cl);
        if (scratch is not null)
        {
            cl = cl with { DataDir = scratch.Path };
        }

        var options = new HostOptions { DataDir = cl.DataDir, Seed = cl.Seed, Quality = cl.Quality?.Trim() };
        if (cl.Headless)
        {
            return RunHeadless(content, options, cl, errors);
        }

        // No proving ground headless: no frame time matters there, so the physics code is compiled when
        // the level first needs it rather than by a worker competing for the core.
        PhysicsWarmup.Start();

        WindowHost window;
        try
        {
            window = new WindowHost(new WindowOptions { Width = cl.Width, Height = cl.Height, Fullscreen = cl.Fullscreen, Title = "Heavy Truck Trials", ContentFolder = content });
        }
        catch (InvalidOperationException e)
        {
            throw new GameRunException($"cannot open a window: {e.Message}; use --headless to run without one");
        }

        using (window)
        {
            var backends = new WindowBackends(window, cl);
            using var host = GameSetup.CreateHost(content, options, backends);
            KeepCommandLineChoices(host, cl);
            var open = true;
            var code = Drive(host, cl, backends, frame: () => open = window.Step(host), isOpen: () => open);
            if (cl.Screenshot is { } shot)
            {
                if (!window.SaveScreenshot(Path.GetFullPath(shot)))
                {
                    throw new GameRunException($"could not save the screenshot to {shot}");
                }

                Console.WriteLine($"screenshot={Path.GetFullPath(shot)}");
            }

            return code;
        }
    }

    /// <summary>The exit code of a headless run that went to its end but logged errors on the way.</summary>
    public const int LoggedErrorsExitCode = 3;

    /// <summary>A headless run: its summary line on standard output; any error logged during it makes the exit code non-zero.</summary>
    private static int RunHeadless(string content, HostOptions options, CommandLine cl, LoggedErrors errors)
    {
        int code;
        {
            // Nothing is shown, so no frame is collected.
            var backends = new WindowBackends(null, cl);
            using var host = GameSetup.CreateHost(content, options with { CollectFrames = false }, backends);
            KeepCommandLineChoices(host, cl);
            code = Drive(host, cl, backends, frame: () => host.Frame());
        }

        var logged = errors.Count;
        if (code == 0 && logged > 0)
        {
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"truckgame: the game logged {logged} error(s) during the run"));
            return LoggedErrorsExitCode;
        }

        return code;
    }

    /// <summary>A window size or full screen named on the command line wins over the remembered ones for this run (the quality comes with the host's options).</summary>
    private static void KeepCommandLineChoices(GameHost host, CommandLine cl)
    {
        if (host.Engine.GetModule<DesktopSettings>() is { } settings)
        {
            settings.WindowFromCommandLine = cl.SizeGiven || cl.Fullscreen;
        }
    }

    /// <summary>Where the autopilot starts when no scene is named: the first course.</summary>
    private const string FirstLevel = "level1";

    private static int Drive(GameHost host, CommandLine cl, WindowBackends backends, Action frame, Func<bool>? isOpen = null)
    {
        var engine = host.Engine;

        // Headless with a scene, the autopilot's run is one level: it ends with the level's result.
        var oneLevel = cl.Autopilot && cl.Headless && cl.Scene is not null;
        if (cl.Autopilot && cl.Scene is null && engine.IndexOf(FirstLevel) >= 0)
        {
            cl = cl with { Scene = FirstLevel };
        }

        if (cl.Scene is { } wanted && engine.IndexOf(wanted) < 0)
        {
            throw new GameRunException($"there is no scene '{wanted}'; the scenes are: {string.Join(", ", engine.Scenes.BuildList)}");
        }

        string? contentFailure = null;
        engine.ContentFailed += (message, _) => contentFailure ??= message;
        engine.Boot();
        var replay = cl.Replay is { } file ? new ReplayRun(engine, file, watch: !cl.Headless) : null;
        var startScene = engine.ActiveScene;
        var sceneRequested = cl.Scene is null && replay is null;
        var pilot = cl.Autopilot ? Autopilot.Engage(cl.Seed, stopAtResult: oneLevel, keyboardOnly: cl.AutopilotKeys) : null;
        if (backends.PilotKeys is { } keys)
        {
            keys.Pilot = pilot;
        }

        var pausedSeconds = 0d;
        while (!engine.QuitRequested && (isOpen?.Invoke() ?? true))
        {
            if (oneLevel && pilot!.result != AutopilotResult.Running)
            {
                break;
            }

            if (cl.Headless && replay is { Over: true })
            {
                break;
            }

            if (cl.Frames is { } n && engine.Clock.frameCount >= n)
            {
                break;
            }

            // Game time stands still while the game is paused; real time spent paused counts, so a run
            // that pauses (a screenshot of the pause menu) still ends.
            if (engine.Clock.timeScale == 0f)
            {
                pausedSeconds += engine.Clock.unscaledDeltaTime;
            }

            if (cl.Seconds is { } s && engine.Clock.TimeAsDouble + pausedSeconds >= s - 1e-6)
            {
                break;
            }

            if (!sceneRequested && (engine.ActiveScene != startScene || engine.Clock.time >= StartHandOverLimit))
            {
                sceneRequested = true;
                if (replay is not null)
                {
                    replay.Start();
                }
                else if (!engine.LoadScene(cl.Scene!))
                {
                    throw new GameRunException(contentFailure ?? $"scene '{cl.Scene}' could not be loaded");
                }
            }

            frame();
        }

        if (replay is not null && cl.Headless)
        {
            return replay.Report();
        }

        if (oneLevel)
        {
            // Stopped by --seconds or --frames before the level ended: that is a timeout too.
            var result = pilot!.result == AutopilotResult.Running ? AutopilotResult.Timeout : pilot.result;
            var level = pilot.level.Length > 0 ? pilot.level : cl.Scene;
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"scene={level} result={result.ToString().ToLowerInvariant()} time={pilot.resultTime:F1}"));
            return 0;
        }

        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"scene={engine.ActiveScene.name} frames={engine.Clock.frameCount} time={engine.Clock.TimeAsDouble:F2}"));
        return 0;
    }

    /// <summary>
    /// Refuses a --quality that content/quality.json does not name, before a window opens; the host then starts at
    /// that level (headless too: nothing is drawn then, but game code that switches with the level, the camera's
    /// image effects, sees the same level as in a window).
    /// </summary>
    private static void CheckQuality(string content, string? name)
    {
        var names = QualitySettings.Read(Path.Combine(content, "quality.json")) is { } file
            ? file.Levels.Select(l => l.name).ToArray()
            : [.. QualitySettings.BuiltInNames];
        if (name is not null && !names.Contains(name.Trim(), StringComparer.OrdinalIgnoreCase))
        {
            throw new GameRunException($"--quality: there is no quality level '{name}'; the levels are {string.Join(", ", names)}", badOption: true);
        }
    }

    private static string FindContent()
    {
        try
        {
            return GameSetup.FindContent();
        }
        catch (DirectoryNotFoundException e)
        {
            throw new GameRunException(e.Message);
        }
    }
}
