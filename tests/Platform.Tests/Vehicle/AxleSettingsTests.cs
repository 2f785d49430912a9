using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Tests.Physics;
using TruckGame.Platform.Vehicle;
using TruckGame.Testing;

namespace TruckGame.Platform.Tests.Vehicle;

public class AxleSettingsTests
{
    private sealed class Idle : CarController
    {
    }

    [Fact]
    public void The_wheels_of_an_axle_read_its_one_settings_record_and_a_wheel_on_none_keeps_its_own()
    {
        using var f = new PhysicsFixture();
        var truck = CodeTruck.Build("Truck", new Vector3(0f, 2f, 0f), root => root.AddComponent<Idle>(), rear => rear.AddComponent<LooseWheel>());
        f.Steps(2);
        var axles = truck.GetComponent<Axles>()!;
        var front = truck.GetComponentsInChildren<Wheel>();
        var rear = truck.GetComponentsInChildren<LooseWheel>();

        // What the truck set on its axle is what its wheels read, and a later change reaches both at once.
        Assert.Equal([3000f, 3000f], front.Select(w => w.brakeFrictionTorque));
        axles.frontAxle.suspensionRate = 55000f;
        axles.frontAxle.sidewaysGripFactor = 0.8f;
        Assert.Equal([55000f, 55000f], front.Select(w => w.suspensionRate));
        Assert.Equal([0.8f, 0.8f], front.Select(w => w.sidewaysGripFactor));

        // The rear corners carry wheels on no axle: each keeps what was set on it alone.
        rear[0].bumpRate = 1234f;
        Assert.Equal([1234f, 6000f], rear.Select(w => w.bumpRate));
        Assert.Equal(60000f, axles.rearAxle.suspensionRate);
    }

    // A wheel that joins no axle set (as the heavy wheel does).
    private sealed class LooseWheel : RayWheel
    {
        public override bool IsRear => true;

        protected override SteerAngles Steer() => TyreModel.Steer(0f, 0f, counterSteer: false);

        protected override string Describe() => "loose wheel";

        protected override void LoadTyreTables() => BuildIdealSlipTables(40);
    }
}
