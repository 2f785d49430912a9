namespace TruckGame.Game.flow;

/// <summary>
/// The loading panel every menu and end-panel button goes through: <see cref="StartLev"/> waits 0.4 s of
/// game time, then loads the scene asynchronously while the bar follows the progress.
/// </summary>
public sealed class zagr : Behaviour
{
    /// <summary>The running load, or null until one has begun.</summary>
    public SceneLoad? sceneLoadingOperation;

    /// <summary>The bar showing the load's progress.</summary>
    public UISlider? missionLoadingProgressBar;

    /// <summary>Starts loading a scene by name behind the panel.</summary>
    public void StartLev(string st) => StartSequence(nameof(LoadLevelAsync), st);

    private IEnumerator LoadLevelAsync(string st)
    {
        yield return Wait.Seconds(0.4f);
        sceneLoadingOperation = SceneManager.LoadSceneAsync(st);
        sceneLoadingOperation.allowSceneActivation = true;
        while (!sceneLoadingOperation.isDone && sceneLoadingOperation.progress < 0.9f)
        {
            yield return null;
        }

        // A course that is not in this build yet would leave the player on the loading screen for good.
        if (sceneLoadingOperation.Failed && st != "menu")
        {
            Log.Warning($"scene '{st}' could not be loaded; back to the menu");
            SceneManager.LoadScene("menu");
        }
    }

    /// <inheritdoc />
    protected override void Update() => LoadingBar.Show(sceneLoadingOperation, missionLoadingProgressBar);
}
