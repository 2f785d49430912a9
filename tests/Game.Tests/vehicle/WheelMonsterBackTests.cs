/*
 * Checks the monster truck's rear wheel: first-frame set-up, steering, load bearing, missing parts
 * and road surfaces. The constructor boots a physics host over a flat ground box, Rig builds a
 * one-wheeled truck above it, and each test runs frames and reads the wheel's public fields. The
 * wheel sets itself up on its first frame, so starting values must be given through Rig's callback
 * before any frame runs.
 */
using System.Numerics;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Game.Tests.vehicle;

public sealed class WheelMonsterBackTests : IDisposable
{
    private readonly GameHost host;
    private readonly BoxCollider ground;

    public WheelMonsterBackTests()
    {
        // One frame advances the clock by exactly one fixed step, so frame counts in these tests
        // stand for physics steps.
        host = new GameHost(new CodeSceneSource().Scene("start", () => []), new HostOptions { FrameTime = GameClock.FixedStep });
        host.Engine.AddModule(new PhysicsModule());
        host.WatchErrors();
        host.Engine.Boot();
        var g = new GameObject("Ground");
        // The box is 1 high and centred at -0.5, which puts its top at height 0.
        g.transform.position = new Vector3(0f, -0.5f, 0f);
        ground = g.AddComponent<BoxCollider>();
        ground.size = new Vector3(200f, 1f, 200f);
    }

    public void Dispose() => host.Dispose();

    /// <summary>A 1,000 kg box on one heavy wheel under its middle, its ray reaching the ground.</summary>
    private (GameObject Root, WheelMonsterBack Wheel) Rig(bool dynamics = true, bool withModel = true, Action<WheelMonsterBack>? set = null)
    {
        var root = new GameObject("Truck7") { layer = 8 };
        root.transform.position = new Vector3(0f, 0.45f, 0f);
        root.AddComponent<Rigidbody>().mass = 1000f;
        if (dynamics)
        {
            root.AddComponent<CarDynamics>();
        }

        var box = root.CreateChild("Body", new Vector3(0f, 0.6f, 0f));
        // The body is on layer 8 and the wheel on 11, the two layers the wheel's ray mask leaves
        // out, so the ray does not stop on its own truck.
        box.layer = 8;
        box.AddComponent<BoxCollider>().size = new Vector3(1f, 0.4f, 1f);
        var w = root.CreateChild("wheel");
        w.layer = 11;
        var wheel = w.AddComponent<WheelMonsterBack>();
        wheel.wheelPos = WheelPos.REAR_LEFT;
        wheel.axleWheelsLength = 1;
        wheel.axlesNumber = 1;
        if (withModel)
        {
            wheel.model = w.CreateChild("model").transform;
            wheel.caliperModel = w.CreateChild("caliper").transform;
        }

        // Runs last, so a test can override the values set above while the wheel has not yet had a
        // frame.
        set?.Invoke(wheel);
        return (root, wheel);
    }

    [Fact]
    public void First_frame_set_up_fills_the_rim_the_mass_floors_and_the_inertia()
    {
        var (_, wheel) = Rig(set: w =>
        {
            w.mass = 30f;
            w.rotationalInertia = 1f;
        });
        host.Frame();
        Assert.Equal(0.735f * 0.34f, wheel.rimRadius, 5);
        // The mass of 30 is raised to 50 before the inertia is worked out: 0.5 × 50 × 0.34² =
        // 2.89, where 30 would give 1.734. The given inertia of 1 is below that and is raised too.
        Assert.Equal(50f, wheel.mass);
        Assert.Equal(0.5f * 50f * 0.34f * 0.34f, wheel.rotationalInertia, 4);
        Assert.Equal(~((1 << 8) | (1 << 11)), wheel.raycastMask);
        Assert.Equal(WheelMonsterBack.TableSize, wheel.idealSlipRatioTable!.Length);
    }

    [Fact]
    public void A_wheel_without_a_model_gets_an_empty_one_and_a_warning_naming_corner_and_truck()
    {
        using var log = new LogCapture();
        var (_, wheel) = Rig(withModel: false);
        host.Frame();
        Assert.Equal("temp_model", wheel.model!.name);
        Assert.Same(wheel.transform, wheel.model.parent);
        var warning = Assert.Single(log.At(LogLevel.Warning));
        Assert.Contains("REAR_LEFT", warning);
        Assert.Contains("Truck7", warning);
    }

    [Fact]
    public void Half_steering_turns_forces_and_model_by_minus_16_5_degrees_and_the_caliper_by_plus()
    {
        var (_, wheel) = Rig(set: w => w.steering = 0.5f);
        host.RunFrames(2);
        // Half steering gives 16.5 degrees, so full lock is 33. The sign is reversed on the wheel
        // and its model, while the caliper turns the opposite way.
        Assert.Equal(-16.5f, wheel.currentSteer.Force, 4);
        Assert.Equal(-16.5f, Yaw(wheel.model!.localRotation), 2);
        Assert.Equal(16.5f, Yaw(wheel.caliperModel!.localRotation), 2);
        Assert.Equal(wheel.model.localPosition, wheel.caliperModel.localPosition);
    }

    [Fact]
    public void It_carries_the_body_on_the_ground_with_finite_forces()
    {
        var (root, wheel) = Rig();
        host.RunFrames(150);
        Assert.True(wheel.onGroundDown);
        // The load must be within a fifth of the 1,000 kg body's weight, about 7,850 to 11,770 N.
        Assert.InRange(wheel.normalForce, 0.8f * 1000f * 9.81f, 1.2f * 1000f * 9.81f);
        // The body box's underside is 0.4 above the root, so a truck lying on its body would have
        // its root near -0.4; the lower limit shows that the wheel carries it.
        Assert.InRange(root.transform.position.Y, 0.05f, 0.6f);
        // One test of the sum is enough, since a NaN or infinity in any term makes the whole sum
        // non-finite.
        Assert.True(float.IsFinite(wheel.Fx + wheel.Fy + wheel.angularVelocity));
    }

    [Fact]
    public void Without_car_dynamics_it_warns_once_and_pushes_nothing()
    {
        using var log = new LogCapture();
        var (root, wheel) = Rig(dynamics: false);
        host.RunFrames(15);
        Assert.Single(log.At(LogLevel.Warning), m => m.Contains("car dynamics"));
        Assert.Equal(0f, wheel.normalForce);
        // Free fall passes 1 m/s after about 0.1 s, so a slower body would mean something is
        // holding it up.
        Assert.True(root.GetComponent<Rigidbody>()!.velocity.Y < -1f, "the body should fall freely");
    }

    [Fact]
    public void An_unknown_road_material_keeps_the_last_surface_and_allows_smoke()
    {
        var (root, wheel) = Rig();
        root.AddComponent<RoadSurfaceTable>();
        ground.material = new PhysicsMaterial(RoadSurfaces.Sand, 0.6f, 0f);
        host.RunFrames(5);
        Assert.Equal(0.6f, wheel.gripMaterial);
        Assert.Equal(0.15f, wheel.rollingFrictionCoefficient);
        Assert.False(wheel.isSkidSmoke);

        ground.material = new PhysicsMaterial("ice", 0.1f, 0f);
        host.RunFrames(5);
        // The ice material has a friction of 0.1, yet grip and rolling friction stay at the sand
        // values; only the smoke flag changes.
        Assert.Equal(0.6f, wheel.gripMaterial);
        Assert.Equal(0.15f, wheel.rollingFrictionCoefficient);
        Assert.True(wheel.isSkidSmoke);
    }

    /// <summary>
    /// Brings the angle into -180 to 180 so that signed steering can be compared: 343.5 becomes
    /// -16.5.
    /// </summary>
    private static float Yaw(Quaternion q)
    {
        var y = MathUtil.ToEuler(q).Y;
        return y > 180f ? y - 360f : y;
    }
}
