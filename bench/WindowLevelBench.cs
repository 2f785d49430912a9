using System.Numerics;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Rendering;
using TruckGame.Game.art;
using RL = Raylib_cs.Raylib;

namespace TruckGame.Bench;

/// <summary>
/// level1 in a 1280 × 720 window grown to 2,000 trees, with a reflecting pond beside the start and the first
/// truck driving: median and p99 frame time, draw calls and triangles at "lowest" and "high", repeated meshes
/// drawn instanced against every mesh drawn on its own, in alternating rounds that each drive off from the
/// start; then the pond's reflection pass against the main view drawn at the reflection's own size. Run
/// under xvfb-run.
/// </summary>
public static class WindowLevelBench
{
    private const int Trees = 2000;
    private const int Warm = 60;
    private const int Frames = 300;
    private const int Rounds = 6;
    private const int PerRound = 60;

    public static void Run()
    {
        using var level = new WindowedLevel();
        try
        {
            var pond = Grow();
            level.Throttle = false;
            ReflectionAgainstMainView(level, pond);
            foreach (var name in new[] { "lowest", "high" })
            {
                level.Quality.SetQualityLevel(name);
                InstancedAgainstOneByOne(level, name, driving: true);
                InstancedAgainstOneByOne(level, name, driving: false);
            }
        }
        finally
        {
            level.Window.Renderer.Instancing = true;
        }
    }

    // Driving, the rounds see much the same but not the very same views; standing, they see one view.
    private static void InstancedAgainstOneByOne(WindowedLevel level, string quality, bool driving)
    {
        var renderer = level.Window.Renderer;
        level.Throttle = driving;
        var instanced = new FrameSamples();
        var single = new FrameSamples();
        level.ResetTruck();
        level.Step(Warm);
        for (var r = 0; r < Rounds; r++)
        {
            foreach (var on in new[] { r % 2 == 0, r % 2 != 0 })
            {
                renderer.Instancing = on;
                level.ResetTruck();
                level.Step(10);
                level.Measure(PerRound, on ? instanced : single);
            }
        }

        renderer.Instancing = true;
        var a = instanced.Summary();
        var b = single.Summary();
        var what = $"level1 with {Trees} trees, a pond and a truck {(driving ? "driving" : "standing")} at '{quality}'";
        Console.WriteLine($"windowlevel: {what}, instanced: {a}; {renderer.InstanceBuffers} instance buffers held");
        Console.WriteLine($"windowlevel: {what}, one by one: {b}");
        Console.WriteLine($"windowlevel: {what}, instanced against one by one: median {a.Median / b.Median:F2}, p99 {a.P99 / b.P99:F2}, draw calls {a.DrawCalls / b.DrawCalls:F2}, triangles {a.Triangles / b.Triangles:F2}");
    }

    // With the truck standing at the start, the pond in view; at "high" it reflects at 512 × 512: its cost is the frame with it less the frame without; the
    // main view's cost at that size is a 512 × 512 window's frame less the same window drawing nothing.
    private static void ReflectionAgainstMainView(WindowedLevel level, MirrorReflection pond)
    {
        level.Quality.SetQualityLevel("high");
        level.Step(Warm);
        var everything = level.Measure(Frames).BytesPerFrame;
        var extras = Extras();
        extras(false);
        var cam = Camera.main!;
        var far = cam.farClipPlane;
        var on = Frame(level);
        pond.enabled = false;
        var off = Frame(level);
        RL.SetWindowSize(512, 512);
        var main512 = Frame(level);
        cam.farClipPlane = 0.35f;
        var empty512 = Frame(level);
        cam.farClipPlane = far;
        RL.SetWindowSize(1280, 720);
        pond.enabled = true;
        extras(true);

        Console.WriteLine($"windowlevel: shadows and image effects off, pond reflection at 512x512 costs {on - off:F2} ms a frame; the main view at 512x512 costs {main512 - empty512:F2} ms; ratio {(on - off) / (main512 - empty512):F2}; {everything:F1} bytes/frame with the truck standing, shadows and effects on (frames {on:F1} / {off:F1} / {main512:F1} / {empty512:F1} ms)");
    }

    // A switch for the sun's shadows and the camera's image effects, found while they are on.
    private static Action<bool> Extras()
    {
        Behaviour[] effects = [.. GameObject.FindObjectsOfType<EffectController>(), .. GameObject.FindObjectsOfType<ImageEffect>()];
        var suns = GameObject.FindObjectsOfType<Light>();
        return on =>
        {
            Array.ForEach(effects, e => e.enabled = on);
            Array.ForEach(suns, l => l.shadows = on);
        };
    }

    private static double Frame(WindowedLevel level)
    {
        level.Step(Warm);
        return level.Measure(Frames).Median;
    }

    internal static MirrorReflection Grow()
    {
        var ground = GameObject.FindObjectOfType<TerrainCollider>()!;
        var have = GameObject.FindObjectsOfType<MeshRenderer>().Count(r => r.kind == MeshKind.Tree);
        var b = ground.bounds;
        for (var i = have; i < Trees; i++)
        {
            var x = b.min.X + (HashNoise.Value(i, 61, 5) * b.size.X);
            var z = b.min.Z + (HashNoise.Value(i, 67, 5) * b.size.Z);
            var r = new GameObject("Tree").AddComponent<MeshRenderer>();
            r.transform.position = new Vector3(x, ground.SampleHeight(x, z), z);
            r.kind = MeshKind.Tree;
            r.mesh = "tree";
            r.size = new Vector3(4f, 8f, 4f);
            r.segments = (i % 2) + (4 * (i % 7));
        }

        var truck = GameObject.FindObjectOfType<MobileCarController>()!.transform.position;
        var at = truck + new Vector3(-14f, 0f, 22f);
        var pond = new GameObject("Pond");
        pond.transform.position = at with { Y = ground.SampleHeight(at.X, at.Z) + 0.4f };
        var surface = pond.AddComponent<MeshRenderer>();
        surface.mesh = "plane";
        surface.size = new Vector3(18f, 1f, 18f);
        surface.color = new Vector4(0.3f, 0.55f, 0.65f, 1f);
        surface.material = Material.Water;
        surface.castShadows = false;
        var mirror = pond.AddComponent<MirrorReflection>();
        mirror.m_TextureSize = 512;
        return mirror;
    }
}
