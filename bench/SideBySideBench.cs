using System.Diagnostics;
using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Raylib;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Rendering.Art;

namespace TruckGame.Bench;

/// <summary>
/// The engine's own overhead, in one 1280 × 720 window: level1-like land (tiles, trees, rocks, a truck's
/// parts) drawn by our engine, and the very meshes it drew with the same shader drawn by a bare raylib
/// loop, in alternating rounds so drift hits both alike. No shadows or image effects on either side.
/// </summary>
public static class SideBySideBench
{
    private const int Rounds = 8;
    private const int PerRound = 60;

    public static void Run()
    {
        GameArt.RegisterAll();
        QualitySettings.SetQualityLevel("high");
        try
        {
            using var window = new WindowHost(new WindowOptions { Width = 1280, Height = 720, TargetFps = 0, Audio = false, Title = "bench" });
            using var host = new GameHost(new CodeSceneSource().Scene("bench", () => []), new HostOptions { FrameTime = 1f / 60f });
            var render = host.Engine.AddModule(new RenderModule(window.Renderer));
            host.Engine.Boot();
            Scene();
            for (var i = 0; i < 60; i++)
            {
                window.Step(host);
            }

            using var bare = new BareLoop(render.Frame);
            for (var i = 0; i < 60; i++)
            {
                bare.Frame();
            }

            var ours = new double[Rounds * PerRound];
            var theirs = new double[Rounds * PerRound];
            for (var r = 0; r < Rounds; r++)
            {
                for (var i = 0; i < PerRound; i++)
                {
                    var t = Stopwatch.GetTimestamp();
                    window.Step(host);
                    ours[(r * PerRound) + i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                }

                for (var i = 0; i < PerRound; i++)
                {
                    var t = Stopwatch.GetTimestamp();
                    bare.Frame();
                    theirs[(r * PerRound) + i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                }
            }

            var a = WindowedLevel.Median(ours);
            var b = WindowedLevel.Median(theirs);
            Console.WriteLine($"sidebyside: {bare.Count} meshes in view of {render.DrawnCount} collected at 1280x720: engine median {a:F2} ms, bare raylib loop median {b:F2} ms, ratio {a / b:F3} (target at most 1.2)");
        }
        finally
        {
            QualitySettings.Reset();
        }
    }

    private static void Scene()
    {
        var cam = new GameObject("cam") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 8f, -120f);
        cam.transform.eulerAngles = new Vector3(8f, 0f, 0f);
        cam.farClipPlane = 500f;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.eulerAngles = new Vector3(48f, 35f, 0f);
        sun.shadows = false;
        var land = new TerrainRecipe { Size = new Vector2(300f, 300f), Resolution = 150, Seed = 7, HillHeight = 16f, HillScale = 85f }.Build();
        foreach (var tile in TerrainMesher.BuildTiles(land))
        {
            new GameObject("tile").AddComponent<MeshRenderer>().sharedMesh = tile.Fine;
        }

        RenderBench.Scatter(land.Heights, 400, 60, 300f);
        var truck = new GameObject("truck");
        truck.transform.position = new Vector3(0f, land.Heights.SampleHeight(0f, -100f), -100f);
        var body = truck.CreateChild("body").AddComponent<MeshRenderer>();
        body.mesh = "truck4";
        body.size = Vector3.One;
    }
}
