namespace TruckGame.Platform.Core;

/// <summary>Scene loading for game code: by name or build index, at once or asynchronously.</summary>
public static class SceneManager
{
    /// <summary>Loads a scene by name; it replaces the current one at the end of this frame.</summary>
    public static void LoadScene(string name) => Engine.Require().LoadScene(name);

    /// <summary>Loads a scene by build index.</summary>
    public static void LoadScene(int buildIndex) => Engine.Require().LoadSceneAt(buildIndex);

    /// <summary>Begins an asynchronous load by name.</summary>
    public static SceneLoad LoadSceneAsync(string name) => Engine.Require().LoadSceneAsync(name);

    /// <summary>The active scene.</summary>
    public static Scene GetActiveScene() => Engine.Require().ActiveScene;

    /// <summary>Number of scenes in the build list.</summary>
    public static int sceneCountInBuildSettings => Engine.Require().Scenes.BuildList.Count;
}
