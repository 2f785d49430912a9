/*
 * Checks that time runs at normal speed in whatever scene follows level 8 when the truck leaves it
 * from inside the slow-motion zone. Each case holds the truck still in the zone until time slows
 * to 0.3, then presses one button: the level's menu button, the one in the settings panel, or one
 * on the end panel after a forced finish. The press must change the scene, and the scale is read
 * only after that.
 */
using TruckGame.Game.levels;
using TruckGame.Platform.Core;

namespace TruckGame.Levels.Tests.Menus;

/// <summary>Level 8's slow-motion zone, left by each way out of the level while the truck is inside it.</summary>
public class SlowMotionExitTests
{
    [Theory]
    [InlineData(false, "LevelButtons/ButtonMenu", "menu")]
    [InlineData(false, "PitStop/SettingsC/ButtonMenu", "menu")]
    [InlineData(true, "EndPanel/Panel/ButtonNext", "level9")]
    [InlineData(true, "EndPanel/Panel/ButtonMenu", "menu")]
    [InlineData(true, "EndPanel/Panel/ButtonRestart", "level8")]
    public void Leaving_the_level_from_inside_the_zone_gives_the_next_scene_normal_speed(bool finished, string button, string next)
    {
        using var game = new RealGame();
        var car = game.EnterWithFirstTruck("level8");
        var zone = GameObject.FindObjectOfType<UpEnter47>()!;
        // The zone hangs over the springboard's landing: hold the truck in mid-jump inside it.
        car.GetComponent<TruckGame.Platform.Physics.Rigidbody>()!.isKinematic = true;
        car.transform.position = zone.transform.position + new System.Numerics.Vector3(0f, 2f, 0f);
        game.Host.RunSeconds(0.5f);
        Assert.Equal(0.3f, Time.timeScale);

        if (finished)
        {
            GameObject.FindObjectOfType<FinishEnter>()!.hack();
            game.Host.RunUntil(() => GameObject.Find("EndPanel/Panel") != null, 10f, "the end panel");
            // Finishing leaves the slow motion on, so the end panel's buttons are pressed at 0.3
            // too.
            Assert.Equal(0.3f, Time.timeScale);
        }
        else if (button.StartsWith("PitStop", StringComparison.Ordinal))
        {
            game.Tap("PitStop/ButtonSettings");
        }

        // The scene object is kept rather than its name, because a restart goes from "level8" to
        // "level8" and only the reference shows the change.
        var leaving = game.Host.Engine.ActiveScene;
        var b = GameObject.Find(button) ?? throw new InvalidOperationException($"no '{button}'");
        b.SendMessage("OnPress", true);
        b.SendMessage("OnPress", false);
        game.Host.RunUntil(() => !ReferenceEquals(game.Host.Engine.ActiveScene, leaving), 10f, $"leaving for {next}");
        Assert.Equal(next, game.Scene);
        game.Host.Frame();
        Assert.Equal(1f, Time.timeScale);
    }
}
