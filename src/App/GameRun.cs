using System.Globalization;
using TruckGame.Game;
using TruckGame.Game.auto;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Raylib;

namespace TruckGame.App;

/// <summary>One run of the game from the command line: headless or in a window.</summary>
internal static class GameRun
{
    /// <summary>How long the start scene may take to hand over before a --scene load goes ahead anyway, in game seconds.</summary>
    private const float StartHandOverLimit = 10f;

    public static int Run(CommandLine cl)
    {
        var content = FindContent();
        var options = new HostOptions { ContentRoot = content, DataDir = cl.DataDir, Seed = cl.Seed };
        if (cl.Headless)
        {
            // Nothing is shown, so no frame is collected; and no frame time matters, so the physics code is
            // compiled when the level first needs it rather than by a proving ground competing for the core.
            var backends = new WindowBackends(null, cl);
            using var host = GameSetup.CreateHost(content, options with { CollectFrames = false }, backends);
            return Drive(host, cl, backends, frame: () => host.Frame());
        }

        PhysicsWarmup.Start();
        if (cl.Quality is { } quality)
        {
            Environment.SetEnvironmentVariable(WindowHost.QualityVariable, quality);
        }

        WindowHost window;
        try
        {
            window = new WindowHost(new WindowOptions { Width = cl.Width, Height = cl.Height, Fullscreen = cl.Fullscreen, Title = "Heavy Truck Trials" });
        }
        catch (InvalidOperationException e)
        {
            throw new GameRunException(e.Message + " (use --headless to run without a window)");
        }

        using (window)
        {
            var backends = new WindowBackends(window, cl);
            using var host = GameSetup.CreateHost(content, options, backends);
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

        engine.Boot();
        var startScene = engine.ActiveScene;
        var sceneRequested = cl.Scene is null;
        var pilot = cl.Autopilot ? Autopilot.Engage(cl.Seed, stopAtResult: oneLevel, keyboardOnly: cl.AutopilotKeys) : null;
        if (backends.PilotKeys is { } keys)
        {
            keys.Pilot = pilot;
        }

        while (!engine.QuitRequested && (isOpen?.Invoke() ?? true))
        {
            if (oneLevel && pilot!.result != AutopilotResult.Running)
            {
                break;
            }

            if (cl.Frames is { } n && engine.Clock.frameCount >= n)
            {
                break;
            }

            if (cl.Seconds is { } s && engine.Clock.TimeAsDouble >= s - 1e-6)
            {
                break;
            }

            if (!sceneRequested && (engine.ActiveScene != startScene || engine.Clock.time >= StartHandOverLimit))
            {
                sceneRequested = true;
                if (!engine.LoadScene(cl.Scene!))
                {
                    throw new GameRunException($"scene '{cl.Scene}' could not be loaded");
                }
            }

            frame();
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
