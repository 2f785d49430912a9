using TruckGame.Platform.Vehicle;

namespace TruckGame.Game.vehicle;

/// <summary>
/// The trucks' heavy counter-steering wheel. It brakes with the truck's brake and handbrake as the ordinary
/// wheels do (its axle's share of each); its steering, drive impulse, drivetrain inertia, anti-roll force
/// and axle counts are scene settings, and it steers against a front wheel for the same <c>steering</c>.
/// Without ideal slip values in the scene it builds its own peak-slip tables up to 20 kN.
/// </summary>
public sealed class WheelMonsterBack : RayWheel
{
    /// <summary>Entries of the heavy wheel's peak-slip tables: 0.5 … 20 kN.</summary>
    public const int TableSize = 40;

    /// <summary>Which corner of the truck; selects front or rear axle data.</summary>
    public WheelPos wheelPos = WheelPos.FRONT_LEFT;

    private CarController? controller;

    /// <inheritdoc />
    public override bool IsRear => wheelPos is WheelPos.REAR_LEFT or WheelPos.REAR_RIGHT;

    /// <inheritdoc />
    protected override SteerAngles Steer() => TyreModel.Steer(maxSteeringAngle, steering, counterSteer: true);

    /// <inheritdoc />
    protected override string Describe() => $"WheelMonsterBack {wheelPos}";

    /// <inheritdoc />
    protected override void BeforeSetUp() => controller = truck?.GetComponent<CarController>();

    /// <inheritdoc />
    protected override void BeforeStep(float dt)
    {
        if (controller != null)
        {
            TakeBrakes(controller);
        }
    }

    /// <inheritdoc />
    protected override void LoadTyreTables()
    {
        if (idealSlipRatio == 0f || idealSlipAngle == 0f)
        {
            BuildIdealSlipTables(TableSize);
        }
    }
}
