/*
 * Sets up a real content folder on disk for a test: the constructor makes it under the system temp
 * path and writes build.json, and Scene and Template add files through Write, which returns the
 * same object so that calls chain. Open reads the folder through ContentScenes, and Build opens it
 * anew and steps one scene to its end. Dispose deletes the parent folder, so nothing may use the
 * files after it.
 */
using TruckGame.Platform.Content;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Tests.Content;

/// <summary>A content folder of its own for one test, removed afterwards.</summary>
internal sealed class TempContent : IDisposable
{
    private readonly string parent = Path.Combine(Path.GetTempPath(), "truckgame-content-" + Guid.NewGuid().ToString("N"));

    public TempContent(params string[] buildList)
    {
        ComponentTypes.Register(typeof(ContentProbe).Assembly);
        Folder = Path.Combine(parent, "content");
        Directory.CreateDirectory(Folder);
        // Names go in unescaped, so they must hold no quotes or backslashes: a and b give
        // {"scenes": ["a", "b"]}.
        Write("build.json", "{\"scenes\": [" + string.Join(", ", buildList.Select(n => $"\"{n}\"")) + "]}");
    }

    public string Folder { get; }

    public TempContent Write(string relativePath, string text)
    {
        var path = Path.Combine(Folder, relativePath);
        // File.WriteAllText does not create folders, so scenes/ or templates/ must exist first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    public TempContent Scene(string name, string text) => Write($"scenes/{name}.json", text);

    public TempContent Template(string name, string text) => Write($"templates/{name}.json", text);

    public ContentScenes Open(int objectsPerStep = ContentScenes.DefaultObjectsPerStep) => new(Folder, objectsPerStep);

    /// <summary>Builds a scene to the end and returns its roots.</summary>
    public IReadOnlyList<GameObject> Build(string scene)
    {
        var build = Open().BeginBuild(scene);
        while (!build.Step())
        {
        }

        return build.Roots;
    }

    public void Dispose() => Directory.Delete(parent, recursive: true);
}
