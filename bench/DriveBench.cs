/*
 * Run calls Drive in turn with one truck, one truck again and eight, and prints the last two
 * results and their ratio. Each Drive call builds its own host, hills, skid marks and trucks, and
 * disposes of the host when it returns. Steering depends on the frame number alone, so every truck
 * in every run gets the same inputs. Frames before the warm-up ends are driven in the same way but
 * leave no figures.
 */
using System.Diagnostics;
using System.Numerics;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Vehicle;
using TruckGame.Testing;

namespace TruckGame.Bench;

/// <summary>
/// Code-built four-wheeled trucks driving over a 256 × 256 heightfield with skid marks and smoke: frame
/// cost (one physics step per frame) median and p99, bytes allocated per frame, and eight trucks against one.
/// </summary>
public static class DriveBench
{
    private const int Resolution = 256;
    private const float Size = 512f;
    private const int Warm = 300;
    private const int Measured = 3000;

    public static void Run()
    {
        // The figures of this first run are dropped; it gets the code compiled and static state
        // set up before the runs that count.
        Drive(1, out _, out _);
        var one = Drive(1, out var bytes, out var steps);
        Console.WriteLine($"drive: 1 truck, median {one.Median:F1} us/step, p99 {one.P99:F1} us/step");
        Console.WriteLine($"drive: 1 truck, {bytes:F2} bytes allocated per physics step and frame over {steps} steps");
        var eight = Drive(8, out var bytes8, out _);
        Console.WriteLine($"drive: 8 trucks, median {eight.Median:F1} us/step, p99 {eight.P99:F1} us/step, {bytes8:F2} bytes/step");
        // With 100 us for one truck and 600 us for eight this prints 6.00, meaning the shared part
        // of the frame is spread over more trucks.
        Console.WriteLine($"drive: 8 trucks / 1 truck median cost {eight.Median / one.Median:F2} (linear would be 8)");
    }

    private static (double Median, double P99) Drive(int trucks, out double bytesPerStep, out int steps)
    {
        using var host = new GameHost(new CodeSceneSource().Scene("bench", () => []), new HostOptions { FrameTime = GameClock.FixedStep });
        host.Engine.AddModule(new PhysicsModule());
        host.Engine.Boot();
        var terrain = Terrain();
        var marks = new GameObject("Skidmarks").AddComponent<SkidMarks>();
        marks.gameObject.CreateChild("Smoke").AddComponent<ParticleSystem>();
        var drivers = new MobileCarController[trucks];
        for (var i = 0; i < trucks; i++)
        {
            // Trucks stand in rows of four, 60 apart: truck 5 gets x = -30 and z = -30. The start
            // height is sampled at that spot, so each one begins 1.2 above its own ground.
            var x = -90f + (i % 4 * 60f);
            var z = -90f + (i / 4 * 60f);
            var root = CodeTruck.Build("Truck" + i, new Vector3(x, terrain.SampleHeight(x, z) + 1.2f, z), r =>
            {
                var c = r.AddComponent<MobileCarController>();
                c.ACC = false;
                c.gas = 1f;
                c.throttleButton = true;
                return c;
            }, skidmarks: marks);
            drivers[i] = root.GetComponent<MobileCarController>()!;
        }

        var times = new double[Measured];
        long before = 0;
        for (var f = 0; f < Warm + Measured; f++)
        {
            foreach (var d in drivers)
            {
                // Weave: a second of steering each way every four seconds.
                d.rulez = (f / 50 % 4) switch { 1 => 1, 3 => -1, _ => 0 };
            }

            // Read just before the first measured frame. The array for the times already exists by
            // now, so storing them adds nothing to the count.
            if (f == Warm)
            {
                before = GC.GetAllocatedBytesForCurrentThread();
            }

            var t0 = Stopwatch.GetTimestamp();
            host.Frame();
            if (f >= Warm)
            {
                times[f - Warm] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            }
        }

        // Taken before the sort, and for this thread only: what other threads allocate is not in
        // the figure.
        bytesPerStep = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Measured;
        steps = Measured;
        Array.Sort(times);
        // With 3,000 sorted times these are the entries at index 1500 and 2970, so 29 frames come
        // after the p99.
        return (times[Measured / 2], times[(int)(Measured * 0.99)]);
    }

    private static TerrainCollider Terrain() =>
        CodeTruck.Hills(Resolution, Size, 20f, static (x, z) => 0.5f + (0.25f * MathF.Sin(x * 0.05f)) + (0.25f * MathF.Cos(z * 0.04f)));
}
