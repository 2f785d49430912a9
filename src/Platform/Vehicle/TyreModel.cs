namespace TruckGame.Platform.Vehicle;

/// <summary>
/// The heavy tyre's formulas, shared by every wheel: set-up from size and pressure, the force shapes,
/// the relaxed combined slip, steering and slip speeds. Loads going into the shapes are in kN, angles in
/// degrees, forces in N.
/// </summary>
public static class TyreModel
{
    /// <summary>m/s of slip above which skid marks and smoke appear.</summary>
    public const float SlipVeloThreshold = 4f;

    /// <summary>kN of load between two entries of the ideal-slip tables.</summary>
    public const float LoadTableStep = 0.5f;

    /// <summary>kN above which the shapes stop growing and grip is scaled instead.</summary>
    public const float MaxShapeLoad = 20f;

    /// <summary>A rim of this share of the radius when the scene gives none.</summary>
    public const float DefaultRimShare = 0.735f;

    private const float RadToDeg = 57.29578f;

    /// <summary>x(1 + 1.1|x|) / (1 + (2/π)(1.6|x| + 1.1x²)): an arctangent stand-in that tends to ±π/2.</summary>
    public static float PseudoAtan(float x)
    {
        var ax = MathF.Abs(x);
        return x * (1f + (1.1f * ax)) / (1f + (2f / MathF.PI * ((1.6f * ax) + (1.1f * x * x))));
    }

    /// <summary>D·sin(C·atan~(Bx − E(Bx − atan~(Bx)))) + Sv with B = BCD / (C·D).</summary>
    public static float Shape(float x, float shapeC, float peakD, float bcd, float curvatureE, float shiftSv)
    {
        var bx = bcd / (shapeC * peakD) * x;
        return (peakD * MathF.Sin(shapeC * PseudoAtan(bx - (curvatureE * (bx - PseudoAtan(bx)))))) + shiftSv;
    }

    /// <summary>
    /// Longitudinal force for load <paramref name="fz"/> kN and slip ratio σ. <paramref name="grip"/> is the
    /// forward grip factor times the grip in use. <paramref name="bcd"/> is the stiffness term (for relaxation).
    /// </summary>
    public static float LongitudinalForce(ReadOnlySpan<float> b, float fz, float sigma, float grip, out float bcd)
    {
        var d = grip * ((b[1] * fz * fz) + (b[2] * fz));
        bcd = ((b[3] * fz * fz) + (b[4] * fz)) * MathF.Exp(-b[5] * fz);
        var e = (b[6] * fz * fz) + (b[7] * fz) + b[8];
        return Shape(100f * sigma, b[0], d, bcd, e, 0f);
    }

    /// <summary>
    /// Lateral force for load kN, slip angle α and inclination γ (degrees). <paramref name="grip"/> is the
    /// sideways grip factor times the grip in use; <paramref name="absRoadVelo"/> in m/s fades in the camber term.
    /// </summary>
    public static float LateralForce(ReadOnlySpan<float> a, float fz, float alpha, float gamma, float grip, float absRoadVelo, out float bcd)
    {
        var d = grip * ((a[1] * fz * fz) + (a[2] * fz));
        bcd = a[3] * MathF.Sin(2f * PseudoAtan(fz / a[4])) * (1f - (a[5] * MathF.Abs(gamma)));
        var e = (a[6] * fz) + a[7];
        var k = Math.Clamp(100f * absRoadVelo, 0f, 1f);
        var sv = (a[12] * fz) - (a[11] * fz * MathF.Abs(k * gamma)) + a[13];
        return Shape(alpha, a[0], d, bcd, e, sv);
    }

    /// <summary>Aligning moment for load kN, slip angle and inclination (degrees); grip as for the lateral force.</summary>
    public static float AligningMoment(ReadOnlySpan<float> c, float fz, float alpha, float gamma, float grip)
    {
        var ag = MathF.Abs(gamma);
        var d = grip * ((c[1] * fz * fz) + (c[2] * fz));
        var bcd = ((c[3] * fz * fz) + (c[4] * fz)) * (1f - (c[6] * ag)) * MathF.Exp(-c[5] * fz);
        var e = ((c[7] * fz * fz) + (c[8] * fz) + c[9]) * (1f - (c[10] * ag));
        var sv = ((((c[14] * fz * fz) + (c[15] * fz)) * gamma) + (c[16] * fz)) + c[17];
        return Shape(alpha, c[0], d, bcd, e, sv);
    }

    /// <summary>The relaxation term BCD / stiffness, or 0 when the pneumatic model is off or the stiffness is not positive.</summary>
    public static float Relaxation(float bcd, float stiffness, bool pressureModelOn) =>
        pressureModelOn && stiffness > 0f ? bcd / stiffness : 0f;

    /// <summary>The load in kN the shapes see and the grip factor λ: above 20 kN the load stays 20 and grip grows, up to double.</summary>
    public static (float Fz, float Lambda) ShapeLoad(float normalForce)
    {
        var fz = 0.001f * normalForce;
        return fz > MaxShapeLoad ? (MaxShapeLoad, Math.Clamp(fz / MaxShapeLoad, 1f, 2f)) : (fz, 1f);
    }

    /// <summary>The rim radius in m: the scene's, or 0.735 of the tyre radius when that is 0.</summary>
    public static float RimRadius(float radius, float rimRadius) => rimRadius == 0f ? DefaultRimShare * radius : rimRadius;

    /// <summary>
    /// The pressure grip factor: 0.1 for a flat tyre; with pressure and the pneumatic model,
    /// min(√max(pressure / optimum, 0.5), 1); otherwise 1.
    /// </summary>
    public static float GripPressure(float pressure, float optimalPressure, bool pressureEnabled, bool puncture)
    {
        if (puncture)
        {
            return 0.1f;
        }

        if (pressure == 0f || !pressureEnabled)
        {
            return 1f;
        }

        return MathF.Min(MathF.Sqrt(MathF.Max(pressure / optimalPressure, 0.5f)), 1f);
    }

    /// <summary>Wheel mass in kg, at least 50 / s.</summary>
    public static float WheelMass(float mass, float stepScale) => MathF.Max(mass, 50f / stepScale);

    /// <summary>Mass in kg the tyre's spring-length integration uses, at least 150 / s.</summary>
    public static float SpringIntegrationMass(float mass, float stepScale) => MathF.Max(mass, 150f / stepScale);

    /// <summary>kg·m²: the scene's rotational inertia, raised to a solid disc's 0.5·m·r² when below it.</summary>
    public static float RotationalInertia(float mass, float radius, float rotationalInertia)
    {
        var disc = 0.5f * mass * radius * radius;
        return rotationalInertia <= 0f || rotationalInertia < disc ? disc : rotationalInertia;
    }

    /// <summary>
    /// Vertical, damping, lateral and longitudinal stiffness for a tyre of radius, rim radius and width in m,
    /// pressure and optimum (kPa scale) on a wheel of <paramref name="mass"/> kg.
    /// </summary>
    public static TyreStiffness Stiffness(float radius, float rimRadius, float width, float pressure, float optimalPressure, float mass)
    {
        var sidewall = radius - rimRadius;
        var vertical = radius / rimRadius * 0.25f * width * pressure * 1000f / sidewall;
        var critical = 2f * MathF.Sqrt(mass * vertical);
        float lateral = 0f, longitudinal = 0f;
        if (pressure != 0f)
        {
            var w = 4f * width * (pressure + (0.24f * optimalPressure)) * (1f - (sidewall / width)) * 1000f;
            (lateral, longitudinal) = w != 0f && w < 20000f ? (20000f, 80000f) : (w, 4f * w);
        }

        return new TyreStiffness(vertical, critical, 0.6f * critical, lateral, longitudinal);
    }

    /// <summary>
    /// Steer angles for a steering input: an ordinary wheel turns its forces and model by +max·steering, a
    /// counter-steering wheel by −max·steering; the caliper turns by +max·steering either way.
    /// </summary>
    public static SteerAngles Steer(float maxSteeringAngle, float steering, bool counterSteer)
    {
        var ordinary = maxSteeringAngle * steering;
        var wheel = counterSteer ? -ordinary : ordinary;
        return new SteerAngles(wheel, wheel, ordinary);
    }

    /// <summary>Slip speeds from the tyre surface speed, the road speed and the sideways speed, m/s.</summary>
    public static SlipSpeeds Slip(float wheelTireVelo, float wheelRoadVelo, float lateralVelo)
    {
        var lng = MathF.Abs(wheelTireVelo - wheelRoadVelo);
        return new SlipSpeeds(lng, lateralVelo, MathF.Sqrt((lng * lng) + (lateralVelo * lateralVelo)), MathF.Sqrt((lng * lng) + (0.001f * MathF.Abs(lateralVelo))));
    }

    /// <summary>A skid mark's or smoke puff's intensity (slip − 4) / 15 when the slip speed is above 4 m/s; false otherwise.</summary>
    public static bool SlipIntensity(float slipSpeed, out float intensity)
    {
        intensity = slipSpeed > SlipVeloThreshold ? (slipSpeed - SlipVeloThreshold) / 15f : 0f;
        return slipSpeed > SlipVeloThreshold;
    }

    /// <summary>
    /// The combined-slip step: relaxed slip ratio and angle, normalised slips, the friction-circle
    /// combination and the forces. Non-finite results become 0.
    /// </summary>
    public static void CalcForces(ref TyreState t, in TyreContact k)
    {
        var (fz, lambda) = ShapeLoad(k.NormalForce);
        if (t.idealSlipRatioTable is { } ratios && t.idealSlipAngleTable is { } angles)
        {
            t.idealSlipRatio = IdealSlipTable.Lookup(ratios, fz);
            t.idealSlipAngle = IdealSlipTable.Lookup(angles, fz);
        }

        t.wheelTireVelo = k.AngularVelocity * k.RadiusLoaded;
        t.absRoadVelo = MathF.Abs(k.RoadVelo);
        var speedStretch = MathF.Max(0.02f * k.TruckSpeedKmh, 1f);
        var lx = MathF.Max(100f * t.relaxLong, 0.35f / k.StepScale) * speedStretch;
        var ly = MathF.Max(100f * t.relaxLat, 0.5f / k.StepScale) * speedStretch;
        var vRef = MathF.Max(MathF.Abs(k.RoadVelo), k.DampedAbsRoadVelo);

        t.differentialSlipRatio += k.Dt * (t.wheelTireVelo - k.RoadVelo - (vRef * t.differentialSlipRatio)) / lx;
        t.slipRatio = Math.Clamp(t.differentialSlipRatio, -1.5f, 1.5f);

        var l = 1f;
        var h = 0.5f * t.idealSlipAngle;
        if (k.Rear && MathF.Abs(t.slipAngle) < h)
        {
            l = ((h * k.RearFactor) + (MathF.Abs(t.slipAngle) * (1f - k.RearFactor))) / h;
        }

        t.tanSlipAngle += k.Dt * (k.RoadVeloLat - (vRef * t.tanSlipAngle)) / ly;
        t.slipAngle = Math.Clamp(-RadToDeg * PseudoAtan(t.tanSlipAngle) / l, -90f, 90f);
        if (float.IsNaN(t.slipAngle))
        {
            // A rear factor of 0 with no slip yet gives 0 / 0; there is no slip to speak of.
            t.slipAngle = 0f;
        }

        t.longitudinalSlip = t.slipRatio / t.idealSlipRatio;
        t.lateralSlip = t.slipAngle / t.idealSlipAngle;
        t.m_gripMaterial = lambda * (t.gripMaterial + t.gripSlip + t.gripVelo) * t.gripPressure;

        var rho = MathF.Max(MathF.Sqrt((t.longitudinalSlip * t.longitudinalSlip) + (t.lateralSlip * t.lateralSlip)), 0.0001f);
        var flong = LongitudinalForce(t.b, fz, rho * t.idealSlipRatio, k.ForwardGripFactor * t.m_gripMaterial, out var bcdLong);
        t.relaxLong = Relaxation(bcdLong, t.longitudinalStiffness, t.pressureModelOn);
        var flat = LateralForce(t.a, fz, rho * t.idealSlipAngle, k.Inclination, k.SidewaysGripFactor * t.m_gripMaterial, t.absRoadVelo, out var bcdLat);
        t.relaxLat = Relaxation(bcdLat, t.lateralStiffness, t.pressureModelOn);
        t.Fx = t.longitudinalSlip / rho * flong;
        t.Fy = t.lateralSlip / rho * flat;
        t.Mz = k.AligningWanted ? AligningMoment(t.c, fz, t.slipAngle, k.Inclination, k.SidewaysGripFactor * t.m_gripMaterial) : 0f;
        t.Fx = float.IsFinite(t.Fx) ? t.Fx : 0f;
        t.Fy = float.IsFinite(t.Fy) ? t.Fy : 0f;
        t.Mz = float.IsFinite(t.Mz) ? t.Mz : 0f;
    }
}
