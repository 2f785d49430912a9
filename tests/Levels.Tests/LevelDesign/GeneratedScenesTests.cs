/*
 * Regenerates each description in memory and compares the result with the scene file on disk, one
 * test case per description, so an edit to a description or to the generator fails here until the
 * scenes are regenerated.
 */
using TruckGame.Game;
using TruckGame.Tools.LevelGen;

namespace TruckGame.Levels.Tests.LevelDesign;

/// <summary>The scenes made from level descriptions are checked in; each must be what its description makes now.</summary>
public class GeneratedScenesTests
{
    public static TheoryData<string> Descriptions() => [.. LevelFiles.Descriptions(GameSetup.FindContent()).Select(LevelFiles.SceneName)];

    [Theory]
    [MemberData(nameof(Descriptions))]
    public void The_checked_in_scene_is_what_its_description_makes(string level)
    {
        var content = GameSetup.FindContent();
        var description = Path.Combine(content, "levels", level + ".json");
        var scene = LevelFiles.ScenePath(content, description);
        Assert.True(File.Exists(scene), $"{level}: no scene; run `dotnet run --project tools/LevelGen`");
        // The text is compared character by character, so a mere formatting difference fails as
        // well.
        Assert.True(
            File.ReadAllText(scene) == LevelFiles.Generate(description),
            $"content/scenes/{level}.json differs from what content/levels/{level}.json makes; run `dotnet run --project tools/LevelGen`");
    }
}
