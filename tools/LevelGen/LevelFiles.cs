using System.Text.Json.Nodes;

namespace TruckGame.Tools.LevelGen;

/// <summary>The level descriptions of a content folder and the scenes made from them.</summary>
public static class LevelFiles
{
    /// <summary>content/levels/*.json, sorted by name.</summary>
    public static IReadOnlyList<string> Descriptions(string content)
    {
        var folder = Path.Combine(content, "levels");
        return Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal).ToList()
            : [];
    }

    /// <summary>The scene's name for a description file ("level3" for content/levels/level3.json).</summary>
    public static string SceneName(string description) => Path.GetFileNameWithoutExtension(description);

    /// <summary>Where the generated scene goes.</summary>
    public static string ScenePath(string content, string description) => Path.Combine(content, "scenes", SceneName(description) + ".json");

    /// <summary>The text of the scene a description file makes; mistakes name the file as "content/levels/NAME.json".</summary>
    public static string Generate(string description, int startAt = 0)
    {
        var shown = "content/levels/" + Path.GetFileName(description);
        var level = LevelReader.Read(File.ReadAllText(description), shown, SceneName(description));
        JsonObject scene = LevelGenerator.Generate(level, startAt);
        return SceneText.Write(scene, shown);
    }
}
