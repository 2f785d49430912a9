namespace TruckGame.Platform.Vehicle;

/// <summary>The tyre's shape coefficients: lateral (a), longitudinal (b) and aligning moment (c).</summary>
public static class TyreCoefficients
{
    /// <summary>A fresh copy of the lateral table (15 entries; 8, 9, 10 and 14 unused).</summary>
    public static float[] A() => [1.5f, -40f, 1600f, 2600f, 8.7f, 0.014f, -0.24f, 1.0f, -0.03f, -0.0013f, -0.06f, -8.5f, -0.29f, 17.8f, -2.4f];

    /// <summary>A fresh copy of the longitudinal table (11 entries; 9 and 10 unused).</summary>
    public static float[] B() => [1.5f, -80f, 1950f, 23.3f, 390f, 0.05f, 0f, 0.055f, -0.024f, 0.014f, 0.26f];

    /// <summary>A fresh copy of the aligning table (18 entries; 11, 12 and 13 unused).</summary>
    public static float[] C() => [2.2f, -3.9f, -3.9f, -1.26f, -8.2f, 0.025f, 0f, 0.044f, -0.58f, 0.18f, 0.043f, 0.048f, -0.0035f, -0.18f, 0.14f, -1.029f, 0.27f, -1.1f];
}
