/*
 * Pins the pure wheel formulas of WheelPhysics to hand-worked numbers, each test calling one
 * static method directly, so no scene, order of calls or shared state is involved.
 */
using TruckGame.Platform.Vehicle;

namespace TruckGame.Platform.Tests.Vehicle;

/// <summary>
/// In the damper rows, 0.5 m/s splits at 0.2: 0.2 · 3000 = 600, then 0.3 · 3000 · 0.3 = 270.
/// </summary>
public class WheelPhysicsTests
{
    // Bump 3000 and rebound 5000 N·s/m, fast factors 0.3 and 0.5, so a swapped rate or factor shows.
    [Theory]
    [InlineData(0.1f, 300f)]
    [InlineData(0.5f, 600f + 270f)]
    [InlineData(-0.1f, -500f)]
    [InlineData(-0.5f, -750f - 1000f)]
    [InlineData(0f, 0f)]
    public void The_damper_is_slow_up_to_the_transition_speed_and_soft_beyond(float u, float expected) =>
        Assert.Equal(expected, WheelPhysics.Damper(u, 0.2f, 3000f, 5000f, 0.3f, 0.5f), 2);

    [Fact]
    public void The_bump_stop_of_a_2500_kg_two_axle_truck_matches_the_hand_figures()
    {
        // m = 625 kg, k = 9.81 · 625 · 32 · 2 = 392,400 N/m, c = 2√(m·k) ≈ 31,321 N·s/m.
        Assert.Equal(3924f, WheelPhysics.BumpStopForce(0f, 2500f, 2, 2, -9.81f, 1f, 0f), 1);
        // 0.01 m deeper adds k · 0.01 = 3924 N, and the damping outweighs both, so the negative
        // total must come back unclamped.
        Assert.Equal(3924f + 3924f - 31321f, WheelPhysics.BumpStopForce(0.01f, 2500f, 2, 2, -9.81f, 1f, 1f), 0);
    }

    /// <summary>
    /// A split of 0 or 1 falls back to equal shares (2500 / 4 = 625), and zero wheels count as one.
    /// </summary>
    [Theory]
    [InlineData(0.6f, false, 2, 750f)]
    [InlineData(0.6f, true, 2, 500f)]
    [InlineData(0f, true, 2, 625f)]
    [InlineData(1f, false, 2, 625f)]
    [InlineData(0.5f, false, 0, 1250f)]
    public void Fractional_mass_shares_the_body_by_the_split(float split, bool rear, int wheels, float expected) =>
        Assert.Equal(expected, WheelPhysics.FractionalMass(2500f, split, rear, wheels), 2);

    [Fact]
    public void Friction_stops_the_spin_at_zero_instead_of_reversing_it()
    {
        // Friction comes off undivided by the inertia: 5 / 2 would leave 0.5.
        Assert.Equal(0f, WheelPhysics.Spin(3f, 0f, 0f, 2f, 5f, 1f, grounded: false));
        Assert.Equal(-2f, WheelPhysics.Spin(-3f, 0f, 0f, 2f, 1f, 1f, grounded: false));
    }

    [Fact]
    public void On_the_ground_the_spin_keeps_15_percent_of_a_step_s_change_at_50_steps_per_second()
    {
        // Drive of 10 N·m·s on 2 kg·m² would add 5 rad/s; the damping leaves 0.75.
        Assert.Equal(0.75f, WheelPhysics.Spin(0f, 10f, 0f, 2f, 0f, 1f, grounded: true), 4);
    }

    [Fact]
    public void A_zero_inertia_never_leaves_a_non_finite_spin()
    {
        // Float division by zero gives infinity or NaN without throwing, so only the result can
        // reveal it.
        Assert.Equal(0f, WheelPhysics.Spin(0f, 10f, 0f, 0f, 0f, 1f, grounded: true));
    }
}
