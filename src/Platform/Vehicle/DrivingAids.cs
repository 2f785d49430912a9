namespace TruckGame.Platform.Vehicle;

/// <summary>Traction control and anti-lock brakes as factors on the throttle and on the brakes.</summary>
public static class DrivingAids
{
    /// <summary>
    /// Throttle factor 0 … 1 for a driven wheel spinning with <paramref name="spinSlip"/>: 1 up to the
    /// limit, falling to 1 − strength at twice the limit.
    /// </summary>
    public static float TractionFactor(float strength, float spinSlip, float slipLimit) =>
        1f - (Math.Clamp(strength, 0f, 1f) * Excess(spinSlip, slipLimit));

    /// <summary>Brake factor 0 … 1 for a wheel locking with <paramref name="lockSlip"/> (negative): as the traction factor, on −slip.</summary>
    public static float AbsFactor(float strength, float lockSlip, float slipLimit) =>
        1f - (Math.Clamp(strength, 0f, 1f) * Excess(-lockSlip, slipLimit));

    private static float Excess(float slip, float limit) =>
        limit <= 0f ? 0f : Math.Clamp((slip - limit) / limit, 0f, 1f);
}
