/*
 * Times and counts what a windowless render module does with scenes built in code. Both
 * measurements get a booted host from NewHost, fill it with game objects and dispose it before the
 * next one starts, so no scene carries over into another. Collector runs a long stretch of frames
 * on one fixed scene, while GrowingForest runs a single frame per quality level and reads the
 * triangle count. Scatter places the trees and rocks for both, and the windowed side-by-side bench
 * calls it too.
 */
using System.Diagnostics;
using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;
using TruckGame.Game.art;

namespace TruckGame.Bench;

/// <summary>
/// The render collector on level1-like land (tiles, 140 trees, 28 rocks, a truck's parts, a sun, a reflecting
/// pond, a rope): microseconds and bytes per frame at each quality level; then triangles drawn as the same tree density covers ever more land.
/// </summary>
public static class RenderBench
{
    public static void Run()
    {
        GameArt.RegisterAll();
        foreach (var level in new[] { "lowest", "high" })
        {
            Collector(level);
        }

        foreach (var side in new[] { 200f, 400f, 800f, 1600f })
        {
            GrowingForest(side);
        }
    }

    private static void Collector(string level)
    {
        using var host = NewHost(out var render);
        render.Quality.SetQualityLevel(level);
        var land = new TerrainRecipe { Size = new Vector2(300f, 300f), Resolution = 150, Seed = 7, HillHeight = 16f, HillScale = 85f }.Build();
        foreach (var tile in TerrainMesher.BuildTiles(land))
        {
            new GameObject("tile").AddComponent<MeshRenderer>().sharedMesh = tile.Fine;
        }

        Scatter(land.Heights, 140, 28, 300f);
        for (var i = 0; i < 12; i++)
        {
            var part = new GameObject("truck part").AddComponent<MeshRenderer>();
            part.transform.position = new Vector3(i * 0.2f, 1f, -100f);
        }

        new GameObject("Sun") { transform = { eulerAngles = new Vector3(48f, 35f, 0f) } }.AddComponent<Light>();
        var pond = new GameObject("Pond");
        // The height is sampled at the pond's own x and z and raised by 0.3, so the water plane
        // lies just above the ground there instead of being buried in it.
        pond.transform.position = new Vector3(0f, land.Heights.SampleHeight(0f, -90f) + 0.3f, -90f);
        var water = pond.AddComponent<MeshRenderer>();
        water.mesh = "plane";
        water.size = new Vector3(12f, 1f, 12f);
        water.material = Material.Water;
        pond.AddComponent<TruckGame.Game.vehicle.MirrorReflection>();
        var rope = new GameObject("Rope").AddComponent<LineRenderer>();
        rope.SetPosition(0, new Vector3(-3f, 2f, -95f));
        rope.SetPosition(1, new Vector3(3f, 1f, -95f));

        // These frames go uncounted, so one-time work such as JIT compilation and buffer growth
        // stays out of the averages. The byte counter covers this thread alone.
        host.RunFrames(3000);
        const int frames = 20_000;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.RunFrames(frames);

        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine($"render: level1-like land at '{level}', {render.RendererCount} renderers, {render.DrawnCount} drawn, {render.DrawnTriangles} triangles, {sw.Elapsed.TotalMilliseconds * 1000 / frames:F1} us/frame (a whole frame, nearly all of it collecting), {(double)bytes / frames:F2} bytes/frame");
    }

    private static void GrowingForest(float side)
    {
        using var host = NewHost(out var render);
        // One tree per 400 square units keeps the density fixed while the land grows: side 200
        // gives 100 trees and 20 rocks, side 1600 gives 6400 and 1280.
        var trees = (int)(side * side / 400f);
        Scatter(null, trees, trees / 5, side);
        var line = $"render: forest {side:F0} m square, {trees} trees + {trees / 5} rocks, triangles drawn";
        foreach (var level in new[] { "lowest", "medium", "high" })
        {
            render.Quality.SetQualityLevel(level);
            // The triangle count is read only after a frame has run at the level just set; without
            // that frame it would still describe the previous level.
            host.Frame();
            line += $" {level} {render.DrawnTriangles}";
        }

        Console.WriteLine(line);
    }

    /// <summary>
    /// Adds the render module before booting and creates the camera after it. The caller owns the
    /// returned host and must dispose it.
    /// </summary>
    private static GameHost NewHost(out RenderModule render)
    {
        var host = new GameHost(new CodeSceneSource().Scene("bench", () => []), new HostOptions { FrameTime = 1f / 60f });
        render = host.Engine.AddModule(new RenderModule());
        host.Engine.Boot();
        var cam = new GameObject("cam") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 8f, -120f);
        cam.farClipPlane = 500f;
        return host;
    }

    /// <summary>
    /// Indices below the tree count become trees and the rest rocks, in one running sequence.
    /// Without a ground, everything stands at height 0.
    /// </summary>
    internal static void Scatter(Heightfield? ground, int trees, int rocks, float side)
    {
        for (var i = 0; i < trees + rocks; i++)
        {
            // Subtracting a half centres the spread on the origin: a noise value of 0.75 with side
            // 300 gives x = 75. The differing second argument keeps x and z from being the same
            // number.
            var x = (HashNoise.Value(i, 17, 7) - 0.5f) * side;
            var z = (HashNoise.Value(i, 29, 7) - 0.5f) * side;
            var r = new GameObject(i < trees ? "Tree" : "Rock").AddComponent<MeshRenderer>();
            r.transform.position = new Vector3(x, ground?.SampleHeight(x, z) ?? 0f, z);
            r.kind = i < trees ? MeshKind.Tree : MeshKind.Detail;
            r.mesh = i < trees ? "tree" : "rock";
            r.size = i < trees ? new Vector3(4f, 8f, 4f) : new Vector3(2.2f, 1.4f, 1.9f);
            // Trees cycle through 14 values between 0 and 25, so index 9 gives 1 + 4 * 2 = 9;
            // rocks cycle through 0 to 15.
            r.segments = i < trees ? (i % 2) + (4 * (i % 7)) : i % 16;
        }
    }
}
