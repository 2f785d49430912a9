namespace TruckGame.Platform.Vehicle;

/// <summary>
/// One tyre's settings and its slip state between physics steps, as the combined-slip step reads and
/// writes them; the wheel's grips and ideal slips are these fields, not copies. Angles are in degrees,
/// forces in newtons.
/// </summary>
public struct TyreState
{
    /// <summary>Lateral shape coefficients (15).</summary>
    public float[] a;

    /// <summary>Longitudinal shape coefficients (11).</summary>
    public float[] b;

    /// <summary>Aligning-moment coefficients (18).</summary>
    public float[] c;

    /// <summary>Road-surface grip. Default 1.</summary>
    public float gripMaterial;

    /// <summary>Extra grip terms added to the surface grip. Default 0.</summary>
    public float gripSlip;

    /// <summary>Extra grip terms added to the surface grip. Default 0.</summary>
    public float gripVelo;

    /// <summary>Grip factor of the tyre pressure, recomputed each step. Default 1.</summary>
    public float gripPressure;

    /// <summary>True when the pressure is non-zero and the pneumatic model is on (relaxation lengths come from the stiffnesses).</summary>
    public bool pressureModelOn;

    /// <summary>Longitudinal tyre stiffness.</summary>
    public float longitudinalStiffness;

    /// <summary>Lateral tyre stiffness.</summary>
    public float lateralStiffness;

    /// <summary>Slip ratio of the longitudinal peak.</summary>
    public float idealSlipRatio;

    /// <summary>Slip angle of the lateral peak, degrees.</summary>
    public float idealSlipAngle;

    /// <summary>Peak slip ratio per load step of 0.5 kN, or null.</summary>
    public float[]? idealSlipRatioTable;

    /// <summary>Peak slip angle per load step of 0.5 kN, or null.</summary>
    public float[]? idealSlipAngleTable;

    /// <summary>The slip ratio's unclamped relaxation state.</summary>
    public float differentialSlipRatio;

    /// <summary>The slip angle's tangent, relaxed.</summary>
    public float tanSlipAngle;

    /// <summary>Slip ratio, −1.5 … 1.5.</summary>
    public float slipRatio;

    /// <summary>Slip angle, −90 … 90 degrees.</summary>
    public float slipAngle;

    /// <summary>Slip ratio over its ideal value.</summary>
    public float longitudinalSlip;

    /// <summary>Slip angle over its ideal value.</summary>
    public float lateralSlip;

    /// <summary>Longitudinal force, N.</summary>
    public float Fx;

    /// <summary>Lateral force, N.</summary>
    public float Fy;

    /// <summary>Aligning moment.</summary>
    public float Mz;

    /// <summary>Longitudinal relaxation term from the last force evaluation.</summary>
    public float relaxLong;

    /// <summary>Lateral relaxation term from the last force evaluation.</summary>
    public float relaxLat;

    /// <summary>The grip in use: load, surface, extra terms and pressure together.</summary>
    public float m_gripMaterial;

    /// <summary>Tyre surface speed, m/s.</summary>
    public float wheelTireVelo;

    /// <summary>|road speed|, m/s.</summary>
    public float absRoadVelo;

    /// <summary>A tyre with the default coefficients and grips, at rest.</summary>
    public static TyreState Create() => new()
    {
        a = TyreCoefficients.A(),
        b = TyreCoefficients.B(),
        c = TyreCoefficients.C(),
        gripMaterial = 1f,
        gripPressure = 1f,
        pressureModelOn = true,
        m_gripMaterial = 1f,
    };

    /// <summary>Zeroes what an airborne step clears: forces, slips and relaxation terms (the ideal slips are kept for the next landing).</summary>
    public void Airborne()
    {
        relaxLong = relaxLat = 0f;
        Fx = Fy = 0f;
        wheelTireVelo = 0f;
        slipRatio = slipAngle = 0f;
        longitudinalSlip = lateralSlip = 0f;
    }
}
