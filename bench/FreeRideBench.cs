using System.Diagnostics;
using TruckGame.Game;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Input;
using TruckGame.Platform.Physics;

namespace TruckGame.Bench;

/// <summary>
/// The free ride, headless with frames collected as a window's game does: the truck at full throttle straight
/// across the endless land for 3,000 frames (50 s), held on its heading with A and D, crossing tile borders.
/// Prints the slowest of the 90 frames after each crossing (while the tiles sent round take their ground)
/// against the median, p99 and slowest of the other frames; then the same with each tile's ground in one
/// piece moved at once, for comparison.
/// </summary>
public static class FreeRideBench
{
    /// <summary>Steers with A and D to hold the truck's heading along +z.</summary>
    public static void KeepHeading(GameHost host, Transform? truck)
    {
        var keys = host.Input.State.Next.Keys;
        keys.Remove(Key.A);
        keys.Remove(Key.D);
        if (truck == null)
        {
            return;
        }

        var f = truck.forward;
        var error = MathF.Atan2(f.X, f.Z);
        if (error > 0.05f)
        {
            keys.Add(Key.A);
        }
        else if (error < -0.05f)
        {
            keys.Add(Key.D);
        }
    }

    public static void Run()
    {
        Measure(wholeTiles: false);
        Measure(wholeTiles: true);
    }

    private static void Measure(bool wholeTiles)
    {
        var data = Directory.CreateTempSubdirectory("truckgame-bench-").FullName;
        try
        {
            PhysicsWarmup.Start().Wait();
            using var host = GameSetup.CreateHost(GameSetup.FindContent(), new HostOptions { DataDir = data, CollectFrames = true });
            host.Engine.Boot("freeride");
            if (wholeTiles && GameObject.Find("Land")?.GetComponent<LandTile>() is { } first)
            {
                // For comparison: each tile's ground in one piece, moved with the tile at once.
                (first.groundCells, first.piecesPerFrame) = (0, 1);
            }

            host.RunFrames(150);
            host.Input.State.Next.Keys.Add(Key.W);
            var rig = GameObject.FindObjectOfType<TruckGame.Game.vehicle.CarCamerasNetwork>()!;
            var crossings = 0;
            var land = GameObject.FindObjectOfType<InfiniteTerrain>()!;
            const int frames = 3000;
            var crossing = new List<double>();
            var other = new List<double>();
            var centre = land.Tile(1, 1);
            var after = 0;
            for (var i = 0; i < frames; i++)
            {
                KeepHeading(host, rig.mtarget);
                var t = Stopwatch.GetTimestamp();
                host.Frame();
                var ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                if (land.Tile(1, 1) != centre)
                {
                    centre = land.Tile(1, 1);
                    after = 90;
                    crossings++;
                }

                if (after-- > 0)
                {
                    crossing.Add(ms);
                }
                else
                {
                    other.Add(ms);
                }
            }

            other.Sort();
            var worst = crossing.Count > 0 ? crossing.Max() : double.NaN;
            var laid = wholeTiles ? "each tile's ground in one piece" : $"ground in pieces of {GameObject.Find("Land")!.GetComponent<LandTile>()!.groundCells} cells, {GameObject.Find("Land")!.GetComponent<LandTile>()!.piecesPerFrame} a frame";
            Console.WriteLine($"freeride ({laid}): {crossings} tile borders crossed in {frames} frames; slowest of the 90 frames after a crossing {worst:F2} ms, other frames median {other[other.Count / 2]:F2} ms, p99 {other[other.Count * 99 / 100]:F2} ms, slowest {other[^1]:F2} ms; crossing/median {worst / other[other.Count / 2]:F1} ({Machine.Describe()})");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
