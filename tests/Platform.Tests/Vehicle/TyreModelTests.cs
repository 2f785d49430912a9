/*
 * Checks the tyre formulas one at a time, then the forces they add up to. Most tests pass plain
 * numbers to a static TyreModel function and compare the result with values worked out by hand.
 * The force tests combine a TyreState, which CalcForces updates by reference, with a TyreContact
 * describing load and motion. The last tests cover the tables of ideal slips, stored by load in
 * steps of half a kilonewton.
 */
using TruckGame.Platform.Vehicle;

namespace TruckGame.Platform.Tests.Vehicle;

public class TyreModelTests
{
    /// <summary>
    /// Below 20 kN the load passes through in kilonewtons with a factor of 1. Above it the excess
    /// becomes grip, 25 / 20 = 1.25, up to a cap of 2: 80 kN would give 4.
    /// </summary>
    [Theory]
    [InlineData(10000f, 10f, 1f)]
    [InlineData(20000f, 20f, 1f)]
    [InlineData(25000f, 20f, 1.25f)]
    [InlineData(50000f, 20f, 2f)]
    [InlineData(80000f, 20f, 2f)]
    public void Heavy_loads_stop_the_shape_at_20_kN_and_scale_grip_instead(float newtons, float fz, float lambda)
    {
        var (f, l) = TyreModel.ShapeLoad(newtons);
        Assert.Equal(fz, f, 4);
        Assert.Equal(lambda, l, 4);
    }

    [Fact]
    public void A_25_kN_load_pulls_like_20_kN_on_a_surface_with_a_quarter_more_grip()
    {
        var heavy = Grounded(gripMaterial: 1f);
        var light = Grounded(gripMaterial: 1.25f);
        var contact = Contact(25000f);
        TyreModel.CalcForces(ref heavy, contact);
        contact.NormalForce = 20000f;
        TyreModel.CalcForces(ref light, contact);
        // Without these two checks, a model that gave no force at all would pass the comparisons
        // below.
        Assert.NotEqual(0f, heavy.Fx);
        Assert.NotEqual(0f, heavy.Fy);
        Assert.Equal(light.Fx, heavy.Fx, 2);
        Assert.Equal(light.Fy, heavy.Fy, 2);
        Assert.Equal(1.25f, heavy.m_gripMaterial, 4);
    }

    /// <summary>
    /// A rim of 0 means not given, and 0.735 of the tyre radius is used in its place; a given rim
    /// is taken as it is.
    /// </summary>
    [Theory]
    [InlineData(0.34f, 0f, 0.735f * 0.34f)]
    [InlineData(0.34f, 0.2f, 0.2f)]
    public void Rim_radius_defaults_to_its_share_of_the_tyre(float radius, float rim, float expected)
    {
        Assert.Equal(expected, TyreModel.RimRadius(radius, rim), 5);
        Assert.Equal(radius - expected, radius - TyreModel.RimRadius(radius, rim), 5);
    }

    /// <summary>
    /// The factor is the square root of pressure over optimum: 100 / 200 gives 0.707. The ratio
    /// stops at 0.5, so 50 gives the same, and pressure above the optimum adds nothing. A pressure
    /// of 0 leaves the factor at 1, and a puncture overrides the rest with 0.1.
    /// </summary>
    [Theory]
    [InlineData(100f, 200f, true, false, 0.70710678f)]
    [InlineData(50f, 200f, true, false, 0.70710678f)]
    [InlineData(300f, 200f, true, false, 1f)]
    [InlineData(200f, 200f, true, false, 1f)]
    [InlineData(0f, 200f, true, false, 1f)]
    [InlineData(100f, 200f, false, false, 1f)]
    [InlineData(200f, 200f, true, true, 0.1f)]
    public void Pressure_sets_the_grip_factor(float pressure, float optimal, bool enabled, bool puncture, float expected) =>
        Assert.Equal(expected, TyreModel.GripPressure(pressure, optimal, enabled, puncture), 5);

    /// <summary>
    /// First row: 4 · 0.5 · 100 · (1 - 0.1 / 0.5) · 1000 = 160000, and longitudinal is four times
    /// that. In the second the formula gives 8000, which is raised to 20000. No pressure, or a
    /// sidewall as high as the tyre is wide, gives 0 without that floor.
    /// </summary>
    [Theory]
    // radius, rim, width, pressure, optimum → lateral, longitudinal (w = 4·width·(p + 0.24·opt)·(1 − sidewall/width)·1000)
    [InlineData(0.34f, 0.24f, 0.5f, 100f, 0f, 160000f, 640000f)]
    [InlineData(0.34f, 0.24f, 0.5f, 5f, 0f, 20000f, 80000f)]
    [InlineData(0.34f, 0.24f, 0.5f, 0f, 200f, 0f, 0f)]
    [InlineData(0.5f, 0.25f, 0.25f, 100f, 200f, 0f, 0f)]
    public void Lateral_and_longitudinal_stiffness(float radius, float rim, float width, float pressure, float optimal, float lateral, float longitudinal)
    {
        var s = TyreModel.Stiffness(radius, rim, width, pressure, optimal, 50f);
        Assert.Equal(lateral, s.Lateral, 0);
        Assert.Equal(longitudinal, s.Longitudinal, 0);
    }

    [Fact]
    public void Vertical_stiffness_and_damping_follow_size_and_pressure()
    {
        var s = TyreModel.Stiffness(0.34f, 0.24f, 0.5f, 100f, 200f, 50f);
        Assert.Equal(177083.3f, s.Vertical, 0);
        // Critical damping is 2 · √(stiffness · mass), here 2 · √(177083.3 · 50) = 5951.2; the
        // last argument of Stiffness is that mass.
        Assert.Equal(5951.2f, s.CriticalDamping, 0);
        Assert.Equal(0.6f * s.CriticalDamping, s.Damping, 2);
    }

    /// <summary>
    /// The floors are 50 for the wheel and 150 for the spring integration, divided by the step
    /// scale. At scale 2 they fall to 25 and 75, so a mass of 30 stands for the first and is raised
    /// for the second.
    /// </summary>
    [Theory]
    [InlineData(30f, 1f, 50f, 150f)]
    [InlineData(80f, 1f, 80f, 150f)]
    [InlineData(30f, 2f, 30f, 75f)]
    [InlineData(200f, 1f, 200f, 200f)]
    public void Wheel_masses_have_a_floor_scaled_by_the_step(float mass, float stepScale, float wheel, float integration)
    {
        Assert.Equal(wheel, TyreModel.WheelMass(mass, stepScale), 4);
        Assert.Equal(integration, TyreModel.SpringIntegrationMass(mass, stepScale), 4);
    }

    /// <summary>
    /// The disc's inertia is half of mass times radius squared: 0.5 · 50 · 0.34² = 2.89. A smaller
    /// given value is raised to it, a larger one kept.
    /// </summary>
    [Theory]
    [InlineData(0f, 2.89f)]
    [InlineData(1f, 2.89f)]
    [InlineData(5f, 5f)]
    public void Rotational_inertia_is_at_least_a_solid_disc(float given, float expected) =>
        Assert.Equal(expected, TyreModel.RotationalInertia(50f, 0.34f, given), 4);

    [Theory]
    [InlineData(true, -16.5f, -16.5f, 16.5f)]
    [InlineData(false, 16.5f, 16.5f, 16.5f)]
    public void Counter_steering_turns_forces_and_model_the_other_way_but_not_the_caliper(bool counter, float force, float model, float caliper)
    {
        var a = TyreModel.Steer(33f, 0.5f, counter);
        Assert.Equal(force, a.Force, 4);
        Assert.Equal(model, a.Model, 4);
        Assert.Equal(caliper, a.Caliper, 4);
    }

    /// <summary>
    /// Longitudinal slip is the size of the difference between tyre and road speed, so 6 against 10
    /// gives 4, not -4. Total combines it with the lateral speed: √(4² + 3²) = 5.
    /// </summary>
    [Theory]
    [InlineData(10f, 6f, 3f, 4f, 5f)]
    [InlineData(6f, 10f, -3f, 4f, 5f)]
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    public void Slip_speeds(float tire, float road, float lateral, float lng, float total)
    {
        var s = TyreModel.Slip(tire, road, lateral);
        Assert.Equal(lng, s.Longitudinal, 4);
        Assert.Equal(total, s.Total, 4);
        Assert.Equal(MathF.Sqrt((lng * lng) + (0.001f * MathF.Abs(lateral))), s.Smoke, 5);
    }

    /// <summary>
    /// Intensity rises from 0 at 4 to 1 at 19, a span of 15: 5.5 gives 1.5 / 15 = 0.1.
    /// </summary>
    [Theory]
    [InlineData(4f, false, 0f)]
    [InlineData(3f, false, 0f)]
    [InlineData(19f, true, 1f)]
    [InlineData(5.5f, true, 0.1f)]
    public void Skids_start_strictly_above_4_m_per_s(float slip, bool marks, float intensity)
    {
        Assert.Equal(marks, TyreModel.SlipIntensity(slip, out var i));
        Assert.Equal(intensity, i, 4);
    }

    /// <summary>
    /// An approximation that meets the true arctangent at 0 and tends to ±π/2 far out, but differs
    /// between: at 1 it gives 0.7724 where the exact value is 0.7854.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1e6f, 1.5707f)]
    [InlineData(-1e6f, -1.5707f)]
    [InlineData(1f, 0.7724f)]
    public void Pseudo_arctangent(float x, float expected) => Assert.Equal(expected, TyreModel.PseudoAtan(x), 3);

    [Fact]
    public void Zero_ideal_slips_give_no_force_rather_than_not_a_number()
    {
        // The ideal slips are left as Create sets them, unlike in Grounded, which fills both in so
        // that forces can arise.
        var t = TyreState.Create();
        TyreModel.CalcForces(ref t, Contact(5000f));
        Assert.Equal(0f, t.Fx);
        Assert.Equal(0f, t.Fy);
        Assert.True(float.IsFinite(t.Mz));
    }

    [Fact]
    public void A_rear_wheel_with_no_rear_factor_stays_finite_from_rest()
    {
        var t = Grounded(1f);
        var k = Contact(5000f);
        k.Rear = true;
        k.RearFactor = 0f;
        k.RoadVeloLat = 0f;
        // The tyre's surface moves exactly as fast as the road and there is no sideways speed, so
        // with the rear factor also 0 the slip terms vanish together. A result that was not a
        // number would fail the comparisons with 0.
        k.AngularVelocity = k.RoadVelo / k.RadiusLoaded;
        TyreModel.CalcForces(ref t, k);
        Assert.Equal(0f, t.slipAngle);
        Assert.Equal(0f, t.Fy);
    }

    /// <summary>
    /// Entry 0 stands for 0.5 kN, entry 1 for 1 kN and so on. A load of 0.75 lies halfway between
    /// the first two and gives 1.5; loads outside the table take its first or last entry.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 1.5f)]
    [InlineData(1f, 2f)]
    [InlineData(1.25f, 2.5f)]
    [InlineData(1.5f, 3f)]
    [InlineData(9f, 3f)]
    public void Load_table_lookup_blends_between_half_kilonewton_entries(float load, float expected) =>
        Assert.Equal(expected, IdealSlipTable.Lookup([1f, 2f, 3f], load), 4);

    [Fact]
    public void Built_tables_hold_the_peak_of_each_shape()
    {
        float[]? ratios = null, angles = null;
        IdealSlipTable.Build(20, TyreCoefficients.A(), TyreCoefficients.B(), 1f, 1f, ref ratios, ref angles);
        Assert.Equal(20, ratios!.Length);
        var load = 5f;
        // Entry 9 belongs to (9 + 1) · 0.5 = 5 kN, the load used here. If the load changes, the
        // index must change with it.
        var peak = TyreModel.LongitudinalForce(TyreCoefficients.B(), load, ratios[9], 1f, out _);
        // Scans slips on both sides of zero: no force may exceed the one at the stored ratio,
        // apart from a small tolerance because that ratio is found numerically.
        for (var s = -2f; s < 2f; s += 0.01f)
        {
            Assert.True(TyreModel.LongitudinalForce(TyreCoefficients.B(), load, s, 1f, out _) <= peak + 1e-2f);
        }

        Assert.InRange(ratios[9], 0.001f, 0.5f);
        Assert.InRange(angles![9], 0.5f, 20f);
    }

    private static TyreState Grounded(float gripMaterial)
    {
        var t = TyreState.Create();
        t.gripMaterial = gripMaterial;
        t.idealSlipRatio = 0.1f;
        t.idealSlipAngle = 8f;
        return t;
    }

    /// <summary>
    /// The tyre surface moves at 40 · 0.34 = 13.6 against a road speed of 12, with 1.5 sideways, so
    /// there is slip in both directions and both forces come out non-zero. The truck speed matches:
    /// 12 m/s is about 43 km/h.
    /// </summary>
    private static TyreContact Contact(float normal) => new()
    {
        NormalForce = normal,
        AngularVelocity = 40f,
        RadiusLoaded = 0.34f,
        RoadVelo = 12f,
        RoadVeloLat = 1.5f,
        DampedAbsRoadVelo = 12f,
        TruckSpeedKmh = 43f,
        Dt = 0.02f,
        StepScale = 1f,
        ForwardGripFactor = 1f,
        SidewaysGripFactor = 1f,
    };
}
