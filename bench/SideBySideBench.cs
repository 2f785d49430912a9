/*
 * Compares frame times of the engine and of a bare drawing loop on one scene in one window. Run
 * builds the scene, steps the engine until it has a collected frame, and gives that frame to two
 * bare loops, one instanced and one not. Four sides then take turns, and their medians and draw
 * calls are printed as ratios. The engine sides share one renderer and differ only in its
 * Instancing flag, which each sets before every step.
 */
using System.Diagnostics;
using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Raylib;
using TruckGame.Platform.Rendering;
using TruckGame.Game.art;

namespace TruckGame.Bench;

/// <summary>
/// The engine's own overhead, in one 1280 × 720 window: level1-like land (tiles, trees, rocks, a truck's
/// parts) drawn by our engine, and the very meshes it drew with the same shader drawn by a bare raylib
/// loop, in alternating rounds so drift hits both alike; each side once with repeated meshes drawn
/// instanced and once one by one. No shadows or image effects on either side.
/// </summary>
public static class SideBySideBench
{
    /// <summary>
    /// Eight rounds over four sides put each side in each turn position twice; with 60 frames a
    /// round, every median rests on 480 samples.
    /// </summary>
    private const int Rounds = 8;
    private const int PerRound = 60;

    public static void Run()
    {
        GameArt.RegisterAll();
        using var window = new WindowHost(new WindowOptions { Width = 1280, Height = 720, TargetFps = 0, Audio = false, Title = "bench" });
        using var host = new GameHost(new CodeSceneSource().Scene("bench", () => []), new HostOptions { FrameTime = 1f / 60f });
        var render = host.Engine.AddModule(new RenderModule(window.Renderer));
        render.Quality.SetQualityLevel("high");
        host.Engine.Boot();
        Scene();
        // The bare loops below are built from render.Frame, so the engine has to have collected
        // the scene first. These steps also keep start-up costs out of the timings.
        for (var i = 0; i < 60; i++)
        {
            window.Step(host);
        }

        using var bare = new BareLoop(render.Frame);
        using var bareInstanced = new BareLoop(render.Frame, instanced: true);
        var renderer = window.Renderer;
        for (var i = 0; i < 60; i++)
        {
            bare.Frame();
            bareInstanced.Frame();
        }

        // Our engine instanced against the bare loop instanced through the same path, and both drawing one by one.
        var sides = new (string Name, Action Frame, double[] Times)[]
        {
            ("engine instanced", () => { renderer.Instancing = true; window.Step(host); }, new double[Rounds * PerRound]),
            ("bare instanced", bareInstanced.Frame, new double[Rounds * PerRound]),
            ("engine one by one", () => { renderer.Instancing = false; window.Step(host); }, new double[Rounds * PerRound]),
            ("bare one by one", bare.Frame, new double[Rounds * PerRound]),
        };
        var calls = new int[sides.Length];
        for (var r = 0; r < Rounds; r++)
        {
            for (var s = 0; s < sides.Length; s++)
            {
                // The starting side moves on by one each round: in round 1 the order is 1, 2, 3,
                // 0, so no side always follows the same point in a round.
                var (_, frame, times) = sides[(s + r) % sides.Length];
                for (var i = 0; i < PerRound; i++)
                {
                    var t = Stopwatch.GetTimestamp();
                    frame();
                    // Rounds fill consecutive blocks of the array: round 2, frame 5 lands at index
                    // 125.
                    times[(r * PerRound) + i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                }

                // Both engine sides overwrite the same LastDrawCalls, so it is read straight after
                // each one's turn. The bare loops keep their own counts, which are filled in after
                // the rounds.
                if (sides[(s + r) % sides.Length].Name.StartsWith("engine", StringComparison.Ordinal))
                {
                    calls[(s + r) % sides.Length] = renderer.LastDrawCalls;
                }
            }
        }

        // The last turn of the last round is (3 + 7) % 4 = 2, the engine drawing one by one, which
        // leaves the flag off.
        renderer.Instancing = true;
        // These fixed indices, and those in the ratios below, follow the order of the sides array;
        // reordering it means changing them too.
        calls[1] = bareInstanced.DrawCalls;
        calls[3] = bare.DrawCalls;
        var m = Array.ConvertAll(sides, x => WindowedLevel.Median(x.Times));
        var each = string.Join(", ", sides.Select((x, i) => $"{x.Name} {m[i]:F2} ms ({calls[i]} draw calls)"));
        Console.WriteLine($"sidebyside: {bare.Count} meshes in view of {render.DrawnCount} collected at 1280x720, medians: {each}");
        Console.WriteLine($"sidebyside: engine over bare loop, both instanced {m[0] / m[1]:F3}, both one by one {m[2] / m[3]:F3}; engine instanced over bare one by one {m[0] / m[3]:F3} (target at most 1.2)");
    }

    /// <summary>
    /// Must run after Boot and before the first steps, since it supplies the camera, light and
    /// meshes they collect.
    /// </summary>
    private static void Scene()
    {
        var cam = new GameObject("cam") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 8f, -120f);
        cam.transform.eulerAngles = new Vector3(8f, 0f, 0f);
        cam.farClipPlane = 500f;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.eulerAngles = new Vector3(48f, 35f, 0f);
        // Shadows are turned off here so that the engine does no shadow work in the comparison.
        sun.shadows = false;
        var land = new TerrainRecipe { Size = new Vector2(300f, 300f), Resolution = 150, Seed = 7, HillHeight = 16f, HillScale = 85f }.Build();
        foreach (var tile in TerrainMesher.BuildTiles(land))
        {
            new GameObject("tile").AddComponent<MeshRenderer>().sharedMesh = tile.Fine;
        }

        // Many trees and rocks cycling through few segments values give instancing repeated
        // objects to group.
        RenderBench.Scatter(land.Heights, 400, 60, 300f);
        var truck = new GameObject("truck");
        truck.transform.position = new Vector3(0f, land.Heights.SampleHeight(0f, -100f), -100f);
        var body = truck.CreateChild("body").AddComponent<MeshRenderer>();
        body.mesh = "truck4";
        body.size = Vector3.One;
    }
}
