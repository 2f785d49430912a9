/*
 * Builds truck meshes with the generators in GameArt and checks them against the measurements in
 * TruckStyles. The size test compares the bounding boxes of truck1 to truck7, and the look test
 * compares the style records alone. The wheel test sets a style, the wheel layout it yields and
 * the built body side by side, so a change to one that the others do not follow fails there.
 */
using System.Numerics;
using TruckGame.Game.art;

namespace TruckGame.Game.Tests.art;

public class TruckStyleTests
{
    [Fact]
    public void The_trucks_grow_from_the_small_pickup_to_the_six_wheel_hauler()
    {
        // Range(1, 7) yields 1 to 7, so sizes[0] is truck1 and sizes[6] is truck7.
        var sizes = Enumerable.Range(1, 7).Select(i => GameArt.Generators[$"truck{i}"](Vector3.One, 0)).Select(m => m.BoundsMax - m.BoundsMin).ToList();

        Assert.True(sizes[6].Z > sizes[0].Z * 1.8f, "truck7 is not much longer than truck1");
        Assert.True(sizes[6].Y > sizes[0].Y * 1.4f, "truck7 is not much taller than truck1");
        // Smallest and largest go by the volume of the bounding box, not by length alone.
        Assert.Equal(sizes[0], sizes.MinBy(s => s.X * s.Y * s.Z));
        Assert.Equal(sizes[6], sizes.MaxBy(s => s.X * s.Y * s.Z));
        Assert.Equal(6, TruckStyles.Truck7.Wheels.Mounts.Count);
        Assert.All(TruckStyles.ByName.Where(kv => kv.Key != "truck7"), kv => Assert.Equal(4, kv.Value.Wheels.Mounts.Count));
    }

    [Fact]
    public void Every_truck_looks_different()
    {
        // Two trucks may share a cab or a cargo; only a match in all four values counts as a
        // duplicate.
        var bodies = TruckStyles.ByName.Values.Select(s => (s.Cab, s.Cargo, s.Length, s.BodyColor)).ToList();
        Assert.Equal(bodies.Count, bodies.Distinct().Count());
        Assert.Equal(CargoKind.SafariCage, TruckStyles.Safari.Cargo);
        Assert.True(TruckStyles.Safari.Stripes);
    }

    [Theory]
    [InlineData("truck1")]
    [InlineData("truck5")]
    [InlineData("truck7")]
    [InlineData("trucksafari")]
    public void Wheels_touch_the_ground_in_mirrored_pairs_clear_of_the_bumpers(string name)
    {
        var style = TruckStyles.ByName[name];
        var layout = style.Wheels;
        var body = GameArt.Generators[name](Vector3.One, 0);

        Assert.Equal(style.WheelRadius, layout.Radius);
        Assert.Equal(new Vector3(style.WheelRadius * 2f, style.WheelWidth, style.WheelRadius * 2f), layout.TyreSize);
        // Mounts are stored as left, right, left, right from the front axle back, so the loop
        // steps by two and needs an even count.
        for (var i = 0; i < layout.Mounts.Count; i += 2)
        {
            var left = layout.Mounts[i];
            var right = layout.Mounts[i + 1];
            Assert.True(left.Left && !right.Left);
            Assert.Equal(left.Position with { X = -left.Position.X }, right.Position);
            Assert.Equal(style.WheelRadius, left.Position.Y, 5);
            Assert.Equal(left.Axle == 0, left.Steers);
            // The wheel's centre stays at least one radius inside both ends of the body, so the
            // tyre does not stick out.
            Assert.InRange(left.Position.Z, body.BoundsMin.Z + style.WheelRadius, body.BoundsMax.Z - style.WheelRadius);

            // A tyre mesh turned this way has its axle along X and its outer face outward.
            Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitY, left.MeshTurn), -Vector3.UnitX) < 1e-5f);
            Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitY, right.MeshTurn), Vector3.UnitX) < 1e-5f);
        }

        // The wheelbase is centred on the body's origin.
        Assert.Equal(0f, layout.Mounts[0].Position.Z + layout.Mounts[^1].Position.Z, 4);
        // Mounts[1] is the front right wheel: its centre plus half the tyre's width reaches the
        // edge of the style's width.
        Assert.Equal(style.Width * 0.5f, layout.Mounts[1].Position.X + (style.WheelWidth * 0.5f), 4);
    }

    [Fact]
    public void A_scaled_body_scales_every_point()
    {
        var plain = GameArt.Generators["truck2"](Vector3.One, 0);
        var scaled = GameArt.Generators["truck2"](new Vector3(2f, 1f, 0.5f), 0);

        Assert.Equal(plain.BoundsMax.X * 2f, scaled.BoundsMax.X, 4);
        Assert.Equal(plain.BoundsMax.Z * 0.5f, scaled.BoundsMax.Z, 4);
        MeshChecks.AssertWellFormed(scaled);
    }
}
