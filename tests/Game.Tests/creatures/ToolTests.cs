/*
 * Checks the waypoint tools of a patrolling creature and the limits applied to a creature's values
 * in a scene text. The tool tests call the tool methods directly on a creature made in a lab, then
 * look the waypoint group up by name and read its children; a frame is run after a removal before
 * the next waypoint is added. The scene test loads the game content first, then compares the
 * returned problems and the logged warnings.
 */
using System.Numerics;
using TruckGame.Game.creatures;
using TruckGame.Platform.Content;
using TruckGame.Platform.Core;
using static TruckGame.Game.Tests.creatures.CreatureLab;

namespace TruckGame.Game.Tests.creatures;

public sealed class ToolTests
{
    /// <summary>
    /// Rounds to the millimetre, so float error from the 90 degree turn can't fail an exact
    /// comparison.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    [Fact]
    public void Waypoints_are_added_a_metre_apart_removed_from_the_last_and_the_group_renamed_and_cleared()
    {
        using var lab = new CreatureLab();
        var ai = Creature(new Vector3(2f, 0f, 3f), patrol: patmode.Waypoints);
        ai.transform.rotation = MathUtil.Euler(0f, 90f, 0f);
        ai.AddWay();
        ai.AddWay();
        ai.AddWay();
        var group = GameObject.Find("WP_Group1")!.transform;
        Assert.Equal(["WP0", "WP1", "WP2"], group.Children.Select(c => c.gameObject.name));
        // Turned 90 degrees, the creature faces +X, so the first waypoint lands at 2 + 1 = 3 on X;
        // the later ones lie a metre along +Z from the one before.
        Assert.Equal([new Vector3(3f, 0f, 3f), new Vector3(3f, 0f, 4f), new Vector3(3f, 0f, 5f)], group.Children.Select(c => Round(c.position)));

        ai.DeleteWP();
        lab.Frames(1);
        // WP2 was removed, so the new waypoint takes its name and its place.
        ai.AddWay();
        Assert.Equal(["WP0", "WP1", "WP2"], group.Children.Select(c => c.gameObject.name));
        Assert.Equal(new Vector3(3f, 0f, 5f), Round(group.GetChild(2).position));

        ai.waypointsGroup = "Ridge patrol";
        ai.ChangeName();
        Assert.Same(group.gameObject, GameObject.Find("Ridge patrol"));
        ai.ShowHide();
        Assert.False(ai.showHide);
        ai.IniWP();
        lab.Frames(1);
        Assert.True(group.gameObject.IsDestroyed);
        ai.AddWay();
        Assert.Equal("WP0", GameObject.Find("Ridge patrol")!.transform.GetChild(0).gameObject.name);
    }

    [Fact]
    public void Outside_waypoint_patrol_the_tools_only_say_so_and_deleting_with_none_left_does_nothing()
    {
        using var lab = new CreatureLab();
        using var log = new LogCapture();
        var ai = Creature(Vector3.Zero, patrol: patmode.Dynamic_Wandering);
        ai.AddWay();
        ai.ShowHide();
        // Two tool calls leave one warning in all, and neither makes a group nor changes showHide.
        Assert.Equal(["You have to be in Static_Waypoints mode first!"], log.At(LogLevel.Warning));
        Assert.Null(GameObject.Find("WP_Group1"));
        Assert.True(ai.showHide);
        ai.patrolMode = patmode.Waypoints;
        ai.DeleteWP();
        ai.AddWay();
        Assert.Equal("WP0", GameObject.Find("WP_Group1")!.transform.GetChild(0).gameObject.name);
    }

    [Fact]
    public void A_scene_with_shares_and_volumes_out_of_range_loads_them_clamped_with_a_warning_per_value()
    {
        var content = GameSetup.FindContent();
        GameSetup.LoadContent(content);
        const string Scene = """
            {"objects": [
              {"name": "Wolf", "components": {"AdvancedAiEnemy": {
                "meleeAttack": {"damageTimeNormalized": 1.5},
                "soundsVolume": {"idleVolume": -0.25, "alertVolume": 3, "dieVolume": 0.5}
              }}}
            ]}
            """;
        using var log = new LogCapture();
        Assert.Empty(ContentCheck.CheckScene(content, "creature_limits", Scene));
        // The 3 and 4 after the file name count lines from the start of the JSON text, so moving
        // its lines changes the expected text. An alertVolume of 3 gives no warning.
        Assert.Equal(
            [
                "content/scenes/creature_limits.json:3: objects[0].components.AdvancedAiEnemy.meleeAttack.damageTimeNormalized: 1.5 is out of its range, kept as 1",
                "content/scenes/creature_limits.json:4: objects[0].components.AdvancedAiEnemy.soundsVolume.idleVolume: -0.25 is out of its range, kept as 0",
            ],
            log.At(LogLevel.Warning));
    }
}
