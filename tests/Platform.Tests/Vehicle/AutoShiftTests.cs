/*
 * Checks the automatic gear choice and pedal handling of CarController, and the slip limits of
 * DrivingAids. Truck pairs a Pedals controller with a bare Drivetrain, without a scene or physics.
 * A test sets the pedal fields, calls Drive to run one controller frame, then reads the gear and
 * the eased inputs. Where the truck must be moving, Roll reports wheel speeds and steps the
 * drivetrain before Drive is called, since the choice depends on them.
 */
using TruckGame.Platform.Vehicle;

namespace TruckGame.Platform.Tests.Vehicle;

public class AutoShiftTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A controller whose pedals the test holds.</summary>
    private sealed class Pedals : CarController
    {
        public float Throttle;
        public float Brake;

        /// <summary>
        /// The base call fills every out value first; only throttle and brake are then replaced, so
        /// the other inputs stay as the base class gives them.
        /// </summary>
        public override void GetInput(out float throttleInput, out float brakeInput, out float steerInput, out float handbrakeInput, out float clutchInput, out bool startEngineInput, out int targetGear)
        {
            base.GetInput(out throttleInput, out brakeInput, out steerInput, out handbrakeInput, out clutchInput, out startEngineInput, out targetGear);
            throttleInput = Throttle;
            brakeInput = Brake;
        }
    }

    private static (Pedals Car, Drivetrain Drive) Truck()
    {
        var d = new Drivetrain();
        d.AddWheel(0, driven: true);
        d.AddWheel(0, driven: true);
        return (new Pedals { drivetrain = d }, d);
    }

    /// <summary>
    /// Works backwards from the wanted shaft speed: dividing by the gear's total ratio gives the
    /// wheel speed that turns the shaft at that rpm. The absolute value keeps the wheel speed
    /// positive in reverse too. The step at the end lets the drivetrain take the reports in.
    /// </summary>
    private static void Roll(Drivetrain d, int gear, float shaftRpm, float speed)
    {
        var omega = shaftRpm / Motor.RpmPerRadPerSecond / MathF.Abs(Gearbox.TotalRatio(d.Gears, gear));
        d.ReportWheelSpeed(0, omega, 0.5f, speed);
        d.ReportWheelSpeed(1, omega, 0.5f, speed);
        d.Step(0.02f);
    }

    [Fact]
    public void Standing_still_the_pedals_choose_first_and_reverse()
    {
        var (car, d) = Truck();
        car.Throttle = 1f;
        car.Drive(Frame);
        Assert.Equal(Gearbox.First, d.gear);

        car.Throttle = 0f;
        car.Brake = 1f;
        car.Drive(Frame);
        Assert.Equal(Gearbox.Reverse, d.gear);

        // In reverse the brake pedal drives and the throttle pedal brakes.
        car.Drive(Frame);
        Assert.True(car.pedalsSwapped);
        Assert.True(car.throttleInput > 0f);
        Assert.Equal(0f, car.brakeInput);

        car.Brake = 0f;
        car.Throttle = 1f;
        car.Drive(Frame);
        Assert.Equal(Gearbox.First, d.gear);
        Assert.False(car.pedalsSwapped);
    }

    [Fact]
    public void Rolling_the_brake_does_not_select_reverse()
    {
        var (car, d) = Truck();
        car.Throttle = 1f;
        car.Drive(Frame);
        Roll(d, Gearbox.First, 2500f, 6f);
        car.Throttle = 0f;
        car.Brake = 1f;
        car.Drive(Frame);
        Assert.Equal(Gearbox.First, d.gear);
    }

    /// <summary>
    /// At 2000 rpm in gear 4 only full throttle shifts down, while 1700 rpm does so at half
    /// throttle. The last two rows pin the ends: the top gear has nothing above it, and gear 2 does
    /// not drop into neutral however low the rpm.
    /// </summary>
    [Theory]
    // gear, shaft rpm in it, throttle → gear chosen
    [InlineData(4, 4300f, 0.5f, 5)]
    [InlineData(4, 2000f, 1f, 3)]
    [InlineData(4, 2000f, 0.5f, 4)]
    [InlineData(4, 1700f, 0.5f, 3)]
    [InlineData(3, 2500f, 1f, 3)]
    [InlineData(6, 4900f, 1f, 6)]
    [InlineData(2, 1000f, 0.5f, 2)]
    public void Forward_gears_change_by_rpm_with_a_kick_down(int gear, float rpm, float throttle, int expected)
    {
        var (car, d) = Truck();
        d.gear = gear;
        Roll(d, gear, rpm, 15f);
        car.Throttle = throttle;
        car.Drive(Frame);
        Assert.Equal(expected, d.gear);
    }

    [Fact]
    public void A_kick_down_is_not_undone_by_an_upshift()
    {
        var (car, d) = Truck();
        d.gear = 4;
        Roll(d, 4, 2000f, 15f);
        car.Throttle = 1f;
        car.Drive(Frame);
        Assert.Equal(3, d.gear);
        for (var i = 0; i < 30; i++)
        {
            // The gear passed stays 4 although third is now engaged: this keeps the wheel speed
            // the same, as on a real road, while the shaft turns faster in third. The 30 rounds
            // leave time for an unwanted upshift to show.
            Roll(d, 4, 2000f, 15f);
            car.Drive(Frame);
        }

        Assert.Equal(3, d.gear);
    }

    /// <summary>
    /// Unlike a reverse chosen by the pedals, a written one neither swaps them nor gives way to
    /// first when the throttle is pressed. Likewise, the brake does not turn a written first into
    /// reverse.
    /// </summary>
    [Theory]
    [InlineData(Gearbox.Neutral, 1f, 0f)]
    [InlineData(Gearbox.Reverse, 1f, 0f)]
    [InlineData(Gearbox.Reverse, 0f, 1f)]
    [InlineData(Gearbox.First, 0f, 1f)]
    public void A_gear_written_directly_is_kept_at_a_standstill(int written, float throttle, float brake)
    {
        var (car, d) = Truck();
        car.Throttle = 1f;
        car.Drive(Frame);
        d.gear = written;
        car.Throttle = throttle;
        car.Brake = brake;
        for (var i = 0; i < 10; i++)
        {
            car.Drive(Frame);
        }

        Assert.Equal(written, d.gear);
        Assert.False(car.pedalsSwapped);
        Assert.Equal(throttle > 0f, car.throttleInput > 0f);
    }

    [Fact]
    public void After_a_written_drive_the_forward_gears_still_change()
    {
        var (car, d) = Truck();
        d.gear = Gearbox.First;
        car.Drive(Frame);
        Roll(d, Gearbox.First, 4500f, 8f);
        car.Throttle = 0.6f;
        car.Drive(Frame);
        Assert.Equal(3, d.gear);
    }

    [Fact]
    public void Inputs_ease_towards_the_pedals_at_their_rates()
    {
        var (car, _) = Truck();
        car.Throttle = 1f;
        car.Drive(0.1f);
        Assert.Equal(car.throttleRate * 0.1f, car.throttleInput, 4);
        // A full second at this rate would pass 1, so the exact comparison also shows that the
        // input stops at the end of its range.
        car.Drive(1f);
        Assert.Equal(1f, car.throttleInput);
        car.Throttle = 0f;
        car.Drive(0.1f);
        Assert.Equal(1f - (car.throttleReleaseRate * 0.1f), car.throttleInput, 4);
    }

    /// <summary>
    /// The cut grows with the slip beyond the limit, measured in limits: 0.375 is half of 0.25 too
    /// far, so full strength leaves 0.5. At slip 1 the cut is complete, and strength 0.5 takes away
    /// only half. ABS gets the same slip with a minus sign, as a braked wheel turns too slowly.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.1f, 0.25f, 1f)]
    [InlineData(1f, 0.375f, 0.25f, 0.5f)]
    [InlineData(1f, 1f, 0.25f, 0f)]
    [InlineData(0.5f, 1f, 0.25f, 0.5f)]
    [InlineData(0f, 1f, 0.25f, 1f)]
    public void Traction_control_and_abs_ease_off_past_the_slip_limit(float strength, float slip, float limit, float factor)
    {
        Assert.Equal(factor, DrivingAids.TractionFactor(strength, slip, limit), 4);
        Assert.Equal(factor, DrivingAids.AbsFactor(strength, -slip, limit), 4);
    }
}
