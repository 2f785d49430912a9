/*
 * Loads a day course and a night course and compares the sky handed to the renderer with the
 * lights in the scene. The truck pick comes first, so the frame examined is one of the running
 * level.
 */
using System.Numerics;
using TruckGame.Game.sky;
using TruckGame.Platform.Core;
using TruckGame.Platform.Rendering;

namespace TruckGame.Levels.Tests.Sky;

/// <summary>The sky each course is drawn under, and its discs on the scene's own lights.</summary>
public class LevelSkyTests
{
    [Theory]
    [InlineData("level1", SkyKind.Day)]
    [InlineData("level21", SkyKind.Night)]
    public void A_course_draws_its_sky_with_the_sun_where_its_light_comes_from(string level, SkyKind kind)
    {
        using var game = new RealGame();
        game.WaitForScene("menu");
        game.EnterWithFirstTruck(level, settle: 0.5f);
        var render = game.Host.Engine.GetModule<RenderModule>()!;
        Assert.Equal(kind, game.Host.Engine.GetModule<LevelSky>()!.Current);

        var sky = render.Frame.Sky;
        Assert.True(sky.On);
        var sun = GameObject.Find("Sun")!.transform.forward;
        // For directions of length one, a dot product above 0.999 means less than about 2.6
        // degrees between them.
        Assert.True(Vector3.Dot(sky.SunDirection, sun) > 0.999f, "the disc sits where the sunlight comes from");
        // The moon and the stars are checked only at night; by day the sun's colour must be bright
        // enough instead.
        if (kind == SkyKind.Night)
        {
            Assert.True(Vector3.Dot(sky.MoonDirection, GameObject.Find("Moon")!.transform.forward) > 0.999f, "the moon's disc sits on the moonlight");
            Assert.True(sky.Stars > 0f);
        }
        else
        {
            Assert.True(sky.SunColor.Length() > 0.5f);
        }
    }
}
