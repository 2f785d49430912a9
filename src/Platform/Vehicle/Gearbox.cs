namespace TruckGame.Platform.Vehicle;

/// <summary>The selected gear and the shift under way.</summary>
public sealed class Gearbox
{
    /// <summary>The reverse gear's index.</summary>
    public const int Reverse = 0;

    /// <summary>The neutral gear's index; a new gearbox starts here.</summary>
    public const int Neutral = 1;

    /// <summary>The first forward gear's index.</summary>
    public const int First = 2;

    private int current = Neutral;

    /// <summary>The gear index, set at once with no shift time.</summary>
    public int Gear
    {
        get => current;
        set => current = value;
    }

    /// <summary>Seconds left of the shift under way; 0 when a gear is engaged.</summary>
    public float ShiftTimeLeft { get; private set; }

    /// <summary>True while a shift is under way.</summary>
    public bool IsShifting => ShiftTimeLeft > 0f;

    /// <summary>Moves to a gear through the shift time (at once when the shift time is 0).</summary>
    public void Shift(in GearboxSettings s, int gear)
    {
        current = Clamp(s, gear);
        ShiftTimeLeft = MathF.Max(s.ShiftTime, 0f);
    }

    /// <summary>Lets the shift time run.</summary>
    public void Advance(float dt) => ShiftTimeLeft = MathF.Max(ShiftTimeLeft - dt, 0f);

    /// <summary>Engine turns per wheel turn in a gear (final drive included), 0 for neutral or a gear the box lacks.</summary>
    public static float TotalRatio(in GearboxSettings s, int gear) =>
        s.Ratios is { } r && gear >= 0 && gear < r.Length ? r[gear] * s.FinalDrive : 0f;

    /// <summary>The engaged ratio: 0 while shifting.</summary>
    public float EngagedRatio(in GearboxSettings s) => IsShifting ? 0f : TotalRatio(s, current);

    /// <summary>The highest gear index of the box.</summary>
    public static int TopGear(in GearboxSettings s) => Math.Max((s.Ratios?.Length ?? 0) - 1, Neutral);

    private static int Clamp(in GearboxSettings s, int gear) => Math.Clamp(gear, Reverse, TopGear(s));
}
