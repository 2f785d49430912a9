namespace TruckGame.Platform.Vehicle;

/// <summary>
/// The automatic box. Forward gears change by shaft rpm, with a kick-down at full throttle. Standing
/// still, holding the brake selects reverse (where the pedals swap: the brake pedal drives, the throttle
/// pedal brakes) and holding the throttle in reverse selects first; neutral is left for first by the
/// throttle alone. A gear that something else writes into the drivetrain is kept as the driver's
/// choice for the rest of the run: a written neutral or reverse stays, and after a written forward
/// gear only the forward gears change.
/// </summary>
public sealed class AutoShifter
{
    private int expected = Gearbox.Neutral;
    private int writesSeen;

    /// <summary>True once a gear has been written into the drivetrain from outside.</summary>
    public bool HoldsWrittenGear { get; private set; }

    /// <summary>True in a reverse the box chose itself: the pedals swap roles.</summary>
    public bool PedalsSwapped => !HoldsWrittenGear && expected == Gearbox.Reverse;

    /// <summary>Tells the box that the controller itself moved to a gear.</summary>
    public void Commanded(int gear) => expected = gear;

    /// <summary>Picks and starts this frame's shift, if any. Pedals are the driver's, before any swap.</summary>
    public void Update(Drivetrain d, in ShiftSettings s, float throttlePedal, float brakePedal)
    {
        if (d.gear != expected || d.GearWrites != writesSeen)
        {
            writesSeen = d.GearWrites;
            HoldsWrittenGear = true;
            expected = d.gear;
        }

        var next = Choose(d, s, throttlePedal > s.PedalHeld, brakePedal > s.PedalHeld, throttlePedal);
        if (next != d.gear)
        {
            d.Shift(next);
            expected = d.gear;
        }
    }

    private int Choose(Drivetrain d, in ShiftSettings s, bool throttle, bool brake, float throttlePedal)
    {
        var g = d.gear;
        var standing = MathF.Abs(d.forwardSpeed) < s.StandstillSpeed;
        if (!HoldsWrittenGear)
        {
            if (g == Gearbox.Reverse)
            {
                return standing && throttle && !brake ? Gearbox.First : g;
            }

            if (standing && brake && !throttle)
            {
                return Gearbox.Reverse;
            }

            if (g == Gearbox.Neutral)
            {
                return throttle && !brake ? Gearbox.First : g;
            }
        }

        if (g < Gearbox.First || d.isShifting)
        {
            return g;
        }

        if (g < d.topGear && d.RpmInGear(g) > s.UpshiftRpm)
        {
            return g + 1;
        }

        if (g > Gearbox.First && d.RpmInGear(g - 1) < s.UpshiftRpm)
        {
            if (d.RpmInGear(g) < s.DownshiftRpm)
            {
                return g - 1;
            }

            if (throttlePedal >= s.KickDownThrottle && d.RpmInGear(g - 1) < s.KickDownRpm)
            {
                return g - 1;
            }
        }

        return g;
    }
}
