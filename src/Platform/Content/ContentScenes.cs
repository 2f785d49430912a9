using TruckGame.Platform.Core;

namespace TruckGame.Platform.Content;

/// <summary>
/// The game's scenes and templates, read from a content folder: <c>build.json</c> (the build list),
/// <c>scenes/NAME.json</c>, <c>templates/NAME.json</c> and the optional <c>layers.json</c>. The format is
/// described in <c>content/README.md</c>. Names are plain names: one that is empty or rooted, or holds
/// '/', '\', ':' or "..", is refused before any file is touched.
/// </summary>
public sealed class ContentScenes : ISceneSource
{
    /// <summary>Objects one <see cref="ISceneBuild.Step"/> builds when not told otherwise.</summary>
    public const int DefaultObjectsPerStep = 64;

    private static readonly Dictionary<string, int> BuiltInLayers = new(StringComparer.Ordinal)
    {
        ["Default"] = 0,
        ["TransparentFX"] = 1,
        ["Ignore Raycast"] = 2,
        ["Water"] = 4,
        ["UI"] = 5,
    };

    private readonly Dictionary<string, JsonNode?> templates = new(StringComparer.Ordinal);
    private readonly string label;

    /// <summary>Reads the build list and the layer names of a content folder. Throws <see cref="ContentError"/> when they are missing or wrong.</summary>
    /// <param name="contentFolder">The folder holding build.json; errors name files from its own name down ("content/scenes/x.json").</param>
    /// <param name="objectsPerStep">How many objects each build step makes (at least 1).</param>
    public ContentScenes(string contentFolder, int objectsPerStep = DefaultObjectsPerStep)
    {
        Folder = Path.GetFullPath(contentFolder).TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        label = Path.GetFileName(Folder);
        ObjectsPerStep = Math.Max(1, objectsPerStep);
        BuildList = ReadBuildList();
        Layers = ReadLayers();
    }

    /// <summary>The content folder, as a full path.</summary>
    public string Folder { get; }

    /// <summary>Objects each build step makes.</summary>
    public int ObjectsPerStep { get; }

    /// <inheritdoc />
    public IReadOnlyList<string> BuildList { get; }

    /// <summary>Layer numbers by name: the built-in ones, with layers.json's added or replacing them.</summary>
    public IReadOnlyDictionary<string, int> Layers { get; }

    /// <summary>The tags layers.json lists (the built-in ones are not among them).</summary>
    public IReadOnlyList<string> Tags { get; private set; } = [];

    /// <summary>
    /// The content folder for a game started in <paramref name="startDirectory"/> (the program's own folder
    /// when null): the first "content" folder holding a build.json found there or in a folder above; null when none is.
    /// </summary>
    public static string? FindContentFolder(string? startDirectory = null)
    {
        for (var dir = new DirectoryInfo(startDirectory ?? AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "build.json")))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <inheritdoc />
    public ISceneBuild BeginBuild(string sceneName) => BeginBuild(sceneName, ContentErrors.Throwing(), ObjectsPerStep);

    /// <inheritdoc />
    public GameObject? LoadTemplate(string templateName) => LoadTemplate(templateName, ContentErrors.Throwing());

    internal SceneBuild BeginBuild(string sceneName, ContentErrors errors, int objectsPerStep, JsonNode? document = null)
    {
        if (ContentNames.Refusal("scene", sceneName) is { } refusal)
        {
            throw ContentError.Plain(refusal);
        }

        return new SceneBuild(this, sceneName, errors, objectsPerStep, document);
    }

    internal GameObject? LoadTemplate(string templateName, ContentErrors errors)
    {
        if (ContentNames.Refusal("template", templateName) is { } refusal)
        {
            throw ContentError.Plain(refusal);
        }

        if (ReadTemplate(templateName) is not { } document)
        {
            return null;
        }

        var builder = new ObjectBuilder(this, errors);
        var root = builder.BuildTemplate(templateName, document);
        builder.ResolveReferences();
        return root;
    }

    /// <summary>A scene's document; the name is already checked.</summary>
    internal JsonNode ReadScene(string name) =>
        ReadDocument(Path.Combine(Folder, "scenes", name + ".json"), SceneLabel(name), "no such scene")!;

    /// <summary>A template's document, read once and kept, or null when there is no such template; the name is already checked.</summary>
    internal JsonNode? ReadTemplate(string name)
    {
        if (!templates.TryGetValue(name, out var document))
        {
            document = ReadDocument(Path.Combine(Folder, "templates", name + ".json"), $"{label}/templates/{name}.json", missing: null);
            templates[name] = document;
        }

        return document;
    }

    /// <summary>Template names that have a file, in name order.</summary>
    internal IEnumerable<string> TemplateNames()
    {
        var dir = Path.Combine(Folder, "templates");
        return Directory.Exists(dir)
            ? Directory.GetFiles(dir, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal)
            : [];
    }

    internal string TemplateLabel(string name) => $"{label}/templates/{name}.json";

    internal string SceneLabel(string name) => $"{label}/scenes/{name}.json";

    /// <summary>The layer an entry's "layer" names: a number 0 … 31 or a layer name.</summary>
    internal int Layer(JsonNode node)
    {
        if (node.Kind == JsonKind.String)
        {
            return Layers.TryGetValue(node.Text!, out var layer)
                ? layer
                : throw ContentError.At(node, $"unknown layer {node.Text} (known: {string.Join(", ", Layers.Keys)})");
        }

        return node.Kind == JsonKind.Number ? (int)ContentValues.Whole(node, 0, 31) : throw ContentError.At(node, "expected a layer number 0 … 31 or a layer name");
    }

    /// <summary>How many objects the entries of an array make, templates included; mistakes count as one object and are reported when built.</summary>
    internal int CountObjects(JsonNode? entries, List<string> templateChain)
    {
        var n = 0;
        foreach (var entry in entries?.Children ?? [])
        {
            n += CountObject(entry, templateChain);
        }

        return n;
    }

    private int CountObject(JsonNode entry, List<string> templateChain)
    {
        var own = 1;
        if (entry["template"] is { Kind: JsonKind.String, Text: { } name } && ContentNames.Refusal("template", name) is null && !templateChain.Contains(name))
        {
            try
            {
                if (ReadTemplate(name)?["object"] is { } templateObject)
                {
                    templateChain.Add(name);
                    own = CountObject(templateObject, templateChain);
                    templateChain.RemoveAt(templateChain.Count - 1);
                }
            }
            catch (ContentError)
            {
            }
        }

        return own + CountObjects(entry["children"], templateChain);
    }

    private JsonNode? ReadDocument(string path, string fileLabel, string? missing)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return missing is null ? null : throw ContentError.InFile(fileLabel, missing);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The system's message names the file by its full path; a designer reads it by the content's own name.
            throw ContentError.InFile(fileLabel, "cannot be read: " + e.Message.Replace(Path.GetFullPath(path), fileLabel, StringComparison.Ordinal));
        }

        return JsonReader.Parse(text, fileLabel);
    }

    private string[] ReadBuildList()
    {
        var document = ReadDocument(Path.Combine(Folder, "build.json"), $"{label}/build.json", "no such file")!;
        var scenes = OnlyKey(document, "scenes");
        if (scenes is not { Kind: JsonKind.Array })
        {
            throw ContentError.At(scenes ?? document, "expected \"scenes\": an array of scene names");
        }

        var list = new List<string>();
        foreach (var entry in scenes.Children)
        {
            var name = entry.Kind == JsonKind.String ? entry.Text! : throw ContentError.At(entry, "expected a scene name");
            if (ContentNames.Refusal("scene", name) is { } refusal)
            {
                throw ContentError.At(entry, refusal);
            }

            list.Add(list.Contains(name) ? throw ContentError.At(entry, $"scene {name} is listed twice") : name);
        }

        return [.. list];
    }

    private Dictionary<string, int> ReadLayers()
    {
        // The physics layer table owns layers.json (names, the collision matrix and the tags); scenes use its names.
        var layers = new Dictionary<string, int>(BuiltInLayers, StringComparer.Ordinal);
        var table = TruckGame.Platform.Physics.LayerTable.Load(Folder);
        Tags = table.Tags;
        for (var i = 0; i < 32; i++)
        {
            var name = table.LayerToName(i);
            if (name.Length > 0)
            {
                layers[name] = i;
            }
        }

        return layers;
    }

    /// <summary>The one member a small settings document may have; other keys are mistakes.</summary>
    internal static JsonNode? OnlyKey(JsonNode document, string key)
    {
        if (document.Kind != JsonKind.Object)
        {
            throw ContentError.At(document, $"expected an object with \"{key}\"");
        }

        foreach (var member in document.Children)
        {
            if (member.Key != key)
            {
                throw ContentError.At(member, $"unknown key {member.Key}");
            }
        }

        return document[key];
    }
}
