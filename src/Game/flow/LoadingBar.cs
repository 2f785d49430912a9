namespace TruckGame.Game.flow;

/// <summary>How both loading screens show a load: the bar follows the progress, and at 0.9 it is full and hidden.</summary>
internal static class LoadingBar
{
    public static void Show(SceneLoad? load, UISlider? bar)
    {
        if (load is null || bar == null)
        {
            return;
        }

        if (load.progress >= 0.9f)
        {
            bar.value = 1f;
            bar.gameObject.SetActive(false);
        }
        else
        {
            bar.value = load.progress;
        }
    }
}
