namespace TruckGame.Platform.Core;

/// <summary>Scenes and templates made by code (tests, benchmarks): each a method that builds detached roots.</summary>
public sealed class CodeSceneSource : ISceneSource
{
    private readonly List<string> build = [];
    private readonly Dictionary<string, Func<IReadOnlyList<GameObject>>> scenes = [];
    private readonly Dictionary<string, Func<GameObject>> templates = [];

    /// <inheritdoc />
    public IReadOnlyList<string> BuildList => build;

    /// <summary>Adds a scene at the end of the build list.</summary>
    public CodeSceneSource Scene(string name, Func<IReadOnlyList<GameObject>> make)
    {
        build.Add(name);
        scenes[name] = make;
        return this;
    }

    /// <summary>Adds a template.</summary>
    public CodeSceneSource Template(string name, Func<GameObject> make)
    {
        templates[name] = make;
        return this;
    }

    /// <inheritdoc />
    public ISceneBuild BeginBuild(string sceneName) =>
        scenes.TryGetValue(sceneName, out var make) ? new Build(make) : throw new ContentException($"no such scene '{sceneName}'");

    /// <inheritdoc />
    public GameObject? LoadTemplate(string templateName) => templates.TryGetValue(templateName, out var make) ? make() : null;

    private sealed class Build(Func<IReadOnlyList<GameObject>> make) : ISceneBuild
    {
        private IReadOnlyList<GameObject> roots = [];
        private int steps;

        public float Progress => steps / 4f;

        public IReadOnlyList<GameObject> Roots => roots;

        // Spread over four steps like a file load, so asynchronous loads take several frames.
        public bool Step()
        {
            steps++;
            if (steps == 3)
            {
                roots = make();
            }

            return steps >= 4;
        }
    }
}
