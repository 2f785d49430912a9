using TruckGame.Platform.Sdk;

namespace TruckGame.Game.flow;

/// <summary>
/// The start scene: asks the consent controller every 0.3 s whether adverts may be requested; the first
/// time they may, keeps the screen awake and loads the menu behind the progress bar.
/// </summary>
public sealed class zagrMenuZero : Behaviour
{
    /// <summary>The running menu load, or null.</summary>
    public SceneLoad? sceneLoadingOperation;

    /// <summary>The bar showing the load's progress.</summary>
    public UISlider? missionLoadingProgressBar;

    /// <summary>Answers whether adverts may be requested.</summary>
    public ConsentController? consentController;

    /// <summary>True once the menu load has been started.</summary>
    public bool a;

    /// <inheritdoc />
    protected override void Start() => InvokeRepeating(nameof(checkConsent), 0.1f, 0.3f);

    /// <summary>Starts the menu load the first time adverts may be requested.</summary>
    public void checkConsent()
    {
        if (consentController != null && consentController.CanRequestAds && !a)
        {
            SStart();
            a = true;
        }
    }

    /// <summary>Keeps the screen awake for the rest of the run and starts loading the menu.</summary>
    public void SStart()
    {
        Device.sleepTimeout = Device.NeverSleep;
        StartSequence(nameof(LoadLevelAsync), "menu");
    }

    private IEnumerator LoadLevelAsync(string s)
    {
        sceneLoadingOperation = SceneManager.LoadSceneAsync(s);
        sceneLoadingOperation.allowSceneActivation = true;
        while (!sceneLoadingOperation.isDone && sceneLoadingOperation.progress < 0.9f)
        {
            yield return null;
        }
    }

    /// <inheritdoc />
    protected override void Update() => LoadingBar.Show(sceneLoadingOperation, missionLoadingProgressBar);
}
