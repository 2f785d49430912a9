namespace TruckGame.Platform.Vehicle;

/// <summary>
/// One frame of a driver's inputs as the car controller reads them: throttle 0 … 1, brake 0 … 1, steer −1 … 1,
/// handbrake 0 … 1, clutch 0 … 1, a request to start the engine, the gear wanted, and the gear the drivetrain
/// was in when they were read (a HUD selector may have set it directly).
/// </summary>
public record struct DriverInputs(float Throttle, float Brake, float Steer, float Handbrake, float Clutch, bool StartEngine, int TargetGear, int Gear);
