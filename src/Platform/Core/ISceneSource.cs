namespace TruckGame.Platform.Core;

/// <summary>Where a game's scenes and templates come from (content files, or code in tests).</summary>
public interface ISceneSource
{
    /// <summary>Scene names in build order; index 0 is the start scene.</summary>
    IReadOnlyList<string> BuildList { get; }

    /// <summary>Begins building a scene of the build list; the build's objects stay detached until activation.</summary>
    ISceneBuild BeginBuild(string sceneName);

    /// <summary>A template's detached root object by name (built once and kept), or null when there is none.</summary>
    GameObject? LoadTemplate(string templateName);
}

/// <summary>A scene being read and built, a piece per call, so an asynchronous load spreads over frames.</summary>
public interface ISceneBuild
{
    /// <summary>0 … 1: how much of the scene is read and built.</summary>
    float Progress { get; }

    /// <summary>Does the next piece of work; true when the whole scene is built. Throws on a content mistake.</summary>
    bool Step();

    /// <summary>The built root objects, detached, in file order.</summary>
    IReadOnlyList<GameObject> Roots { get; }
}
