using System.Diagnostics;
using System.Numerics;
using TruckGame.Game;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Input;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Raylib;
using TruckGame.Platform.Rendering;

namespace TruckGame.Bench;

/// <summary>
/// level1 in a real 1280 × 720 window with the first truck driving at full throttle, for the windowed
/// benchmarks (run under xvfb-run). Frames are timed from the start of one to the start of the next.
/// </summary>
public sealed class WindowedLevel : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("truckgame-bench-").FullName;
    private readonly string scene;
    private MobileCarController? driver;
    private (Vector3 Position, Quaternion Rotation) start;

    public WindowedLevel(string scene = "level1", string? quality = null)
    {
        this.scene = scene;

        // As the game does at start-up; waited for here so that no measured frame shares the machine with it.
        PhysicsWarmup.Start().Wait();
        Window = new WindowHost(new WindowOptions { Width = 1280, Height = 720, TargetFps = 0, Audio = false, Title = "bench" });
        Host = GameSetup.CreateHost(GameSetup.FindContent(), new HostOptions { DataDir = data, Quality = quality }, new WindowGameBackends(Window));
        Host.Engine.Boot(scene);
        PickTruck();
    }

    /// <summary>The quality level the level is drawn at.</summary>
    public QualitySettings Quality => Host.Engine.GetModule<RenderModule>()!.Quality;

    /// <summary>Loads the level again and picks the first truck, so a run starts from the start line.</summary>
    public void Restart()
    {
        Host.Engine.LoadScene(scene);
        PickTruck();
    }

    private void PickTruck()
    {
        Step(5);
        if (GameObject.FindWithTag("MainCamera")?.GetComponent<CarCameras>() is { } rig)
        {
            rig.StartGarage("1");
        }

        if (GameObject.Find("UI RootGGStart(Clone)") is { } garage)
        {
            EngineObject.Destroy(garage);
        }

        Step(2);
        driver = GameObject.FindObjectOfType<MobileCarController>();
        if (driver != null)
        {
            start = (driver.transform.position, driver.transform.rotation);
        }
    }

    public WindowHost Window { get; }

    /// <summary>Whether the truck is driven at full throttle (else it stands with the throttle released).</summary>
    public bool Throttle { get; set; } = true;

    public GameHost Host { get; }

    /// <summary>The frame times of the last <see cref="Measure"/>, ms, in order.</summary>
    public double[] LastFrameTimes { get; private set; } = [];

    public RenderModule Render => Host.Engine.GetModule<RenderModule>()!;

    /// <summary>Runs frames, the throttle held when <see cref="Throttle"/> says so.</summary>
    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Hold();
            Window.Step(Host);
        }
    }

    /// <summary>Times <paramref name="frames"/> frames: median and p99 in ms, and the median of what the renderer reports.</summary>
    public FrameTimes Measure(int frames)
    {
        var samples = new FrameSamples();
        Measure(frames, samples);
        LastFrameTimes = samples.Totals;
        return samples.Summary();
    }

    /// <summary>Times <paramref name="frames"/> frames into <paramref name="samples"/>.</summary>
    public void Measure(int frames, FrameSamples samples)
    {
        var renderer = Window.Renderer;
        samples.Reserve(frames);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            Hold();
            var t = Stopwatch.GetTimestamp();
            Window.Step(Host);
            var total = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            samples.Add(total, renderer.LastPaintMilliseconds, renderer.LastPassMilliseconds, renderer.LastPostMilliseconds, renderer.LastDrawCalls, renderer.LastTriangles, renderer.LastUploadedInstances);
        }

        samples.AddBytes(GC.GetAllocatedBytesForCurrentThread() - bytes);
        samples.Meshes = Render.DrawnCount;
    }

    /// <summary>Puts the truck back where it was picked, standing, so a stretch of driving starts from the same place.</summary>
    public void ResetTruck()
    {
        if (driver == null)
        {
            return;
        }

        driver.transform.position = start.Position;
        driver.transform.rotation = start.Rotation;
        if (driver.GetComponent<Rigidbody>() is { } body)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        Window.Dispose();
        Directory.Delete(data, recursive: true);
    }

    public static double Median(double[] values) => Percentile(values, 0.5);

    public static double Percentile(double[] values, double share)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * share))];
    }

    private void Hold()
    {
        if (driver != null)
        {
            driver.ACC = false;
            driver.gas = Throttle ? 1f : 0f;
            driver.throttleButton = Throttle;
        }
    }
}
