/*
 * Checks the path from engine to wheels: motor, rev limiter, clutch, gears and the torque each
 * wheel receives. Rolling builds a four-wheel drivetrain and reports the wheel speeds, but leaves
 * the stepping to the test. A test then sets the throttle, calls Step and reads rpm and torque by
 * wheel index, in the order the wheels were added: 0 and 1 are undriven, 2 and 3 driven.
 */
using TruckGame.Platform.Vehicle;

namespace TruckGame.Platform.Tests.Vehicle;

public class DrivetrainTests
{
    private const float Dt = 0.02f;

    /// <summary>A two-wheel driven rear axle and an undriven front axle, rolling at a shaft speed in a gear.</summary>
    private static Drivetrain Rolling(int gear, float shaftRpmInGear, float roadSpeed = 10f)
    {
        var d = new Drivetrain { gear = gear };
        d.AddWheel(0, driven: false);
        d.AddWheel(0, driven: false);
        d.AddWheel(1, driven: true);
        d.AddWheel(1, driven: true);
        var ratio = MathF.Abs(Gearbox.TotalRatio(d.Gears, gear));
        // Neutral has a ratio of 0, and dividing by it would give infinity or not a number, so the
        // wheels are left at rest there.
        var omega = ratio == 0f ? 0f : shaftRpmInGear / Motor.RpmPerRadPerSecond / ratio;
        for (var i = 0; i < 4; i++)
        {
            d.ReportWheelSpeed(i, MathF.Sign(roadSpeed) * omega, 0.5f, roadSpeed);
        }

        return d;
    }

    [Fact]
    public void A_new_drivetrain_idles_in_neutral_and_sends_nothing_to_the_wheels()
    {
        var d = Rolling(Gearbox.Neutral, 0f, 0f);
        d.throttle = 1f;
        d.Step(Dt);
        Assert.Equal(1, new Drivetrain().gear);
        Assert.Equal(0f, d.DriveTorqueFor(2));
        Assert.True(d.rpm > d.minRPM);
    }

    [Fact]
    public void The_rev_limiter_cuts_the_fuel_at_the_limit()
    {
        var e = new Motor();
        var s = EngineSettings.Default;
        e.Rpm = s.RevLimitRpm - 1f;
        Assert.True(e.DriveTorque(s, 400f, 1f) > 0f);
        // The limit itself already counts as over: one rpm below still gives torque, exactly at it
        // gives none.
        e.Rpm = s.RevLimitRpm;
        Assert.Equal(0f, e.DriveTorque(s, 400f, 1f));

        var d = Rolling(Gearbox.Neutral, 0f, 0f);
        d.throttle = 1f;
        var highest = 0f;
        for (var i = 0; i < 500; i++)
        {
            d.Step(Dt);
            highest = MathF.Max(highest, d.rpm);
        }

        // Ten seconds at full throttle must reach the limit and overshoot by at most 5 %. The last
        // rpm may hang a little below it, but the cut must not let the engine die away.
        Assert.InRange(highest, s.RevLimitRpm, s.RevLimitRpm * 1.05f);
        Assert.InRange(d.rpm, s.RevLimitRpm * 0.9f, s.RevLimitRpm * 1.05f);
    }

    [Fact]
    public void Pulling_away_the_clutch_slips_at_launch_rpm_and_drives_the_wheels()
    {
        var d = Rolling(Gearbox.First, 0f, 0f);
        d.throttle = 1f;
        d.Step(Dt);
        Assert.Equal(d.launchRPM, d.rpm, 1);
        Assert.Equal(1f, d.clutchEngagement);
        // The curve's torque at launch rpm, times the total ratio and the efficiency, is shared
        // equally by the two driven wheels.
        var expected = TorqueCurve.FromPeak(d.maxTorque, d.maxTorqueRPM, d.minRPM, d.maxRPM).Evaluate(d.launchRPM)
            * Gearbox.TotalRatio(d.Gears, Gearbox.First) * d.efficiency / 2f;
        Assert.Equal(expected, d.DriveTorqueFor(2), 0);
        Assert.Equal(d.DriveTorqueFor(2), d.DriveTorqueFor(3));
        Assert.Equal(0f, d.DriveTorqueFor(0));
    }

    [Fact]
    public void Engaged_the_engine_follows_the_wheels_and_its_torque_scales_with_max_torque()
    {
        var d = Rolling(3, 3000f);
        d.throttle = 1f;
        d.Step(Dt);
        Assert.Equal(3000f, d.rpm, 0);
        var full = d.DriveTorqueFor(2);
        d.maxTorque /= 1.5f;
        // The wheel reports from Rolling still hold, so rpm is unchanged and maxTorque is the only
        // difference between the two steps.
        d.Step(Dt);
        Assert.Equal(full / 1.5f, d.DriveTorqueFor(2), 1);
        Assert.True(d.InertiaFor(2) > 0f);
        Assert.Equal(0f, d.InertiaFor(0));
    }

    [Fact]
    public void Reverse_drives_backwards_and_closed_throttle_brakes_with_the_engine()
    {
        var r = Rolling(Gearbox.Reverse, 0f, 0f);
        r.throttle = 1f;
        r.Step(Dt);
        Assert.True(r.DriveTorqueFor(2) < 0f);

        var coasting = Rolling(3, 3000f);
        coasting.throttle = 0f;
        coasting.Step(Dt);
        // Negative torque has another cause here than above: in a forward gear with the throttle
        // closed it is the engine holding the wheels back.
        Assert.True(coasting.DriveTorqueFor(2) < 0f);
    }

    [Fact]
    public void A_shift_disconnects_the_drive_for_the_shift_time()
    {
        var d = Rolling(3, 3000f);
        d.throttle = 1f;
        d.Shift(4);
        Assert.Equal(4, d.gear);
        var steps = 0;
        // Counts the steps that end without drive torque. The new gear shows at once, so only the
        // torque tells when the shift is over. The bound of 100 steps ends the loop if the drive
        // never returns, and the range allows one step of rounding.
        for (d.Step(Dt); d.DriveTorqueFor(2) == 0f && steps < 100; d.Step(Dt))
        {
            steps++;
        }

        Assert.InRange(steps * Dt, d.shiftTime - Dt - 0.001f, d.shiftTime + 0.001f);
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(99, 6)]
    public void Written_gears_stay_within_the_box(int written, int expected) =>
        Assert.Equal(expected, new Drivetrain { gear = written }.gear);
}
