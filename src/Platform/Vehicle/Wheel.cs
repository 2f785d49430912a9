using TruckGame.Platform.Core;

namespace TruckGame.Platform.Vehicle;

/// <summary>
/// The ordinary wheel: the ray wheel driven by the truck's drivetrain and steered and braked by its car
/// controller. Brakes are shared out by the car dynamics' balances and scaled by the anti-lock factor;
/// a wheel with <see cref="counterSteer"/> set steers against the front wheels (forces and model; the caliper
/// keeps the ordinary sign). With an <see cref="Axles"/> set on the truck the wheel takes its axle's settings.
/// </summary>
public sealed class Wheel : RayWheel
{
    /// <summary>Which axle the wheel is on: 0 front, 1 rear, 2 and up further axles.</summary>
    public int axle;

    /// <summary>Whether the drivetrain drives this wheel. Default true.</summary>
    public bool driven = true;

    /// <summary>Whether the wheel steers with the opposite sign to the steering input (forces and model). Default false.</summary>
    public bool counterSteer;

    private Drivetrain? drivetrain;
    private CarController? controller;
    private int drivetrainIndex = -1;

    /// <inheritdoc />
    public override bool IsRear => axle >= 1;

    /// <summary>The index the wheel reports to the drivetrain under, or -1.</summary>
    public int DrivetrainIndex => drivetrainIndex;

    /// <inheritdoc />
    protected override SteerAngles Steer() => TyreModel.Steer(maxSteeringAngle, steering, counterSteer);

    /// <inheritdoc />
    protected override string Describe() => $"wheel '{name}'";

    /// <inheritdoc />
    protected override void BeforeSetUp()
    {
        axles?.Join(this);
        if (truck is { } cd)
        {
            drivetrain = cd.GetComponent<Drivetrain>();
            controller = cd.GetComponent<CarController>();
        }

        drivetrainIndex = drivetrain != null ? drivetrain.AddWheel(axle, driven) : -1;
    }

    /// <inheritdoc />
    protected override void LoadTyreTables() => truck?.LoadTyreData(this);

    /// <inheritdoc />
    protected override void BeforeStep(float dt)
    {
        if (controller != null)
        {
            TakeBrakes(controller);
            steering = controller.steerInput;
        }

        if (drivetrain != null && drivetrainIndex >= 0)
        {
            lockingTorqueImpulse = drivetrain.DriveTorqueFor(drivetrainIndex) * dt;
            drivetrainInertia = drivetrain.InertiaFor(drivetrainIndex);
        }

        antiRollBarForce = AntiRoll();
    }

    /// <inheritdoc />
    protected override void AfterStep()
    {
        if (drivetrain != null && drivetrainIndex >= 0)
        {
            drivetrain.ReportWheelSpeed(drivetrainIndex, angularVelocity, radius, wheelRoadVelo);
        }
    }

    private float AntiRoll()
    {
        if (axles?.Get(axle) is not { wheels.Count: 2 } a)
        {
            return 0f;
        }

        var other = ReferenceEquals(a.wheels[0], this) ? a.wheels[1] : a.wheels[0];
        return a.antiRollBarRate * (compression - other.compression);
    }
}
