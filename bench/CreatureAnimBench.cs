/*
 * Measures what animating many creature models costs per frame, on a host with an empty scene and
 * a fixed 1/60 s step. Run builds the models, then calls its local Drive for the unmeasured
 * warm-up frames and again for the timed ones. Both loops share one frame counter, so the
 * cross-fade rhythm carries on unbroken between them.
 */
using System.Diagnostics;
using TruckGame.Game;
using TruckGame.Game.art;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;

namespace TruckGame.Bench;

/// <summary>
/// Fifty creature models headless, each cross-fading between its walk, run and idle every second: the cost of
/// their clips per frame (ms) and the bytes a frame allocates once they run.
/// </summary>
public static class CreatureAnimBench
{
    private static readonly int Count = int.TryParse(Environment.GetEnvironmentVariable("TRUCKGAME_CREATURES"), out var n) ? n : 50;
    private const int Warm = 240;
    private const int Frames = 600;

    public static void Run()
    {
        var data = Directory.CreateTempSubdirectory("truckgame-bench-").FullName;
        using var host = GameSetup.CreateHost(new CodeSceneSource().Scene("start", () => []), new HostOptions { DataDir = data, FrameTime = 1f / 60f }, consentSettingsPath: null);
        host.Engine.Boot();
        var anims = new TruckGame.Platform.Animation.ClipAnimation[Count];
        var kinds = CreatureArt.Kinds.Keys.ToArray();
        for (var i = 0; i < Count; i++)
        {
            var model = new GameObject($"Model {i}");
            model.transform.position = new System.Numerics.Vector3(i * 3f, 0f, 0f);
            // Kept inactive until its kind is set, so the model goes active with the kind already
            // chosen; Animation is read only after that.
            model.SetActive(false);
            model.AddComponent<CreatureModel>().kind = kinds[i % kinds.Length];
            model.SetActive(true);
            anims[i] = model.GetComponent<CreatureModel>()!.Animation!;
        }

        string[] cycle = ["walk", "run", "idle"];
        var frame = 0;
        void Drive()
        {
            if (frame % 60 == 0)
            {
                for (var i = 0; i < Count; i++)
                {
                    // Offsetting by i mixes the clips: at frame 60, model 0 gets "run", model 1
                    // "idle" and model 2 wraps round to "walk".
                    anims[i].CrossFade(cycle[((frame / 60) + i) % cycle.Length], 0.3f);
                }
            }

            frame++;
            host.Frame();
        }

        for (var i = 0; i < Warm; i++)
        {
            Drive();
        }

        var times = new double[Frames];
        // Read after the times array is allocated, so that array stays out of the count, which
        // covers this thread alone.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            var t = Stopwatch.GetTimestamp();
            Drive();
            times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Array.Sort(times);
        // With 600 sorted times, the median is index 300 and p99 index 594, leaving five slower
        // frames above it.
        Console.WriteLine($"creatureanim: {Count} creatures headless, frame median {times[Frames / 2]:F3} ms, p99 {times[Frames * 99 / 100]:F3} ms, {(double)allocated / Frames:F1} bytes/frame");
    }
}
