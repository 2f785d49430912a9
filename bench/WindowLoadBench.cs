using System.Diagnostics;
using TruckGame.Game;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Raylib;

namespace TruckGame.Bench;

/// <summary>
/// Each course loaded from the menu in a real 1280 × 720 window (run under xvfb-run), as the loading panel
/// loads it: the time from the request until the scene is in place (the loading panel's frames drawn), the
/// frames it took, the course's first frame and the painting in it (meshes uploaded), and the next five
/// frames (the first physics steps). Each course ten
/// times in one window, the tenth against the first. TRUCKGAME_LOAD_LEVELS=level1,level7 picks the courses.
/// </summary>
public static class WindowLoadBench
{
    private const int Loads = 10;

    public static void Run()
    {
        var data = Directory.CreateTempSubdirectory("truckgame-bench-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(data, "consent-status.json"), """{"status": "Obtained", "consent": true}""");
            PhysicsWarmup.Start().Wait();
            using var window = new WindowHost(new WindowOptions { Width = 1280, Height = 720, TargetFps = 0, Audio = false, Title = "bench" });
            var content = GameSetup.FindContent();
            using var host = GameSetup.CreateHost(content, new HostOptions { DataDir = data }, new WindowGameBackends(window));
            host.Engine.Boot("menu");
            Step(window, host, 5);
            var levels = Environment.GetEnvironmentVariable("TRUCKGAME_LOAD_LEVELS")?.Split(',') ?? ["level1", "level7"];
            foreach (var level in levels)
            {
                var loads = new List<string>();
                var first = 0.0;
                var last = 0.0;
                for (var i = 0; i < Loads; i++)
                {
                    var request = host.Engine.LoadSceneAsync(level);
                    var t = Stopwatch.GetTimestamp();
                    var frames = 0;
                    while (!request.isDone)
                    {
                        window.Step(host);
                        frames++;
                    }

                    var load = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                    var t2 = Stopwatch.GetTimestamp();
                    window.Step(host);
                    var drawn = Stopwatch.GetElapsedTime(t2).TotalMilliseconds;
                    var paint = window.Renderer.LastPaintMilliseconds;
                    t2 = Stopwatch.GetTimestamp();
                    Step(window, host, 5);
                    var next = Stopwatch.GetElapsedTime(t2).TotalMilliseconds;
                    first = i == 0 ? load : first;
                    last = load;
                    loads.Add($"{load:F0}/{frames}/{drawn:F0}/{paint:F0}/{next:F0}");
                }

                Console.WriteLine($"windowload: {level,-8} first {first,5:F0} ms, tenth {last,5:F0} ms (each, ms: in place/frames/first frame of the course/its painting/next five frames: {string.Join(' ', loads)}; {Machine.Describe()})");
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static void Step(WindowHost window, GameHost host, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            window.Step(host);
        }
    }
}
