using TruckGame.Platform.Input;
using TruckGame.Platform.Physics;

namespace TruckGame.Bench;

/// <summary>
/// Level1 headless: what a frame costs driving and paused (no physics step while paused), and how long a
/// truck lying on its roof takes from R to driving forward again.
/// </summary>
public static class PauseBench
{
    public static void Run()
    {
        var data = Directory.CreateTempSubdirectory("truckgame-bench-").FullName;
        try
        {
            PhysicsWarmup.Start().Wait();
            using var host = Level1Drive.Start(data);
            var next = host.Input.State.Next;
            var driving = Level1Drive.SortedFrameTimes(host, new double[400])[200];
            next.Taps.Add(Key.P);
            host.Frame();
            var steps = host.Engine.Clock.FixedStepCount;
            var paused = Level1Drive.SortedFrameTimes(host, new double[400])[200];
            var stepsPaused = host.Engine.Clock.FixedStepCount - steps;
            next.Taps.Add(Key.P);
            host.Frame();
            Console.WriteLine($"pause: level1 median {driving:F0} us/frame driving, {paused:F0} us/frame paused (ratio {paused / driving:F2}), {stepsPaused} physics steps in 400 paused frames");

            // On its roof, settled; then R with the throttle held, until it drives forward at 1 m/s.
            var truck = TruckGame.Game.auto.PlayerTruck.Find()!.gameObject;
            var body = truck.GetComponent<Rigidbody>()!;
            truck.transform.position += new System.Numerics.Vector3(0f, 2f, 0f);
            truck.transform.rotation = System.Numerics.Quaternion.CreateFromAxisAngle(truck.transform.forward, MathF.PI) * truck.transform.rotation;
            host.RunSeconds(2f);
            next.Taps.Add(Key.R);
            var pressed = host.Engine.Clock.TimeAsDouble;
            host.RunUntil(() => System.Numerics.Vector3.Dot(body.velocity, truck.transform.forward) > 1f && truck.transform.up.Y > 0.9f, 20f, "the recovered truck driving");
            Console.WriteLine($"recovery: level1 from R on a truck on its roof to driving forward at 1 m/s: {host.Engine.Clock.TimeAsDouble - pressed:F2} s of game time");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
