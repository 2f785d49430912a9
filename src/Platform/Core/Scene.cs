namespace TruckGame.Platform.Core;

/// <summary>A loaded (or loading) scene: a name, a build index and its root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    /// <summary>The scene's name as the build list gives it.</summary>
    public string name { get; }

    /// <summary>Index in the build list; -1 for the scene of objects that survive loads.</summary>
    public int buildIndex { get; }

    /// <summary>Root objects in order.</summary>
    public IReadOnlyList<GameObject> RootObjects => roots;

    /// <summary>Root objects as the list itself, for loops that must not allocate.</summary>
    internal List<GameObject> Roots => roots;

    internal Engine? Engine { get; set; }

    /// <summary>True while the scene's objects receive their moments.</summary>
    internal bool IsLive { get; set; }

    internal void AddRoot(GameObject go)
    {
        go.OwnScene = this;
        roots.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        roots.Remove(go);
        if (go.OwnScene == this)
        {
            go.OwnScene = null;
        }
    }

    /// <inheritdoc />
    public override string ToString() => name;
}
