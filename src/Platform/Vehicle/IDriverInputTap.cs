namespace TruckGame.Platform.Vehicle;

/// <summary>Sees a car controller's inputs every frame before they act, and may change them (recording or playing back a run).</summary>
public interface IDriverInputTap
{
    /// <summary>
    /// Called once per frame from the controller's drive with what the driver does; what is left in
    /// <paramref name="inputs"/> acts, and a <see cref="DriverInputs.Gear"/> that differs from the drivetrain's is set on it.
    /// </summary>
    void Tap(CarController car, ref DriverInputs inputs);
}
