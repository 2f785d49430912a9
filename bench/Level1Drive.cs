using System.Diagnostics;
using TruckGame.Game;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Input;

namespace TruckGame.Bench;

/// <summary>The headless benches' shared stretch: level1 with the first truck placed and W held for 300 frames.</summary>
internal static class Level1Drive
{
    /// <summary>A host on level1 whose truck is under way at full throttle.</summary>
    public static GameHost Start(string dataDir, bool collectFrames = true)
    {
        var host = GameSetup.CreateHost(GameSetup.FindContent(), new HostOptions { DataDir = dataDir, CollectFrames = collectFrames });
        host.Engine.Boot("level1");
        host.RunFrames(5);
        GameObject.FindWithTag("MainCamera")!.GetComponent<CarCameras>()!.StartGarage("1");
        if (GameObject.Find("UI RootGGStart(Clone)") is { } garage)
        {
            EngineObject.Destroy(garage);
        }

        host.Input.State.Next.Keys.Add(Key.W);
        host.RunFrames(300);
        return host;
    }

    /// <summary>Fills <paramref name="times"/> with the wall time of each of the next frames, in microseconds, sorted (nothing allocated).</summary>
    public static double[] SortedFrameTimes(GameHost host, double[] times)
    {
        for (var i = 0; i < times.Length; i++)
        {
            var t = Stopwatch.GetTimestamp();
            host.Frame();
            times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds * 1000;
        }

        Array.Sort(times);
        return times;
    }
}
