/*
 * Builds a small physics world in code, without a level file, so that tests can drive a truck over
 * known ground. The constructor boots the host, lays the ground, builds the truck above it and
 * looks up the parts that tests read or steer. A test then sets the pedals on Driver, advances
 * time with Run or RunUntil, and disposes the scene, which disposes the host.
 */
using System.Numerics;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Vehicle;
using TruckGame.Testing;

namespace TruckGame.Levels.Tests.Drive;

/// <summary>A headless physics world at one physics step per frame with a code-built truck on flat ground or hills.</summary>
public sealed class DriveScene : IDisposable
{
    public DriveScene(bool hills = false, bool heavyRear = false)
    {
        // A frame lasts exactly one fixed step, so counting frames is the same as counting physics
        // steps.
        Host = new GameHost(new CodeSceneSource().Scene("drive", () => []), new HostOptions { FrameTime = GameClock.FixedStep });
        Host.Engine.AddModule(new PhysicsModule());
        Host.WatchErrors();
        Host.Engine.Boot();
        var start = new Vector3(0f, 1.2f, 0f);
        if (hills)
        {
            Terrain = Hills();
            // The start height is measured from the land, so the truck begins 1.2 above the hill
            // under it and not inside it.
            start.Y += Terrain.SampleHeight(0f, 0f);
        }
        else
        {
            var ground = new GameObject("Ground");
            // The box is 1 high and centred at -0.5, which puts its top face at height 0.
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(4000f, 1f, 4000f);
        }

        Truck = CodeTruck.Build("Truck", start, root =>
        {
            var c = root.AddComponent<MobileCarController>();
            c.ACC = false;
            c.gas = 1f;
            return c;
        }, heavyRear ? RearHeavy : null);
        Driver = Truck.GetComponent<MobileCarController>()!;
        Body = Truck.GetComponent<Rigidbody>()!;
        Drivetrain = Truck.GetComponent<Drivetrain>()!;
        Wheels = Truck.GetComponentsInChildren<RayWheel>();
    }

    public GameHost Host { get; }

    public GameObject Truck { get; }

    public MobileCarController Driver { get; }

    public Rigidbody Body { get; }

    public Drivetrain Drivetrain { get; }

    public RayWheel[] Wheels { get; }

    public TerrainCollider? Terrain { get; }

    /// <summary>m/s along the truck's heading.</summary>
    public float ForwardSpeed => Vector3.Dot(Body.velocity, Truck.transform.forward);

    /// <summary>
    /// Rounding matters because the float division can land just under a whole number, and a plain
    /// cast would then drop a frame.
    /// </summary>
    public void Run(float seconds) => Host.RunFrames((int)MathF.Round(seconds / GameClock.FixedStep));

    /// <summary>Runs frames until the condition holds; fails with the description after the time-out.</summary>
    public void RunUntil(Func<bool> done, float seconds, string what)
    {
        for (var i = 0; i < seconds / GameClock.FixedStep; i++)
        {
            // The condition is tested before each frame, so one that already holds returns without
            // advancing time.
            if (done())
            {
                return;
            }

            Host.Frame();
        }

        Assert.Fail($"no {what} within {seconds} s (speed {ForwardSpeed * 3.6f:F1} km/h, gear {Drivetrain.gear})");
    }

    public void Dispose() => Host.Dispose();

    private static RayWheel RearHeavy(GameObject w)
    {
        var heavy = w.AddComponent<WheelMonsterBack>();
        // The side is read from the wheel's local X: negative is left, zero or more is right.
        heavy.wheelPos = w.transform.localPosition.X < 0f ? WheelPos.REAR_LEFT : WheelPos.REAR_RIGHT;
        heavy.axleWheelsLength = 2;
        heavy.axlesNumber = 2;
        return heavy;
    }

    /// <summary>
    /// The waves add at most 0.2 + 0.2 + 0.05 = 0.45 either side of 0.5, so the height function
    /// stays between 0.05 and 0.95.
    /// </summary>
    private static TerrainCollider Hills() =>
        CodeTruck.Hills(129, 600f, 12f, static (x, z) => 0.5f + (0.2f * MathF.Sin(x * 0.15f)) + (0.2f * MathF.Cos(z * 0.11f)) + (0.05f * MathF.Sin((x + z) * 0.6f)));
}
