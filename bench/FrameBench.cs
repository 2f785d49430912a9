/*
 * Fills an empty scene with busy objects, lets them run past their start-up, then times one long
 * stretch as a whole, so the results are averages and not a spread of single frames. Busy's
 * methods do next to nothing, which leaves the engine's own work of calling them as the main cost.
 */
using System.Diagnostics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;

namespace TruckGame.Bench;

/// <summary>1,000 objects, each with an Update, a waiting sequence and a repeating call: frames per second and bytes per frame.</summary>
public static class FrameBench
{
    public static void Run()
    {
        var scenes = new CodeSceneSource().Scene("bench", () => []);
        using var host = new GameHost(scenes, new HostOptions { FrameTime = 1f / 60f });
        host.Engine.Boot();
        for (var i = 0; i < 1000; i++)
        {
            var go = new GameObject("o" + i);
            var b = go.AddComponent<Busy>();
            b.StartSequence("Loop");
            // First calls fall between 0.05 and 0.14 s in ten groups of a hundred objects, so the
            // repeats do not all land in one frame.
            b.InvokeRepeating("Tick", 0.05f + (i % 10 * 0.01f), 0.5f);
        }

        host.RunFrames(600);
        const int frames = 20_000;
        // Holds the starting count here and the difference after the run, as does gcs.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var gcs = GC.CollectionCount(0);
        var sw = Stopwatch.StartNew();
        host.RunFrames(frames);
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        gcs = GC.CollectionCount(0) - gcs;
        Console.WriteLine($"frames: 1000 objects, {frames / sw.Elapsed.TotalSeconds:F0} frames/s, {sw.Elapsed.TotalMilliseconds * 1000 / frames:F1} us/frame, {(double)bytes / frames:F2} bytes/frame, {gcs} gen0 GCs");
    }

    private sealed class Busy : Behaviour
    {
        private float sum;
        private int ticks;

        protected override void Update() => sum += Time.deltaTime;

        public void Tick() => ticks++;

        /// <summary>
        /// Started by its name as a string, like Tick, so renaming either means changing the
        /// strings in Run too.
        /// </summary>
        public System.Collections.IEnumerator Loop()
        {
            while (true)
            {
                yield return Wait.Seconds(1f);
                sum = 0f;
            }
        }
    }
}
