namespace TruckGame.Platform.Vehicle;

/// <summary>Gear ratios, indexed as the gear: 0 reverse (negative), 1 neutral (0), 2 first and up.</summary>
/// <param name="Ratios">Ratio of engine turns to shaft turns per gear.</param>
/// <param name="FinalDrive">Ratio of the axles; default 5.5.</param>
/// <param name="ShiftTime">Seconds during which a shift has no gear engaged; default 0.25.</param>
public readonly record struct GearboxSettings(float[] Ratios, float FinalDrive = 5.5f, float ShiftTime = 0.25f)
{
    /// <summary>A five-speed truck box with one reverse.</summary>
    public static float[] DefaultRatios() => [-4.1f, 0f, 4.4f, 2.6f, 1.7f, 1.2f, 0.9f];
}
