namespace TruckGame.Platform.Core;

/// <summary>
/// A running asynchronous scene load. <see cref="progress"/> runs from 0 to 0.9 while the scene is read and
/// built (the first part for reading the file and making its objects, the rest for the components that prepare
/// themselves in the load, such as a course's ground); it stays at 0.9 until activation is allowed; when the new scene replaces the old one (at the end
/// of a frame) it is 1 and <see cref="isDone"/> is true.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName, int buildIndex, ISceneBuild? build)
    {
        SceneName = sceneName;
        BuildIndex = buildIndex;
        Build = build;
    }

    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; }

    internal int BuildIndex { get; }

    internal ISceneBuild? Build { get; set; }

    /// <summary>0 … 0.9 while building; 1 when done.</summary>
    public float progress { get; internal set; }

    /// <summary>True once the scene is active, or once the load has failed.</summary>
    public bool isDone { get; internal set; }

    /// <summary>True when the load failed (an unknown scene or a content mistake); the old scene stays.</summary>
    public bool Failed { get; internal set; }

    /// <summary>Whether the scene may replace the current one as soon as it is built (default true).</summary>
    public bool allowSceneActivation { get; set; } = true;

    internal bool Built { get; set; }

    /// <summary>Components of the built scene that prepare themselves before it goes live, and how many are done.</summary>
    internal List<IPreparedInLoad>? Preparing { get; set; }

    internal int Prepared { get; set; }
}
