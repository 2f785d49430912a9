using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Rendering;

namespace TruckGame.Platform.Vehicle;

/// <summary>
/// A physical wheel on a ray: suspension with a two-stage damper and a bump stop, an optional pneumatic
/// tyre, relaxed tyre slip, spin with rolling and brake friction, a standing hold, road surfaces, skid
/// marks, smoke and the visible model. Each physics step it casts one ray and pushes forces into the
/// truck's body. The kinds of wheel differ in where their steering, brakes and drive come from.
/// </summary>
public abstract partial class RayWheel : Behaviour
{
    /// <summary>The visible wheel; an empty "temp_model" child is made when none is given.</summary>
    public Transform? model;

    /// <summary>The brake caliper, optional.</summary>
    public Transform? caliperModel;

    /// <summary>Keep the suspension force as a line for display (<see cref="forceLine"/>).</summary>
    public bool showForces;

    /// <summary>Tyre pressure (kPa scale). Default 200; 0 switches the pneumatic model off.</summary>
    public float pressure = 200f;

    /// <summary>Pressure of full grip (kPa scale). Default 200.</summary>
    public float optimalPressure = 200f;

    /// <summary>Use the pneumatic tyre model. Default true.</summary>
    public bool tirePressureEnabled = true;

    /// <summary>Flat tyre: the rim scrapes and grip is 0.1.</summary>
    public bool tirePuncture;

    /// <summary>kg, wheel mass; at least 50 at 50 steps/s. Default 50.</summary>
    public float mass = 50f;

    /// <summary>m, tyre radius. Default 0.34.</summary>
    public float radius = 0.34f;

    /// <summary>m, rim radius; 0 means 0.735 × radius.</summary>
    public float rimRadius;

    /// <summary>m, tyre width. Default 0.2.</summary>
    public float width = 0.2f;

    // The suspension, brake and grip settings below are the wheel's settings record: its axle's when it is on one.

    /// <summary>m, suspension travel. Default 0.2.</summary>
    public float suspensionTravel { get => settings.suspensionTravel; set => settings.suspensionTravel = value; }

    /// <summary>N/m, spring rate. Default 20000.</summary>
    public float suspensionRate { get => settings.suspensionRate; set => settings.suspensionRate = value; }

    /// <summary>N·s/m, damper rate compressing. Default 4000.</summary>
    public float bumpRate { get => settings.bumpRate; set => settings.bumpRate = value; }

    /// <summary>N·s/m, damper rate extending. Default 4000.</summary>
    public float reboundRate { get => settings.reboundRate; set => settings.reboundRate = value; }

    /// <summary>Bump rate factor beyond the transition speed. Default 0.3.</summary>
    public float fastBumpFactor { get => settings.fastBumpFactor; set => settings.fastBumpFactor = value; }

    /// <summary>Rebound rate factor beyond the transition speed. Default 0.3.</summary>
    public float fastReboundFactor { get => settings.fastReboundFactor; set => settings.fastReboundFactor = value; }

    /// <summary>kg·m², spin inertia; raised at start to at least a solid disc's.</summary>
    public float rotationalInertia;

    /// <summary>N·m at full brake. Default 1500.</summary>
    public float brakeFrictionTorque { get => settings.brakeFrictionTorque; set => settings.brakeFrictionTorque = value; }

    /// <summary>N·m at full handbrake. Default 0.</summary>
    public float handbrakeFrictionTorque { get => settings.handbrakeFrictionTorque; set => settings.handbrakeFrictionTorque = value; }

    /// <summary>Rolling-resistance coefficient; the road surface overwrites it. Default 0.018.</summary>
    public float rollingFrictionCoefficient = 0.018f;

    /// <summary>Static friction of the standing hold; the road surface overwrites it. Default 1.</summary>
    public float staticFrictionCoefficient = 1f;

    // The grips (but the two factors, which are settings) and the ideal slips below are the tyre's own state,
    // which the force step reads and writes in place.

    /// <summary>Surface grip; the road surface overwrites it. Default 1.</summary>
    public float gripMaterial { get => tyre.gripMaterial; set => tyre.gripMaterial = value; }

    /// <summary>Scales the lateral force peak. Default 1.</summary>
    public float sidewaysGripFactor { get => settings.sidewaysGripFactor; set => settings.sidewaysGripFactor = value; }

    /// <summary>Scales the longitudinal force peak. Default 1.</summary>
    public float forwardGripFactor { get => settings.forwardGripFactor; set => settings.forwardGripFactor = value; }

    /// <summary>Grip factor of the pressure, recomputed each step. Default 1.</summary>
    public float gripPressure { get => tyre.gripPressure; set => tyre.gripPressure = value; }

    /// <summary>Extra grip added to the surface grip.</summary>
    public float gripSlip { get => tyre.gripSlip; set => tyre.gripSlip = value; }

    /// <summary>Extra grip added to the surface grip.</summary>
    public float gripVelo { get => tyre.gripVelo; set => tyre.gripVelo = value; }

    /// <summary>Degrees of steer at full steering. Default 33.</summary>
    public float maxSteeringAngle = 33f;

    /// <summary>Degrees of camber.</summary>
    public float camber;

    /// <summary>Non-zero: the camber is re-applied to the up direction every step.</summary>
    public float deltaCamber;

    /// <summary>N·m of constant bearing friction. Default 0.5.</summary>
    public float wheelFrictionTorque = 0.5f;

    /// <summary>Lateral force coefficients (15).</summary>
    public float[] a = TyreCoefficients.A();

    /// <summary>Longitudinal force coefficients (11).</summary>
    public float[] b = TyreCoefficients.B();

    /// <summary>Aligning moment coefficients (18).</summary>
    public float[] c = TyreCoefficients.C();

    /// <summary>Brake, 0 … 1.</summary>
    public float brake;

    /// <summary>Handbrake, 0 … 1.</summary>
    public float handbrake;

    /// <summary>Steering, -1 … 1.</summary>
    public float steering;

    /// <summary>N·m·s of drive put into the spin each step.</summary>
    public float lockingTorqueImpulse;

    /// <summary>kg·m² of drivetrain inertia added to the wheel's.</summary>
    public float drivetrainInertia;

    /// <summary>N added to the suspension force.</summary>
    public float antiRollBarForce;

    /// <summary>Slip ratio of peak longitudinal force.</summary>
    public float idealSlipRatio { get => tyre.idealSlipRatio; set => tyre.idealSlipRatio = value; }

    /// <summary>Degrees of slip angle of peak lateral force.</summary>
    public float idealSlipAngle { get => tyre.idealSlipAngle; set => tyre.idealSlipAngle = value; }

    /// <summary>Wheels on this wheel's axle (bump stop and weight share); 0 takes the truck's axle set.</summary>
    public int axleWheelsLength;

    /// <summary>Axles on the truck (bump stop); 0 takes the truck's axle set.</summary>
    public int axlesNumber;

    private protected TyreState tyre = TyreState.Create();
    private WheelSettings settings = new();
    private protected CarDynamics? carDynamics;
    private protected Rigidbody? body;
    private RoadSurfaceTable? surfaces;
    private protected Axles? axles;
    private SkidMarks? skidmarks;
    private ParticleSystem? smoke;
    private Transform? truckRoot;
    private int rayMask;
    private float visualScale = 1f;
    private float sidewallHeight;
    private TyreStiffness stiffness;
    private RaycastHit ground;
    private bool grounded;
    private bool ready;

    private Vector3 up;
    private Vector3 right;
    private Vector3 forwardNormal;
    private Vector3 rightNormal;
    private Vector3 wheelVelo;
    private float roadDistance;
    private float springLength;
    private float tireDeflection;
    private float deflectionVelocity;
    private float normalVelocity;
    private float normalVelocityChange;

    /// <summary>rad/s, spin (positive rolling forwards).</summary>
    public float angularVelocity { get; private protected set; }

    /// <summary>rad, the visible model's roll angle.</summary>
    public float rotation { get; private set; }

    /// <summary>m, how far the suspension is compressed, 0 … travel.</summary>
    public float compression { get; private set; }

    /// <summary>m, the tyre's loaded radius.</summary>
    public float radiusLoaded { get; private set; }

    /// <summary>N, the load on the tyre (suspension plus bump stop).</summary>
    public float normalForce { get; private set; }

    /// <summary>N, the suspension force.</summary>
    public float suspensionForce { get; private set; }

    /// <summary>N, the bump stop's extra force.</summary>
    public float bumpStopForce { get; private set; }

    /// <summary>N, the tyre's vertical force.</summary>
    public float tireForce { get; private set; }

    /// <summary>N, longitudinal tyre force.</summary>
    public float Fx => tyre.Fx;

    /// <summary>N, lateral tyre force.</summary>
    public float Fy => tyre.Fy;

    /// <summary>Aligning moment.</summary>
    public float Mz => tyre.Mz;

    /// <summary>Slip ratio, −1.5 … 1.5.</summary>
    public float slipRatio => tyre.slipRatio;

    /// <summary>Degrees of slip angle.</summary>
    public float slipAngle => tyre.slipAngle;

    /// <summary>The grip in use (load, surface and pressure).</summary>
    public float m_gripMaterial => tyre.m_gripMaterial;

    /// <summary>m/s, contact speed along the road-plane heading.</summary>
    public float wheelRoadVelo { get; private set; }

    /// <summary>m/s, contact speed along the road-plane right.</summary>
    public float wheelRoadVeloLat { get; private set; }

    /// <summary>m/s, combined slip speed (skid marks).</summary>
    public float slipVelo { get; private set; }

    /// <summary>m/s, smoke slip speed.</summary>
    public float slipVeloSmoke { get; private set; }

    /// <summary>The open skid-mark segment, -1 for none.</summary>
    public int lastSkid { get; private set; } = -1;

    /// <summary>False on grass, sand and off-road, where the tyre does not smoke.</summary>
    public bool isSkidSmoke { get; private set; } = true;

    /// <summary>True while a flat tyre runs on its rim.</summary>
    public bool rimScraping { get; private set; }

    /// <summary>True while the ray finds the ground.</summary>
    public bool onGroundDown => grounded;

    /// <summary>Degrees, the wheel's inclination to the road.</summary>
    public float inclination { get; private set; }

    /// <summary>The ground the ray found in the last step.</summary>
    public RaycastHit groundHit => ground;

    /// <summary>The suspension force as a local line for display; zero when hidden.</summary>
    public Vector3 forceLine { get; private set; }

    /// <summary>The wheel's peak-slip tables by load, when built.</summary>
    public float[]? idealSlipRatioTable => tyre.idealSlipRatioTable;

    /// <summary>The wheel's peak-slip tables by load, when built.</summary>
    public float[]? idealSlipAngleTable => tyre.idealSlipAngleTable;

    /// <summary>The tyre's stiffnesses from its size and pressure.</summary>
    public TyreStiffness tireStiffness => stiffness;

    /// <summary>The steer angles in degrees for the current steering: force frame, model and caliper.</summary>
    public SteerAngles currentSteer => Steer();

    /// <summary>True for a wheel on a rear axle.</summary>
    public abstract bool IsRear { get; }

    /// <summary>The steer angles this step (force frame, model, caliper), degrees.</summary>
    protected abstract SteerAngles Steer();

    /// <summary>How the wheel is named in warnings.</summary>
    protected abstract string Describe();

    /// <summary>Before the step: takes this step's control inputs.</summary>
    protected virtual void BeforeStep(float dt)
    {
    }

    /// <summary>After the step: hands on the wheel's new state.</summary>
    protected virtual void AfterStep()
    {
    }

    /// <summary>
    /// Sets <see cref="brake"/> and <see cref="handbrake"/> from the driver's smoothed inputs, shared out by
    /// the truck's brake and handbrake balances (this wheel's axle's share) and scaled by the anti-lock factor.
    /// </summary>
    protected void TakeBrakes(CarController controller)
    {
        var cd = carDynamics!;
        var brakeShare = IsRear ? 1f - cd.brakeBalance : cd.brakeBalance;
        var handShare = IsRear ? 1f - cd.handbrakeBalance : cd.handbrakeBalance;
        brake = controller.brakeInput * controller.absFactor * brakeShare;
        handbrake = controller.handbrakeInput * handShare;
    }

    /// <summary>Reads the suspension, brake and grip settings from <paramref name="shared"/> from now on (an axle's record, shared with its other wheels).</summary>
    internal void UseSettings(WheelSettings shared) => settings = shared;

    /// <summary>Builds the peak-slip tables for this tyre with <paramref name="size"/> entries of 0.5 kN.</summary>
    public void BuildIdealSlipTables(int size) =>
        IdealSlipTable.Build(size, a, b, forwardGripFactor, sidewaysGripFactor, ref tyre.idealSlipRatioTable, ref tyre.idealSlipAngleTable);
}
