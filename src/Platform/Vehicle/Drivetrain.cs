using TruckGame.Platform.Core;

namespace TruckGame.Platform.Vehicle;

/// <summary>
/// The truck's engine, launch clutch, gearbox and open differentials. Wheels register once, report their
/// spin every physics step and read back the torque they are driven with; the car controller sets the
/// throttle and asks for gears. Game code may write <see cref="gear"/> and <see cref="maxTorque"/> directly.
/// </summary>
public sealed class Drivetrain : Behaviour
{
    /// <summary>N·m, the peak of the torque curve; the curve scales with it. Default 400.</summary>
    public float maxTorque = 400f;

    /// <summary>rpm of peak torque. Default 3000.</summary>
    public float maxTorqueRPM = EngineSettings.Default.PeakTorqueRpm;

    /// <summary>rpm of idle. Default 800.</summary>
    public float minRPM = EngineSettings.Default.IdleRpm;

    /// <summary>rpm of the rev limiter. Default 5000.</summary>
    public float maxRPM = EngineSettings.Default.RevLimitRpm;

    /// <summary>N·m of closed-throttle engine drag at the rev limit. Default 60.</summary>
    public float engineBrakingTorque = EngineSettings.Default.EngineBrakingTorque;

    /// <summary>kg·m², crank and flywheel. Default 0.3.</summary>
    public float engineInertia = EngineSettings.Default.Inertia;

    /// <summary>Ratios per gear index: 0 reverse (negative), 1 neutral (0), 2 first and up.</summary>
    public float[] gearRatios = GearboxSettings.DefaultRatios();

    /// <summary>Axle ratio. Default 5.5.</summary>
    public float finalDriveRatio = 5.5f;

    /// <summary>Seconds a shift leaves no gear engaged. Default 0.25.</summary>
    public float shiftTime = 0.25f;

    /// <summary>Engine rpm at which the launch clutch has closed. Default 1600.</summary>
    public float clutchEngageRPM = 1600f;

    /// <summary>Engine rpm held while the clutch slips at full throttle. Default 2200.</summary>
    public float launchRPM = 2200f;

    /// <summary>Share of engine torque that reaches the wheels, 0 … 1. Default 0.9.</summary>
    public float efficiency = 0.9f;

    /// <summary>Throttle 0 … 1, written by the car controller each frame.</summary>
    public float throttle;

    private readonly Motor engine = new();
    private readonly Clutch clutch = new();
    private readonly Gearbox gearbox = new();
    private readonly List<DrivenWheel> wheels = [];
    private readonly List<int> drivenPerAxle = [];
    private float[] wheelTorque = [];
    private float reflectedInertia;
    private int drivenAxles;

    /// <summary>The current gear: 0 reverse, 1 neutral, 2 first, 3 and up higher. Written directly, it is engaged at once.</summary>
    public int gear
    {
        get => gearbox.Gear;
        set
        {
            gearbox.Gear = Math.Clamp(value, Gearbox.Reverse, Gearbox.TopGear(Gears));
            GearWrites++;
        }
    }

    /// <summary>How many times <see cref="gear"/> has been written directly (shifts do not count).</summary>
    internal int GearWrites { get; private set; }

    /// <summary>Engine speed, rpm.</summary>
    public float rpm => engine.Rpm;

    /// <summary>True while a shift is under way (no gear engaged).</summary>
    public bool isShifting => gearbox.IsShifting;

    /// <summary>The highest gear index.</summary>
    public int topGear => Gearbox.TopGear(Gears);

    /// <summary>How closed the launch clutch is, 0 … 1.</summary>
    public float clutchEngagement => clutch.Engagement;

    /// <summary>Mean road speed of the reporting wheels along their heading, m/s (negative backwards).</summary>
    public float forwardSpeed { get; private set; }

    /// <summary>The greatest longitudinal slip of a driven wheel (spinning), from the last reports.</summary>
    public float maxDrivenSlip { get; private set; }

    /// <summary>The most negative longitudinal slip of any wheel (locking), from the last reports.</summary>
    public float minWheelSlip { get; private set; }

    /// <summary>Engine settings from the fields.</summary>
    public EngineSettings EngineSettings => new(maxTorqueRPM, minRPM, maxRPM, engineBrakingTorque, engineInertia);

    /// <summary>Gearbox settings from the fields.</summary>
    public GearboxSettings Gears => new(gearRatios, finalDriveRatio, shiftTime);

    /// <summary>Clutch settings from the fields.</summary>
    public ClutchSettings ClutchSettings => new(clutchEngageRPM, launchRPM);

    /// <summary>
    /// Adds a wheel. <paramref name="axle"/> groups the wheels of one open differential (0 front, 1 rear,
    /// or any numbering); only driven wheels get torque. Returns the index the wheel reports under.
    /// </summary>
    public int AddWheel(int axle, bool driven)
    {
        axle = Math.Max(axle, 0);
        wheels.Add(new DrivenWheel { Axle = axle, Driven = driven });
        while (drivenPerAxle.Count <= axle)
        {
            drivenPerAxle.Add(0);
        }

        if (driven)
        {
            if (drivenPerAxle[axle] == 0)
            {
                drivenAxles++;
            }

            drivenPerAxle[axle]++;
        }

        Array.Resize(ref wheelTorque, wheels.Count);
        return wheels.Count - 1;
    }

    /// <summary>
    /// A wheel's state for this physics step: spin in rad/s (positive rolling forwards), its radius in m
    /// and the road's speed along its heading in m/s.
    /// </summary>
    public void ReportWheelSpeed(int wheelIndex, float angularVelocity, float radius, float roadSpeed)
    {
        var w = wheels[wheelIndex];
        w.AngularVelocity = float.IsFinite(angularVelocity) ? angularVelocity : 0f;
        w.Radius = radius;
        w.RoadSpeed = float.IsFinite(roadSpeed) ? roadSpeed : 0f;
        wheels[wheelIndex] = w;
    }

    /// <summary>Drive torque on a wheel's axis from the last step, N·m (positive drives forwards).</summary>
    public float DriveTorqueFor(int wheelIndex) => wheelTorque[wheelIndex];

    /// <summary>Engine inertia felt at a driven wheel while the clutch is locked, kg·m² (0 otherwise).</summary>
    public float InertiaFor(int wheelIndex) => wheels[wheelIndex].Driven && drivenAxles > 0
        ? reflectedInertia / drivenAxles / drivenPerAxle[wheels[wheelIndex].Axle]
        : 0f;

    /// <summary>Shifts to a gear through the shift time.</summary>
    public void Shift(int target) => gearbox.Shift(Gears, target);

    /// <summary>Unsigned shaft speed in a gear at the driven wheels' current speed, rpm.</summary>
    public float RpmInGear(int g) => MathF.Abs(DrivenWheelSpeed() * Gearbox.TotalRatio(Gears, g)) * Motor.RpmPerRadPerSecond;

    /// <summary>One physics step: engine speed, clutch and the torque every driven wheel gets next.</summary>
    public void Step(float dt)
    {
        var es = EngineSettings;
        var gs = Gears;
        gearbox.Advance(dt);
        Measure();
        var ratio = gearbox.EngagedRatio(gs);
        float engineTorque;
        if (ratio == 0f)
        {
            clutch.Open();
            engine.FreeRev(es, maxTorque, throttle, dt);
            engineTorque = 0f;
            reflectedInertia = 0f;
        }
        else
        {
            var shaft = DrivenWheelSpeed() * ratio;
            engine.Rpm = clutch.EngineRpm(ClutchSettings, es.IdleRpm, MathF.Abs(shaft) * Motor.RpmPerRadPerSecond, throttle);
            engineTorque = engine.DriveTorque(es, maxTorque, throttle) * clutch.Engagement;
            if (clutch.Locked)
            {
                engineTorque -= engine.BrakingTorque(es, throttle) * MathF.Sign(shaft);
            }

            reflectedInertia = clutch.Locked ? es.Inertia * ratio * ratio : 0f;
        }

        var total = engineTorque * ratio * Math.Clamp(efficiency, 0f, 1f);
        for (var i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            wheelTorque[i] = w.Driven ? Differential.WheelTorque(total / drivenAxles, drivenPerAxle[w.Axle]) : 0f;
        }
    }

    /// <inheritdoc />
    protected internal override void FixedUpdate() => Step(Time.fixedDeltaTime);

    private float DrivenWheelSpeed()
    {
        if (drivenAxles == 0)
        {
            return 0f;
        }

        var sum = 0f;
        for (var axle = 0; axle < drivenPerAxle.Count; axle++)
        {
            if (drivenPerAxle[axle] == 0)
            {
                continue;
            }

            var axleSum = 0f;
            foreach (var w in wheels)
            {
                if (w.Driven && w.Axle == axle)
                {
                    axleSum += w.AngularVelocity;
                }
            }

            sum += Differential.InputSpeed(axleSum, drivenPerAxle[axle]);
        }

        return sum / drivenAxles;
    }

    private void Measure()
    {
        var speed = 0f;
        var spin = 0f;
        var lockUp = 0f;
        foreach (var w in wheels)
        {
            speed += w.RoadSpeed;
            if (w.Driven)
            {
                spin = MathF.Max(spin, MathF.Abs(w.Slip));
            }

            lockUp = MathF.Min(lockUp, w.Slip * MathF.Sign(w.RoadSpeed));
        }

        forwardSpeed = wheels.Count > 0 ? speed / wheels.Count : 0f;
        maxDrivenSlip = spin;
        minWheelSlip = lockUp;
    }
}
