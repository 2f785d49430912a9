/*
 * Checks the shipped content in two ways. One test loads it through GameSetup and expects the
 * content check to return no errors. The other reads the JSON of scenes and templates itself and
 * lets Walk search it for wheels that lack a setting. Both gather their findings before asserting,
 * so a failing run shows the whole list at once.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using TruckGame.Game;
using TruckGame.Platform.Content;

namespace TruckGame.Levels.Tests;

public class ContentCheckTests
{
    [Fact]
    public void Every_scene_and_template_of_the_build_loads_without_a_mistake()
    {
        var content = GameSetup.FindContent();
        GameSetup.LoadContent(content);
        var errors = GameSetup.CheckContent(content);
        Assert.True(errors.Count == 0, string.Join(Environment.NewLine, errors.Select(e => e.Message)));
    }

    [Fact]
    public void Every_ordinary_wheel_named_rlm_or_rrm_counter_steers()
    {
        // The game's rule for those two names lives in the content, as the wheel's own setting.
        var content = GameSetup.FindContent();
        var wrong = new List<string>();
        // By default the parser throws on comments and trailing commas; with these options files
        // that hold them can be read.
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        foreach (var file in Directory.EnumerateFiles(Path.Combine(content, "scenes"), "*.json").Concat(Directory.EnumerateFiles(Path.Combine(content, "templates"), "*.json")))
        {
            Walk(System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file), documentOptions: options), Path.GetFileName(file), wrong);
        }

        Assert.Empty(wrong);
    }

    private static void Walk(System.Text.Json.Nodes.JsonNode? node, string file, List<string> wrong)
    {
        if (node is JsonArray list)
        {
            foreach (var item in list)
            {
                Walk(item, file, wrong);
            }
        }
        else if (node is JsonObject obj)
        {
            // The kind is tested first because GetValue<string> throws on a number. A missing
            // counterSteer gives null, which differs from true and so is reported just like false.
            if (obj["name"]?.GetValueKind() == JsonValueKind.String && obj["name"]!.GetValue<string>() is "rlm" or "rrm"
                && obj["components"]?["Wheel"] is JsonObject wheel && wheel["counterSteer"]?.GetValue<bool>() != true)
            {
                wrong.Add($"{file}: wheel '{obj["name"]}' has no counterSteer: true");
            }

            // Goes on into the values of a reported object too, so wheels nested below it are
            // found.
            foreach (var (_, value) in obj)
            {
                Walk(value, file, wrong);
            }
        }
    }
}
