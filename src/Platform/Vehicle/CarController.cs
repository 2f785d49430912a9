using TruckGame.Platform.Core;

namespace TruckGame.Platform.Vehicle;

/// <summary>
/// Reads the driver's inputs once per frame through <see cref="GetInput"/>, smooths them, runs the
/// automatic box and the driving aids, and hands the throttle to the drivetrain. Wheels read the
/// smoothed inputs and the aid factors from here.
/// </summary>
public class CarController : Behaviour
{
    /// <summary>The truck's drivetrain; found on the same object when the scene leaves it empty.</summary>
    public Drivetrain? drivetrain;

    /// <summary>Throttle rise per second (0 … 1 per second). Default 4.</summary>
    public float throttleRate = 4f;

    /// <summary>Throttle fall per second. Default 6.</summary>
    public float throttleReleaseRate = 6f;

    /// <summary>Brake rise per second. Default 5.</summary>
    public float brakeRate = 5f;

    /// <summary>Brake fall per second. Default 8.</summary>
    public float brakeReleaseRate = 8f;

    /// <summary>Steering travel per second towards a held direction (full lock is 1). Default 3.</summary>
    public float steerRate = 3f;

    /// <summary>Steering travel per second back to centre. Default 5.</summary>
    public float steerReleaseRate = 5f;

    /// <summary>Handbrake travel per second, both ways. Default 10.</summary>
    public float handbrakeRate = 10f;

    /// <summary>Whether the box shifts by itself. Default true.</summary>
    public bool automatic = true;

    /// <summary>Shaft rpm for an upshift. Default 4200.</summary>
    public float upshiftRPM = 4200f;

    /// <summary>Shaft rpm for a downshift. Default 1800.</summary>
    public float downshiftRPM = 1800f;

    /// <summary>Throttle for a kick-down, 0 … 1. Default 0.95.</summary>
    public float kickDownThrottle = 0.95f;

    /// <summary>The lower gear's rpm must be below this for a kick-down. Default 3500.</summary>
    public float kickDownRPM = 3500f;

    /// <summary>m/s below which the truck counts as standing still. Default 0.5.</summary>
    public float standstillSpeed = 0.5f;

    /// <summary>Traction control strength, 0 off … 1 full. Default 1.</summary>
    public float tractionControl = 1f;

    /// <summary>Driven-wheel slip at which traction control begins. Default 0.25.</summary>
    public float tractionSlipLimit = 0.25f;

    /// <summary>Anti-lock brake strength, 0 off … 1 full. Default 1.</summary>
    public float abs = 1f;

    /// <summary>Wheel lock slip (as a positive number) at which the anti-lock brakes begin. Default 0.2.</summary>
    public float absSlipLimit = 0.2f;

    private readonly AutoShifter shifter = new();

    /// <summary>
    /// Sees the driver's inputs of every frame before they act, and may replace them: a run being recorded, or
    /// one being played back. Null for the plain controller.
    /// </summary>
    public IDriverInputTap? inputTap;

    /// <summary>Smoothed throttle 0 … 1 going to the engine.</summary>
    public float throttleInput { get; private set; }

    /// <summary>Smoothed brake 0 … 1 for the wheels' brakes (multiply by <see cref="absFactor"/>).</summary>
    public float brakeInput { get; private set; }

    /// <summary>Smoothed steering -1 (left) … 1 (right).</summary>
    public float steerInput { get; private set; }

    /// <summary>Smoothed handbrake 0 … 1.</summary>
    public float handbrakeInput { get; private set; }

    /// <summary>The clutch input of the last call, 0 … 1 (the launch clutch is automatic; kept for the wheels' information).</summary>
    public float clutchInput { get; private set; }

    /// <summary>Road speed (m/s) below which traction control leaves at least <see cref="StandstillTraction"/> of the throttle.</summary>
    public const float StandstillSpeed = 1.5f;

    /// <summary>The least throttle factor traction control leaves near a standstill.</summary>
    public const float StandstillTraction = 0.6f;

    /// <summary>Traction control's throttle factor 0 … 1, already applied to the drivetrain's throttle.</summary>
    public float tractionFactor { get; private set; } = 1f;

    /// <summary>Anti-lock factor 0 … 1 the wheels multiply their brake torque by.</summary>
    public float absFactor { get; private set; } = 1f;

    /// <summary>
    /// The driver's inputs for this frame: throttle 0 … 1, brake 0 … 1, steer -1 … 1, handbrake 0 … 1,
    /// clutch 0 … 1, a request to start the engine, and the gear wanted (when it differs from the
    /// drivetrain's gear, the drivetrain shifts to it). The base reports nothing held and the current gear.
    /// </summary>
    public virtual void GetInput(out float throttleInput, out float brakeInput, out float steerInput, out float handbrakeInput, out float clutchInput, out bool startEngineInput, out int targetGear)
    {
        throttleInput = brakeInput = steerInput = handbrakeInput = clutchInput = 0f;
        startEngineInput = false;
        targetGear = drivetrain?.gear ?? Gearbox.Neutral;
    }

    /// <summary>The automatic box's settings from the fields.</summary>
    public ShiftSettings ShiftSettings => new(upshiftRPM, downshiftRPM, kickDownThrottle, kickDownRPM, standstillSpeed, Vehicle.ShiftSettings.Default.PedalHeld);

    /// <summary>True while the box is in a reverse it chose, with the pedals swapped.</summary>
    public bool pedalsSwapped => automatic && shifter.PedalsSwapped;

    /// <inheritdoc />
    protected internal override void Awake() => drivetrain ??= GetComponent<Drivetrain>();

    /// <inheritdoc />
    protected internal override void Update() => Drive(Time.deltaTime);

    /// <summary>One frame of the controller: inputs, gear, smoothing, aids. Public for headless drives.</summary>
    public void Drive(float dt)
    {
        var d = drivetrain;
        GetInput(out var throttle, out var brake, out var steer, out var handbrake, out var clutch, out var start, out var target);
        if (inputTap is { } tap)
        {
            var inputs = new DriverInputs(throttle, brake, steer, handbrake, clutch, start, target, d?.gear ?? Gearbox.Neutral);
            tap.Tap(this, ref inputs);
            (throttle, brake, steer, handbrake, clutch, target) = (inputs.Throttle, inputs.Brake, inputs.Steer, inputs.Handbrake, inputs.Clutch, inputs.TargetGear);
            if (d != null && d.gear != inputs.Gear)
            {
                // A gear set on the drivetrain directly (a selector on the HUD) since the last frame.
                d.gear = inputs.Gear;
            }
        }

        if (d != null)
        {
            if (target != d.gear)
            {
                d.Shift(target);
                shifter.Commanded(d.gear);
            }

            if (automatic)
            {
                shifter.Update(d, ShiftSettings, throttle, brake);
                if (shifter.PedalsSwapped)
                {
                    (throttle, brake) = (brake, throttle);
                }
            }
        }

        throttleInput = Smooth(throttleInput, throttle, throttleRate, throttleReleaseRate, dt);
        brakeInput = Smooth(brakeInput, brake, brakeRate, brakeReleaseRate, dt);
        steerInput = SmoothSteer(steerInput, Math.Clamp(steer, -1f, 1f), dt);
        handbrakeInput = Smooth(handbrakeInput, handbrake, handbrakeRate, handbrakeRate, dt);
        clutchInput = Math.Clamp(clutch, 0f, 1f);
        if (d != null)
        {
            tractionFactor = DrivingAids.TractionFactor(tractionControl, d.maxDrivenSlip, tractionSlipLimit);

            // Near a standstill the slip reading means little (a truck nosed into a rock, or dragged
            // backwards, reads as spinning) and a cut throttle would leave it stuck for good.
            if (MathF.Abs(d.forwardSpeed) < StandstillSpeed)
            {
                tractionFactor = MathF.Max(tractionFactor, StandstillTraction);
            }
            absFactor = DrivingAids.AbsFactor(abs, d.minWheelSlip, absSlipLimit);
            d.throttle = throttleInput * tractionFactor;
        }
    }

    private static float Smooth(float current, float target, float rise, float fall, float dt)
    {
        target = Math.Clamp(float.IsFinite(target) ? target : 0f, 0f, 1f);
        return MathUtil.MoveTowards(current, target, (target > current ? rise : fall) * dt);
    }

    private float SmoothSteer(float current, float target, float dt)
    {
        if (!float.IsFinite(target))
        {
            target = 0f;
        }

        // Turning back through the centre uses the faster return rate.
        var towardsCentre = MathF.Abs(target) < MathF.Abs(current) || MathF.Sign(target) != MathF.Sign(current);
        return MathUtil.MoveTowards(current, target, (towardsCentre ? steerReleaseRate : steerRate) * dt);
    }
}
