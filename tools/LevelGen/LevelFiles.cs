using System.Text.Json.Nodes;
using TruckGame.Game;
using TruckGame.Platform.Content;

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

    /// <summary>The description file as mistakes name it ("content/levels/level3.json").</summary>
    public static string Shown(string description) => "content/levels/" + Path.GetFileName(description);

    /// <summary>Reads a description file; a file that cannot be read is a mistake in it.</summary>
    public static LevelDescription Read(string description)
    {
        string text;
        try
        {
            text = File.ReadAllText(description);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw ContentError.InFile(Shown(description), "cannot be read: " + e.Message);
        }

        return LevelReader.Read(text, Shown(description), SceneName(description));
    }

    /// <summary>
    /// The text of the scene a description file (in a content folder's levels/) makes, once the game's own
    /// reader has built it without a mistake; mistakes are told against the description (<see cref="LevelMistakes"/>).
    /// </summary>
    public static string Generate(string description, int startAt = 0) =>
        Make(Path.GetDirectoryName(Path.GetDirectoryName(Path.GetFullPath(description)))!, Read(description), startAt);

    /// <summary>The checked text of a read description's scene, for the content folder <paramref name="content"/>.</summary>
    public static string Make(string content, LevelDescription level, int startAt = 0)
    {
        JsonObject scene;
        try
        {
            scene = LevelGenerator.Generate(level, startAt);
            SceneRules.Check(content, level, scene);
        }
        catch (ContentError e)
        {
            throw new LevelMistakes([e]);
        }

        // One mistake for each entry of the description, however many numbers it overflows.
        var unwritable = SceneOrigins.Unwritable(scene).Select(p => SceneOrigins.Back(scene, p, "a number too large to write in the scene", level))
            .DistinctBy(e => (e.Line, e.KeyPath)).ToList();
        if (unwritable.Count > 0)
        {
            throw new LevelMistakes(unwritable);
        }

        var text = SceneText.Write(scene, level.File);
        ComponentTypes.Register(typeof(GameSetup).Assembly);
        GameSetup.RegisterArt(); // the reader checks mesh names against the game's art
        var refused = ContentCheck.CheckScene(content, level.Name, text);
        if (refused.Count > 0)
        {
            var label = $"{Path.GetFileName(content)}/scenes/{level.Name}.json";
            throw new LevelMistakes(refused.Select(e => e.File == label ? SceneOrigins.Back(scene, e.KeyPath, e.What, level) : e).DistinctBy(e => e.Message).ToList());
        }

        return text;
    }
}

/// <summary>The mistakes that keep a description from making a scene, each naming its file, line and key.</summary>
public sealed class LevelMistakes(IReadOnlyList<ContentError> all) : Exception(string.Join(Environment.NewLine, all.Select(e => e.Message)))
{
    /// <summary>Every mistake, in the order found.</summary>
    public IReadOnlyList<ContentError> All { get; } = all;
}
