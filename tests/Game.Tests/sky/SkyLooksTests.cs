/*
 * Pins how the sky is chosen and built. SkyLooks.For turns a scene name and a colour into a
 * SkyKind, SkyLooks.Dome turns a kind, a colour and the sun's light into the values of a sky dome,
 * and SkyLooks.Clouds is the cloud picture. Four of the tests call these directly with no engine
 * running. The last one builds a small scene from a temporary folder, to check the error a wrong
 * sky style gives.
 */
using System.Numerics;
using TruckGame.Game.sky;
using TruckGame.Platform.Content;
using TruckGame.Platform.Core;

namespace TruckGame.Game.Tests.sky;

public class SkyLooksTests
{
    /// <summary>
    /// The first three rows share one colour, so only the scene name can make level21 and night a
    /// Night while level1 stays a Day.
    /// </summary>
    [Theory]
    [InlineData("level21", "#9CC3E4", SkyKind.Night)]
    [InlineData("night", "#9CC3E4", SkyKind.Night)]
    [InlineData("level1", "#9CC3E4", SkyKind.Day)]
    [InlineData("level45", "#F0C9A0", SkyKind.Dusk)]
    [InlineData("level56", "#DCE6EE", SkyKind.Snow)]
    [InlineData("level30", "#9FAFA8", SkyKind.Overcast)]
    public void A_course_without_a_sky_style_gets_its_sky_from_the_night_list_and_its_colour(string scene, string color, SkyKind expected)
    {
        // The '#' is cut off because FromHexString takes hex digits only. "#9CC3E4" gives the
        // bytes 156, 195, 228, or about 0.61, 0.76, 0.89 after the division.
        var c = Convert.FromHexString(color[1..]);
        Assert.Equal(expected, SkyLooks.For(scene, new Vector3(c[0], c[1], c[2]) / 255f));
    }

    [Fact]
    public void Night_shows_stars_and_the_moon_but_no_sun_and_a_day_the_sun_in_its_light_s_colour()
    {
        // The way the light travels, so it points down (y is negative), not up towards the sun.
        var sunTravel = Vector3.Normalize(new Vector3(0.2f, -0.7f, 0.6f));
        var night = SkyLooks.Dome(SkyKind.Night, new Vector3(0.04f, 0.07f, 0.14f), sunTravel, Vector3.Zero, -Vector3.UnitY);
        Assert.True(night.On && night.Stars > 0f && night.MoonColor.X > 0.5f);
        Assert.Equal(Vector3.Zero, night.SunColor);

        // The night was given a black sun light; this yellow one has red 1 against blue 0.6, which
        // the disc must keep.
        var day = SkyLooks.Dome(SkyKind.Day, new Vector3(0.6f, 0.76f, 0.9f), sunTravel, new Vector3(1f, 0.9f, 0.6f), -Vector3.UnitY);
        Assert.Equal(0f, day.Stars);
        Assert.Equal(Vector3.Zero, day.MoonColor);
        Assert.Equal(sunTravel, day.SunDirection);
        Assert.True(day.SunColor.X > day.SunColor.Z, "a yellow sun light gives a yellow disc");
        Assert.True(day.Zenith.Z > day.Zenith.X && day.Zenith.Length() < day.Horizon.Length(), "the zenith is a deeper blue than the horizon");
        Assert.False(SkyLooks.Dome(SkyKind.Plain, Vector3.One, sunTravel, Vector3.One, sunTravel).On);
    }

    [Fact]
    public void The_dry_sky_is_nearly_clear_the_autumn_one_cloudier_than_a_day_and_the_mist_hides_the_sun()
    {
        var sunTravel = Vector3.Normalize(new Vector3(0.2f, -0.7f, 0.6f));
        // Every kind gets the same colour and light, so differences between the domes come from
        // the kind alone.
        TruckGame.Platform.Rendering.SkyDome Of(SkyKind kind) => SkyLooks.Dome(kind, new Vector3(0.7f, 0.75f, 0.78f), sunTravel, Vector3.One, -Vector3.UnitY);
        var (dry, day, autumn, mist) = (Of(SkyKind.Dry), Of(SkyKind.Day), Of(SkyKind.Autumn), Of(SkyKind.Mist));

        Assert.True(dry.CloudCover < 0.5f * day.CloudCover && day.CloudCover < autumn.CloudCover && autumn.CloudCover < mist.CloudCover);
        Assert.True(mist.SunColor.Length() < 0.5f * day.SunColor.Length(), "the sun shows through the murk only faintly");
        Assert.All(new[] { dry, autumn, mist }, d => Assert.True(d.On && d.Stars == 0f && d.MoonColor == Vector3.Zero));
    }

    [Fact]
    public void The_cloud_layer_tiles_without_a_seam_and_leaves_clear_sky_between_clouds()
    {
        var clouds = SkyLooks.Clouds;
        var edgeStep = 0f;
        var inner = 0f;
        for (var y = 0; y < clouds.height; y++)
        {
            // Column 0 and the last column become neighbours when the picture repeats sideways.
            // Columns 100 and 101 give an ordinary step to measure that against.
            edgeStep = MathF.Max(edgeStep, MathF.Abs(clouds.GetPixel(0, y).W - clouds.GetPixel(clouds.width - 1, y).W));
            inner = MathF.Max(inner, MathF.Abs(clouds.GetPixel(100, y).W - clouds.GetPixel(101, y).W));
        }

        // With an inner step of 0.03 the wrap-around step may reach 0.08.
        Assert.True(edgeStep <= (inner * 2f) + 0.02f, $"the wrap-around step {edgeStep} is no larger than a step inside ({inner})");
        var clear = clouds.Pixels.Count(p => p.W < 0.05f) / (float)clouds.Pixels.Length;
        Assert.InRange(clear, 0.05f, 0.9f);
    }

    [Fact]
    public void An_unknown_sky_in_a_scene_is_a_content_error_naming_the_file_and_key()
    {
        var parent = Directory.CreateTempSubdirectory("truckgame-sky-").FullName;
        try
        {
            var folder = Path.Combine(parent, "content");
            Directory.CreateDirectory(Path.Combine(folder, "scenes"));
            File.WriteAllText(Path.Combine(folder, "build.json"), """{"scenes": ["hills"]}""");
            File.WriteAllText(Path.Combine(folder, "scenes", "hills.json"), "{\"objects\": [\n {\"name\": \"Sky\", \"components\": {\"SkyStyle\": {\"look\": \"Rainbow\"}}}]}");
            ComponentTypes.Register(typeof(SkyStyle).Assembly);
            var build = new ContentScenes(folder).BeginBuild("hills");
            // BeginBuild stands outside the Throws, so the error has to come from a Step.
            var e = Assert.Throws<ContentError>(() =>
            {
                while (!build.Step())
                {
                }
            });
            // The message lists the accepted names in order, so a new or renamed SkyKind changes
            // this text.
            Assert.Equal("content/scenes/hills.json:2: objects[0].components.SkyStyle.look: expected one of Day, Dusk, Overcast, Snow, Night, Autumn, Dry, Mist, Plain", e.Message);
        }
        finally
        {
            Directory.Delete(parent, recursive: true);
        }
    }
}
