/*
 * Moves a ray wheel through one physics step: FixedUpdate gathers velocity, inertia and friction,
 * casts a ray down the suspension, then hands over to Airborne or Grounded. Grounded settles tyre
 * deflection, suspension force and bump stop, then the road force and only then the spin, because
 * later stages read fields that earlier ones wrote. Spring length, deflection rate, normal
 * velocity, load and spin carry over between steps, so the order of the calls matters.
 */
using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Physics;

namespace TruckGame.Platform.Vehicle;

public abstract partial class RayWheel
{
    private float totalRotationalInertia;
    private float totalFrictionTorque;
    private float frictionSpinDelta;
    private float roadTorqueImpulse;
    private float truckSpeedKmh;
    private float dampedRoadVelo;

    /// <inheritdoc />
    protected internal override void FixedUpdate()
    {
        if (!ready || body == null || carDynamics == null || model == null)
        {
            return;
        }

        var dt = Time.fixedDeltaTime;
        BeforeStep(dt);
        var cd = carDynamics;
        truckSpeedKmh = cd.speed * 3.6f;
        var p = transform.position;
        if (camber == 0f)
        {
            up = transform.up;
        }
        else if (deltaCamber != 0f)
        {
            // No heading exists before the first ground contact, so SafeAxis then falls back to
            // the transform's forward.
            up = Vector3.Transform(transform.up, Quaternion.CreateFromAxisAngle(SafeAxis(forwardNormal, transform.forward), -camber * MathUtil.Deg2Rad));
        }

        var modelPosition = model.position;
        wheelVelo = body.GetPointVelocity(p);
        totalRotationalInertia = rotationalInertia + drivetrainInertia;
        dampedRoadVelo = cd.dampedAbsRoadVelo;
        var previousNormalVelocity = normalVelocity;

        var rollingTorque = normalForce * rollingFrictionCoefficient * radiusLoaded;
        // TakeBrakes hands out front and rear shares that sum to 1, so the factor 2 gives a wheel
        // its full rated torque at a balance of 0.5: 2 · 1500 · 0.5 = 1500 N·m. The rolling part
        // still uses the last step's load and radius.
        totalFrictionTorque = wheelFrictionTorque + rollingTorque + (2f * brakeFrictionTorque * brake) + (2f * handbrakeFrictionTorque * handbrake);
        frictionSpinDelta = dt * totalFrictionTorque / totalRotationalInertia;

        // The reach is the full travel plus the loaded radius, 0.2 + 0.34 = 0.54 m with the
        // defaults and an unloaded tyre.
        grounded = PhysicsWorld.Raycast(p, -up, out ground, suspensionTravel + radiusLoaded, rayMask, body);
        if (!grounded)
        {
            Airborne();
        }
        else
        {
            Grounded(p, modelPosition, previousNormalVelocity, dt);
        }

        AfterStep();
    }

    /// <summary>
    /// Clears the contact state so that nothing stale acts on landing: the spring is fully
    /// extended, the tyre round, and lastSkid is -1 so that the next mark starts a new segment. The
    /// spin still runs on under drive and friction, with no road impulse.
    /// </summary>
    private void Airborne()
    {
        compression = 0f;
        normalForce = suspensionForce = bumpStopForce = 0f;
        roadTorqueImpulse = 0f;
        wheelRoadVelo = wheelRoadVeloLat = 0f;
        wheelVelo = Vector3.Zero;
        roadDistance = 0f;
        tireDeflection = deflectionVelocity = 0f;
        tyre.Airborne();
        slipVelo = slipVeloSmoke = 0f;
        radiusLoaded = radius;
        springLength = suspensionTravel;
        forceLine = Vector3.Zero;
        lastSkid = -1;
        rimScraping = false;
        angularVelocity = WheelPhysics.Spin(angularVelocity, lockingTorqueImpulse, 0f, totalRotationalInertia, frictionSpinDelta, carDynamics!.invFixedStepScale, grounded: false);
    }

    private void Grounded(Vector3 p, Vector3 modelPosition, float previousNormalVelocity, float dt)
    {
        var cd = carDynamics!;
        var rb = body!;
        var n = ground.normal;
        var cos = Vector3.Dot(n, up);
        roadDistance = ground.distance;
        // Positive when the wheel closes on the road. Within about 8° of square (cos 0.99) it is
        // measured along the road normal, beyond that along the wheel's up axis.
        normalVelocity = cos >= 0.99f ? -cos * Vector3.Dot(wheelVelo, n) : -Vector3.Dot(wheelVelo, up);
        normalVelocityChange = normalVelocity - previousNormalVelocity;
        var predictedVelocity = normalVelocity + normalVelocityChange;

        gripPressure = TyreModel.GripPressure(pressure, optimalPressure, tirePressureEnabled, tirePuncture);
        rimScraping = tirePuncture;
        if (tirePuncture)
        {
            radiusLoaded = radius - sidewallHeight;
        }

        var tyreActive = pressure != 0f && tirePressureEnabled && !tirePuncture;
        if (!tyreActive)
        {
            // Without the pneumatic tyre the spring takes up all the slack: 0.44 m to the road
            // less a 0.34 m radius leaves 0.10 m. With it, the length that SuspensionForce
            // integrated last step stands.
            springLength = roadDistance - radiusLoaded;
        }

        compression = suspensionTravel - springLength;
        var predictedCompression = compression + (predictedVelocity * dt);
        // Must be taken before the clamp below, which would hide any excess over the travel.
        var overTravel = compression - suspensionTravel;
        compression = Math.Clamp(compression, 0f, suspensionTravel);

        if (tyreActive)
        {
            TireForce();
        }
        else
        {
            tireDeflection = deflectionVelocity = 0f;
            tireForce = 0f;
            stiffness = default;
            radiusLoaded = radius;
        }

        SuspensionForce(compression, tyreActive, cd, dt);
        bumpStopForce = 0f;
        if (overTravel >= 0f || predictedCompression >= suspensionTravel)
        {
            var normalSpeed = cos >= 0.8f ? cos * Vector3.Dot(wheelVelo, n) : Vector3.Dot(wheelVelo, up);
            var stop = WheelPhysics.BumpStopForce(overTravel, rb.mass, axlesNumber > 0 ? axlesNumber : AxleSetCount, axleWheelsLength > 0 ? axleWheelsLength : AxleSetWheels, PhysicsWorld.gravity.Y, cd.fixedStepScale, normalSpeed);
            // Only what the suspension does not already carry is added: a 30000 N stop over 12000
            // N of suspension adds 18000 N.
            bumpStopForce = MathF.Max(stop - suspensionForce, 0f);
            if (bumpStopForce > 0f)
            {
                rb.AddForceAtPosition(up * bumpStopForce, p);
            }
        }

        normalForce = suspensionForce + bumpStopForce;
        forceLine = showForces ? new Vector3(0f, 0.0005f * suspensionForce, 0f) : Vector3.Zero;

        // Has to come before Spin, since it sets roadTorqueImpulse from the new Fx.
        var roadForce = RoadForce(normalForce, n, dt);
        angularVelocity = WheelPhysics.Spin(angularVelocity, lockingTorqueImpulse, roadTorqueImpulse, totalRotationalInertia, frictionSpinDelta, cd.invFixedStepScale, grounded: true);

        if (tyreActive && stiffness.Lateral != 0f)
        {
            // The side force shifts the contact by d, so the load acts off centre and rolls the
            // body, and Fx on the same arm adds to the aligning moment. 3000 N on a stiffness of
            // 100000 shifts it 0.03 m, which under 10000 N makes 300 N·m.
            var d = tyre.Fy / stiffness.Lateral;
            if (MathF.Abs(d) > 0.0001f)
            {
                rb.AddTorque(transform.forward * (-d * normalForce));
                tyre.Mz += tyre.Fx * d;
            }
        }

        // The bump stop is left out here because it has already been pushed in at the hub.
        rb.AddForceAtPosition(roadForce + (n * suspensionForce), modelPosition);
        Hold(rb, cd, n, cos, modelPosition);

        var slip = TyreModel.Slip(tyre.wheelTireVelo, wheelRoadVelo, Vector3.Dot(wheelVelo, truckRoot!.right));
        slipVelo = slip.Total;
        slipVeloSmoke = slip.Smoke;
        CalcSkidmarks();
    }

    private void TireForce()
    {
        // What the spring leaves of the ray is the tyre: 0.42 m to the road less 0.10 m of spring
        // loads a 0.34 m tyre to 0.32 m, a deflection of 0.02 m.
        radiusLoaded = Math.Clamp(roadDistance - springLength, radius - sidewallHeight, radius);
        tireDeflection = Math.Clamp(radius - radiusLoaded, 0f, sidewallHeight);
        tireForce = MathF.Max((tireDeflection * stiffness.Vertical) + (deflectionVelocity * stiffness.Damping), 0f);
    }

    private void SuspensionForce(float compressionNow, bool tyreActive, CarDynamics cd, float dt)
    {
        var spring = suspensionRate * compressionNow;
        // Closing speed less 5% of its change and the tyre's own deflection rate: 1.0 m/s, a
        // change of 0.2 and a rate of 0.3 give 0.69. It is stored back, so the next step's change
        // is measured from this value.
        var u = normalVelocity - (0.05f * normalVelocityChange) - deflectionVelocity;
        normalVelocity = u;
        var damper = WheelPhysics.Damper(u, cd.damperTransitionSpeed, bumpRate, reboundRate, fastBumpFactor, fastReboundFactor);
        var force = MathF.Max(spring + damper + antiRollBarForce, 0f);
        var extra = 0f;
        if (tyreActive)
        {
            deflectionVelocity += dt * (force - tireForce) / TyreModel.SpringIntegrationMass(mass, cd.fixedStepScale);
            springLength += (deflectionVelocity - u) * dt;
            if (springLength <= 0f)
            {
                springLength = 0f;
                // A fully compressed spring cannot shorten further, so the tyre's surplus goes
                // straight to the body: 500 N of damper + 9000 N of tyre − 6000 N of force = 3500
                // N.
                extra = MathF.Max(damper + tireForce - force, 0f);
            }
            else
            {
                springLength = MathF.Min(springLength, suspensionTravel);
            }

            // With this scale at 1 or more the rate is not carried over, so the next step's tyre
            // damping term is zero.
            if (cd.invFixedStepScale >= 1f)
            {
                deflectionVelocity = 0f;
            }
        }

        suspensionForce = force + extra;
    }

    private Vector3 RoadForce(float load, Vector3 n, float dt)
    {
        // Stands when no surface matches; grip and the friction coefficients then keep their last
        // values.
        isSkidSmoke = true;
        if (surfaces != null && surfaces.table.For(ground.collider?.MaterialAt(ground.point)?.name, out var smokeAllowed) is { } surface)
        {
            gripMaterial = surface.Grip;
            rollingFrictionCoefficient = surface.RollingFriction;
            staticFrictionCoefficient = surface.StaticFriction;
            isSkidSmoke = smokeAllowed;
        }

        var steer = Steer();
        right = Vector3.Transform(Vector3.UnitX, transform.rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steer.Force * MathUtil.Deg2Rad));
        var sinGamma = Vector3.Dot(right, n);
        // Neither road-plane vector is normalised: both have the length cos γ, 0.985 at a tilt of
        // 10°.
        rightNormal = right - (n * sinGamma);
        forwardNormal = Vector3.Cross(rightNormal, n);
        // The inner clamp keeps a sine rounded just past 1 from turning Asin into NaN. A sine of
        // 0.1 is 5.7°, and with 2° of camber the result is −7.7°.
        inclination = Math.Clamp(-((MathF.Asin(Math.Clamp(sinGamma, -1f, 1f)) * 57.29578f) + camber), -15f, 15f);
        wheelRoadVeloLat = Vector3.Dot(wheelVelo, rightNormal);
        wheelRoadVelo = Vector3.Dot(wheelVelo, forwardNormal);

        CombinedSlip(load);
        roadTorqueImpulse = tyre.Fx * radiusLoaded * dt;
        return (forwardNormal * tyre.Fx) + (rightNormal * tyre.Fy);
    }

    private void CombinedSlip(float load)
    {
        var cd = carDynamics!;
        tyre.pressureModelOn = pressure != 0f && tirePressureEnabled;
        tyre.lateralStiffness = stiffness.Lateral;
        tyre.longitudinalStiffness = stiffness.Longitudinal;
        var contact = new TyreContact
        {
            NormalForce = load,
            AngularVelocity = angularVelocity,
            RadiusLoaded = radiusLoaded,
            RoadVelo = wheelRoadVelo,
            RoadVeloLat = wheelRoadVeloLat,
            DampedAbsRoadVelo = dampedRoadVelo,
            TruckSpeedKmh = truckSpeedKmh,
            Dt = Time.fixedDeltaTime,
            StepScale = cd.fixedStepScale,
            Rear = IsRear,
            RearFactor = cd.rearSlipAngleFactor,
            Inclination = inclination,
            AligningWanted = cd.forceFeedback && maxSteeringAngle != 0f,
            ForwardGripFactor = settings.forwardGripFactor,
            SidewaysGripFactor = settings.sidewaysGripFactor,
        };
        TyreModel.CalcForces(ref tyre, in contact);
    }

    private void Hold(Rigidbody rb, CarDynamics cd, Vector3 n, float cos, Vector3 at)
    {
        var speedSquared = rb.velocity.LengthSquared();
        // 4 m²/s² is 2 m/s; above that speed the standing holds add nothing to the tyre forces.
        if (speedSquared > 4f)
        {
            return;
        }

        var wheels = axleWheelsLength > 0 ? axleWheelsLength : AxleSetWheels;
        var h = new HoldInputs
        {
            Right = right,
            RightNormal = rightNormal,
            ForwardNormal = forwardNormal,
            Normal = n,
            Cos = cos,
            SpeedSquared = speedSquared,
            Weight = WheelPhysics.FractionalMass(rb.mass, cd.weightSplit, IsRear, wheels) * MathF.Abs(PhysicsWorld.gravity.Y),
            Brake = brake,
            Handbrake = handbrake,
            BrakeBalance = cd.brakeBalance,
            HandbrakeBalance = cd.handbrakeBalance,
            Rear = IsRear,
            StaticFriction = staticFrictionCoefficient,
            Grip = tyre.m_gripMaterial,
            SidewaysGripFactor = sidewaysGripFactor,
            ForwardGripFactor = forwardGripFactor,
            FrictionTorque = totalFrictionTorque,
        };
        var force = WheelPhysics.SideHold(in h) + WheelPhysics.BrakeHold(in h);
        if (force != Vector3.Zero)
        {
            rb.AddForceAtPosition(force, at);
        }
    }

    private void CalcSkidmarks()
    {
        if (skidmarks == null)
        {
            return;
        }

        // Passing the last segment's index lets marks join up; -1 breaks the chain when
        // SlipIntensity reports no slip worth marking.
        lastSkid = TyreModel.SlipIntensity(slipVelo, out var intensity)
            ? skidmarks.AddSkidMark(ground.point, ground.normal, intensity, lastSkid, width)
            : -1;
    }
}
