/*
 * Checks medal times along their whole way: worked out from a run's time, written into a level
 * description as text, read back by LevelReader and carried by LevelGenerator into the scene's end
 * panel. Both tests start from the same small course, which has no medals of its own.
 */
using System.Text.Json.Nodes;
using TruckGame.Tools.LevelGen;

namespace TruckGame.Levels.Tests.LevelDesign;

/// <summary>The medal times the level tool writes into a description and on into its scene.</summary>
public class MedalTimesTests
{
    private const string Plain = """
        // A short test course.
        {
            "next": "level4",
            "land": {"size": [100, 100], "resolution": 32, "hillHeight": 0},
            "route": [[0, -40], [0, 0], [10, 40]],
            "pieces": [{"kind": "finish"}]
        }
        """;

    [Fact]
    public void The_tool_adds_the_times_then_replaces_them_keeping_the_rest_of_the_text()
    {
        // Gold is 40.1 and not the nearest tenth, 40.0, so the run of 40.03 seconds that set it
        // still earns it.
        Assert.Equal([40.1f, 50.2f, 64.2f], MedalRuns.TimesFor(40.03f));

        var added = MedalRuns.WithMedals(Plain, MedalRuns.TimesFor(40.03f));
        // The replaced pattern is the close of the pieces array and of the whole object, so the
        // expected text differs only there. The leading comment must survive too.
        Assert.Equal(Plain.Replace("}]\n}", "}],\n    \"medals\": [40.1, 50.2, 64.2]\n}", StringComparison.Ordinal), added);

        var replaced = MedalRuns.WithMedals(added, [30f, 37.5f, 48f]);
        Assert.Equal(Plain.Replace("}]\n}", "}],\n    \"medals\": [30.0, 37.5, 48.0]\n}", StringComparison.Ordinal), replaced);
        Assert.Equal([30f, 37.5f, 48f], LevelReader.Read(replaced, "content/levels/leveltest.json", "leveltest").Medals);
    }

    [Fact]
    public void The_scene_end_panel_carries_the_times_and_a_level_without_them_has_none()
    {
        // Gives null when the end panel has no EndPanelTimes component; Single also demands
        // exactly one end panel in the scene.
        static JsonObject? Times(string text)
        {
            var scene = LevelGenerator.Generate(LevelReader.Read(text, "content/levels/leveltest.json", "leveltest"));
            var end = ((JsonArray)scene["objects"]!).OfType<JsonObject>().Single(o => (string?)o["template"] == "EndPanel");
            return (end["components"] as JsonObject)?["EndPanelTimes"] as JsonObject;
        }

        var times = Times(MedalRuns.WithMedals(Plain, [30f, 37.5f, 48f]))!;
        Assert.Equal([30f, 37.5f, 48f], new[] { "gold", "silver", "bronze" }.Select(k => (float)times[k]!));
        Assert.Null(Times(Plain));
    }
}
